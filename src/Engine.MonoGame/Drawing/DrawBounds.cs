using System.Numerics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The screen pixels a command may touch, in whole pixels with a margin for filtering and for
/// glyphs that reach out of their boxes; used to redraw only what changed. Where a command's
/// extent cannot be told (a text without a measurer), it is the whole screen.
/// </summary>
internal static class DrawBounds
{
    /// <summary>Pixels added on every side: linear filtering reaches one pixel out, rounding one more.</summary>
    public const float Margin = 2;

    public static Box Of(in DrawCommand c, Vector2[]? points, TextGlyphs? glyphs, ITextMeasurer? measurer)
    {
        switch (c.Kind)
        {
            case DrawKind.Picture:
            case DrawKind.Rectangle:
                return Quad(c);
            case DrawKind.Text:
                if (string.IsNullOrEmpty(c.Text)) return Box.Empty;
                if (measurer is null) return Box.All;
                var size = measurer.Measure(c.Text, c.FontSize * (c.Bold ? 1.1f : 1f), c.FontHint, c.Role);
                // Measured sizes are advances and line heights; the inked glyphs may reach beyond.
                return Box.Around(c.Position, c.Position + size, Margin + c.FontSize * 0.5f);
            case DrawKind.Lines:
            {
                if (points is null || points.Length == 0) return Box.Empty;
                var box = Box.Around(points[0], points[0], 0);
                foreach (var p in points) box = box.With(p);
                return box.Grown(Margin + c.Thickness);
            }
            case DrawKind.Glyphs:
            {
                if (glyphs is null || glyphs.Count == 0) return Box.Empty;
                var box = Box.Empty;
                var largest = 0f;
                foreach (ref readonly var g in glyphs.Items)
                {
                    box = box.With(glyphs.ToScreen(g.TopLeft)).With(glyphs.ToScreen(g.TopRight))
                        .With(glyphs.ToScreen(g.BottomRight)).With(glyphs.ToScreen(g.BottomLeft));
                    largest = MathF.Max(largest, g.FontSize);
                }
                return box.Grown(Margin + largest);
            }
            default:
                return Box.All;
        }
    }

    // The turned rectangle's four corners, as the sprite batch places them.
    private static Box Quad(in DrawCommand c)
    {
        if (c.Size.X == 0 || c.Size.Y == 0) return Box.Empty;
        var (sin, cos) = MathF.SinCos(c.Rotation);
        var o = c.Origin * c.Size;
        var box = Box.Empty;
        for (var k = 0; k < 4; k++)
        {
            var local = new Vector2((k & 1) == 0 ? 0 : c.Size.X, (k & 2) == 0 ? 0 : c.Size.Y) - o;
            box = box.With(c.Position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos));
        }
        return box.Grown(Margin);
    }

    /// <summary>A box of screen pixels; empty, or the whole screen, or from Min to Max.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max, bool IsAll = false)
    {
        public static readonly Box Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        public static readonly Box All = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity), true);

        public bool IsEmpty => !IsAll && (Min.X > Max.X || Min.Y > Max.Y);

        public static Box Around(Vector2 a, Vector2 b, float margin) => new(Vector2.Min(a, b) - new Vector2(margin), Vector2.Max(a, b) + new Vector2(margin));

        public Box With(Vector2 p)
        {
            if (IsAll) return this;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return All;
            return new Box(Vector2.Min(Min, p), Vector2.Max(Max, p));
        }

        public Box Grown(float margin) => IsAll || IsEmpty ? this : new Box(Min - new Vector2(margin), Max + new Vector2(margin));

        public Box Union(in Box other)
        {
            if (IsAll || other.IsAll) return All;
            if (other.IsEmpty) return this;
            if (IsEmpty) return other;
            return new Box(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
        }
    }
}
