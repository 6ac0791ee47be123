namespace Merovia.Engine;

/// <summary>What a timeline changes: a bone's rotation, position or scale, or a slot's colour, attachment or the draw order.</summary>
public enum TimelineProperty
{
    Rotate,
    Translate,
    Scale,
    Color,
    Attachment,
    DrawOrder,
    Event,
}
