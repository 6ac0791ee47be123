namespace Merovia.Engine;

public enum DrawKind
{
    /// <summary>A picture (or a part of it) in a rotated rectangle.</summary>
    Picture,
    /// <summary>A solid rectangle of colour.</summary>
    Rectangle,
    /// <summary>One run of text in one colour and size, drawn from its top-left corner.</summary>
    Text,
    /// <summary>Starts clipping later commands to ClipRect (intersected with the current clip).</summary>
    PushClip,
    /// <summary>Ends the most recent clip.</summary>
    PopClip,
    /// <summary>A line strip of Points with Thickness.</summary>
    Lines,
    /// <summary>A text drawn glyph by glyph from Glyphs, each in its own four corners, tinted by Color.</summary>
    Glyphs,
}
