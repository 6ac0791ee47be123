namespace Merovia;

/// <summary>Whether the pad and key cursor is shown.</summary>
public enum MouseState
{
    NONE = 0,
    HIDDEN = 1,
    DISPLAY = 2,
}
