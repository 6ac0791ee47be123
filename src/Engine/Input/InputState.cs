using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The input of one frame, filled by the host before the frame runs. Pointer positions are in
/// screen pixels with the origin at the lower left and y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padPressed = new();
    private readonly HashSet<PadButton> _padReleased = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool PointerPresent { get; private set; } = true;
    public float Scroll { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    /// <summary>How far the left and right triggers are pulled, 0 to 1.</summary>
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>A game pad is plugged in. Unplugged, every pad button reads released and the sticks centred.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => _pressed.Count > 0;

    /// <summary>Some pad button went down this frame.</summary>
    public bool AnyPadPressed => _padPressed.Count > 0;
    public string TypedText { get; private set; } = string.Empty;

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public bool IsHeld(PadButton b) => _padHeld.Contains(b);
    public bool WasPressed(PadButton b) => _padPressed.Contains(b);
    public bool WasReleased(PadButton b) => _padReleased.Contains(b);

    /// <summary>Starts a new frame of input: one-frame flags are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        TypedText = string.Empty;
    }

    public void SetPointer(Vector2 screenPosition, bool held, bool present = true)
    {
        // Adds up, so several moves in one frame give the whole travel: x going from 10 to 14 to
        // 20 leaves a delta of 10.
        PointerDelta += screenPosition - PointerPosition;
        PointerPosition = screenPosition;
        PointerPresent = present;
        // Both flags can be set in one frame: a press and release between two BeginFrame calls
        // leave PointerHeld false, yet the tap still shows.
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            // Add returns false for a key already held, so a repeated report raises no second
            // press.
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void SetPad(PadButton button, bool held)
    {
        if (held)
        {
            if (_padHeld.Add(button)) _padPressed.Add(button);
        }
        else if (_padHeld.Remove(button))
        {
            _padReleased.Add(button);
        }
    }

    public void SetLeftStick(Vector2 value) => LeftStick = value;

    public void SetRightStick(Vector2 value) => RightStick = value;

    public void SetTriggers(float left, float right)
    {
        LeftTrigger = Math.Clamp(left, 0, 1);
        RightTrigger = Math.Clamp(right, 0, 1);
    }

    /// <summary>
    /// Whether a pad is plugged in; unplugging releases every held pad button (reported as released
    /// this frame) and centres the sticks and triggers, so nothing stays held.
    /// </summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (connected) return;
        foreach (var b in _padHeld) _padReleased.Add(b);
        _padHeld.Clear();
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }

    public void AddScroll(float amount) => Scroll += amount;

    public void AddTypedText(string text) => TypedText += text;
}
