namespace Merovia.Engine;

/// <summary>
/// What the game asks of the system pointer, and the pointer's second button, which the
/// pointer events do not carry. The game writes <see cref="Shape"/> every frame; the host
/// shows it and reports the second button through <see cref="SetSecondaryHeld"/> before the frame.
/// </summary>
public sealed class PointerCursor
{
    public PointerShape Shape { get; set; }

    /// <summary>Whether the system's own pointer shows; off while a cursor of the game's stands in for it.</summary>
    public bool SystemVisible { get; set; } = true;

    public bool SecondaryHeld { get; private set; }

    /// <summary>The second button went down this frame.</summary>
    public bool SecondaryPressed { get; private set; }

    public void SetSecondaryHeld(bool held)
    {
        SecondaryPressed = held && !SecondaryHeld;
        SecondaryHeld = held;
    }

    /// <summary>The running engine's pointer.</summary>
    public static PointerCursor? Current => Runtime.Current?.Services.Get<PointerCursor>();
}
