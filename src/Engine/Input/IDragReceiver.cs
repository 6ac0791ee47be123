namespace Merovia.Engine;

/// <summary>
/// A drag handler that may decline drags. The dispatcher gives a press's drag only to a handler
/// that takes drags (handlers without this interface always do); a press on something that does
/// not take them ignores the pointer's movement, so a press that slides a little before its
/// release (a touchpad, a shaky hand) is still a click.
/// </summary>
public interface IDragReceiver
{
    /// <summary>Whether this behaviour wants the drags of presses on its node.</summary>
    bool TakesDrags { get; }
}
