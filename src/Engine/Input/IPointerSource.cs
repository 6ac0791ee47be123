using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Where the pointer is and whether its button is held, for the pointer dispatcher. The default
/// reads the mouse or touch input of the frame; a virtual cursor can stand in for it.
/// WentDown and WentUp report a press or release during the frame, so a tap shorter than a
/// frame still counts; a source without them can report the held state alone.
/// </summary>
public interface IPointerSource
{
    /// <summary>Screen position in pixels, origin lower left, y up.</summary>
    Vector2 Position { get; }

    bool Held { get; }

    bool WentDown { get; }

    bool WentUp { get; }

    /// <summary>False while there is no pointer at all (no mouse, no finger).</summary>
    bool Present { get; }

    /// <summary>The press ended this frame without its release (its device went away): no click.</summary>
    bool Cancelled => false;
}
