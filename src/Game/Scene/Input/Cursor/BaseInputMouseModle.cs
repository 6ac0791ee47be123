using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The pointer the dispatcher reads while the pad and key cursor is installed: the cursor's
/// position while it is shown, else the mouse's. A real mouse button hides the cursor and counts
/// as itself; otherwise the cursor's A (pad A, Enter or J) is the pointer's button. A press the
/// cursor began ends without a click when its pad is unplugged or the cursor goes away.
/// </summary>
public sealed class BaseInputMouseModle : IPointerSource
{
    private readonly InputState _input;
    private bool _cursorPressing;
    private bool _padWasConnected;

    public BaseInputMouseModle(InputState input) => _input = input;

    public Vector2 Position => MouseModelManager.MousePosition(_input.PointerPosition);

    public bool Held
    {
        get
        {
            if (_input.PointerHeld)
            {
                MouseModelManager.HiddenMouse();
                _cursorPressing = false;
                return true;
            }
            var unplugged = _padWasConnected && !_input.PadConnected;
            _padWasConnected = _input.PadConnected;
            var held = !unplugged && MouseModelManager.Key;
            Cancelled = _cursorPressing && !held && (unplugged || !MouseModelManager.KeyUp);
            _cursorPressing = held;
            return held;
        }
    }

    public bool WentDown
    {
        get
        {
            if (_input.PointerPressed)
            {
                MouseModelManager.HiddenMouse();
                return true;
            }
            return MouseModelManager.KeyDown;
        }
    }

    public bool WentUp
    {
        get
        {
            if (_input.PointerReleased)
            {
                MouseModelManager.HiddenMouse();
                return true;
            }
            return MouseModelManager.KeyUp;
        }
    }

    public bool Present => _input.PointerPresent || MouseModelManager.INSTANCE?.mouse is { IsShow: true };

    /// <summary>
    /// The cursor's press stopped without its button coming up (its pad was unplugged, the cursor
    /// was hidden): it must not count as a click.
    /// </summary>
    public bool Cancelled { get; private set; }
}
