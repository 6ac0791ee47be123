using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One thing to draw, in screen pixels: origin at the top-left of the back buffer, y down.
/// Position is where the picture's origin lands; Origin is a fraction of Size (0,0 = top-left);
/// Rotation turns clockwise on screen, in radians.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Picture? Picture;
    /// <summary>Part of the picture to draw, as fractions of its size (0,0,1,1 = whole).</summary>
    public RectF Source;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public string? Text;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    /// <summary>Language hint for font choice ("en", "zh-cn", "ja", …); null for the current one.</summary>
    public string? FontHint;
    /// <summary>Title or text face.</summary>
    public TextRole Role;
    public bool Bold;
    /// <summary>Screen rectangle for PushClip (x, y top-left, width, height).</summary>
    public RectF ClipRect;
    public Vector2[]? Points;
    public float Thickness;
    /// <summary>For Glyphs: the text's glyphs as an effect left them this frame.</summary>
    public TextGlyphs? Glyphs;
}
