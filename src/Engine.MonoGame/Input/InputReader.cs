using Vector2 = System.Numerics.Vector2;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Fills the engine's input snapshot from the mouse, keyboard and first game pad. Pointer
/// positions turn from window pixels (top-left origin, y down) into the engine's screen pixels
/// (bottom-left origin, y up) of the back buffer.
/// </summary>
internal sealed class InputReader
{
    private readonly GameWindow _window;
    private readonly StringBuilder _typed = new();
    private int _lastWheel;
    private bool _wheelKnown;

    public InputReader(GameWindow window)
    {
        _window = window;
        window.TextInput += (_, e) =>
        {
            // Text only: Backspace, Enter and Tab arrive as keys.
            if (!char.IsControl(e.Character)) _typed.Append(e.Character);
        };
    }

    /// <param name="pointer">Whether to read the mouse and the pad (a running script owns the pointer and the pad).</param>
    public void Fill(InputState input, Vector2 backBuffer, bool pointer)
    {
        var keyboard = Keyboard.GetState();
        foreach (var (key, device) in KeyMap.All) input.SetKey(key, keyboard.IsKeyDown(device));

        var mouse = Mouse.GetState(_window);
        if (_wheelKnown && mouse.ScrollWheelValue != _lastWheel) input.AddScroll((mouse.ScrollWheelValue - _lastWheel) / 120f);
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;
        if (pointer)
        {
            var client = _window.ClientBounds;
            // The back buffer may differ from the window's client size (scaled displays).
            var sx = client.Width > 0 ? backBuffer.X / client.Width : 1f;
            var sy = client.Height > 0 ? backBuffer.Y / client.Height : 1f;
            var x = mouse.X * sx;
            var y = mouse.Y * sy;
            var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < client.Width && mouse.Y < client.Height;
            input.SetPointer(new Vector2(x, backBuffer.Y - y), mouse.LeftButton == ButtonState.Pressed, inside);
        }

        if (pointer) FillPad(input);

        if (_typed.Length > 0)
        {
            input.AddTypedText(_typed.ToString());
            _typed.Clear();
        }
    }

    private static void FillPad(InputState input)
    {
        // A pad unplugged mid-press must not leave its buttons held: read it as all released.
        var pad = GamePad.GetState(PlayerIndex.One);
        var on = pad.IsConnected;
        input.SetPadConnected(on);
        if (!on) return;
        input.SetPad(PadButton.A, on && pad.Buttons.A == ButtonState.Pressed);
        input.SetPad(PadButton.B, on && pad.Buttons.B == ButtonState.Pressed);
        input.SetPad(PadButton.X, on && pad.Buttons.X == ButtonState.Pressed);
        input.SetPad(PadButton.Y, on && pad.Buttons.Y == ButtonState.Pressed);
        input.SetPad(PadButton.Start, on && pad.Buttons.Start == ButtonState.Pressed);
        input.SetPad(PadButton.Back, on && pad.Buttons.Back == ButtonState.Pressed);
        input.SetPad(PadButton.LeftShoulder, on && pad.Buttons.LeftShoulder == ButtonState.Pressed);
        input.SetPad(PadButton.RightShoulder, on && pad.Buttons.RightShoulder == ButtonState.Pressed);
        input.SetPad(PadButton.DPadUp, on && pad.DPad.Up == ButtonState.Pressed);
        input.SetPad(PadButton.DPadDown, on && pad.DPad.Down == ButtonState.Pressed);
        input.SetPad(PadButton.DPadLeft, on && pad.DPad.Left == ButtonState.Pressed);
        input.SetPad(PadButton.DPadRight, on && pad.DPad.Right == ButtonState.Pressed);
        // Sticks already point up for up.
        input.SetLeftStick(new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y));
        input.SetRightStick(new Vector2(pad.ThumbSticks.Right.X, pad.ThumbSticks.Right.Y));
        input.SetTriggers(pad.Triggers.Left, pad.Triggers.Right);
    }
}
