using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One drawn character of a text (spaces have none): the characters it shows (Length of them from
/// Start in Text, the piece of text it was laid out in), its laid-out Box and the four corners it
/// is drawn in, in the text node's own units (y up). Colour multiplies what the text would draw it
/// in; TagColor is the rich-text colour of its piece, if a tag gave one. Effects move the corners
/// and change the colour; Box stays as laid out.
/// </summary>
public struct TextGlyph
{
    public string Text;
    public int Start;
    public int Length;

    /// <summary>Line of the text the glyph is on, from 0.</summary>
    public int Line;

    /// <summary>Size in screen pixels the glyph is drawn at.</summary>
    public float FontSize;

    public bool Bold;

    /// <summary>Where layout put the glyph: x, y its lower-left corner, its advance and its line's height.</summary>
    public RectF Box;

    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    public Color Color;
    public Color? TagColor;

    /// <summary>The glyph's characters.</summary>
    public readonly ReadOnlySpan<char> Characters => Text.AsSpan(Start, Length);

    /// <summary>Middle of the four corners as they are now.</summary>
    public readonly Vector2 Centre => (TopLeft + TopRight + BottomRight + BottomLeft) * 0.25f;

    /// <summary>Corner 0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left.</summary>
    public readonly Vector2 GetCorner(int corner) => corner switch
    {
        0 => TopLeft,
        1 => TopRight,
        2 => BottomRight,
        3 => BottomLeft,
        _ => throw new ArgumentOutOfRangeException(nameof(corner)),
    };

    public void SetCorner(int corner, Vector2 position)
    {
        switch (corner)
        {
            case 0: TopLeft = position; break;
            case 1: TopRight = position; break;
            case 2: BottomRight = position; break;
            case 3: BottomLeft = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(corner));
        }
    }

    /// <summary>Puts the corners back where layout put them, and the colour back to white.</summary>
    public void Reset()
    {
        TopLeft = new Vector2(Box.X, Box.YMax);
        TopRight = new Vector2(Box.XMax, Box.YMax);
        BottomRight = new Vector2(Box.XMax, Box.Y);
        BottomLeft = new Vector2(Box.X, Box.Y);
        Color = Color.White;
    }

    public void Move(Vector2 by)
    {
        TopLeft += by;
        TopRight += by;
        BottomRight += by;
        BottomLeft += by;
    }

    /// <summary>Turns the glyph about its centre, counter-clockwise for a positive angle (radians).</summary>
    public void Rotate(float radians)
    {
        if (radians == 0) return;
        var c = Centre;
        var (sin, cos) = MathF.SinCos(radians);
        TopLeft = Turn(TopLeft, c, sin, cos);
        TopRight = Turn(TopRight, c, sin, cos);
        BottomRight = Turn(BottomRight, c, sin, cos);
        BottomLeft = Turn(BottomLeft, c, sin, cos);
    }

    /// <summary>Grows or shrinks the glyph about its centre.</summary>
    public void Scale(float factor)
    {
        var c = Centre;
        TopLeft = c + (TopLeft - c) * factor;
        TopRight = c + (TopRight - c) * factor;
        BottomRight = c + (BottomRight - c) * factor;
        BottomLeft = c + (BottomLeft - c) * factor;
    }

    private static Vector2 Turn(Vector2 p, Vector2 c, float sin, float cos)
    {
        var d = p - c;
        return new Vector2(c.X + d.X * cos - d.Y * sin, c.Y + d.X * sin + d.Y * cos);
    }
}
