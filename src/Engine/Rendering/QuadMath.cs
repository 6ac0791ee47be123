using System.Numerics;

namespace Merovia.Engine;

/// <summary>Turns three projected corners of a picture into a draw command's rotated rectangle.</summary>
internal static class QuadMath
{
    /// <summary>
    /// tl, tr, bl: screen points (top-left origin, y down) where the picture's top-left, top-right
    /// and bottom-left texels land. A mirrored mapping becomes a flip; the rectangle turns about
    /// its centre, so the back end's flips (which mirror inside the rectangle) keep it in place.
    /// </summary>
    public static void SetQuad(ref DrawCommand c, Vector2 tl, Vector2 tr, Vector2 bl)
    {
        var x = tr - tl;
        var y = bl - tl;
        var w = x.Length();
        var rot = w > 1e-6f ? MathF.Atan2(x.Y, x.X) : 0f;
        var (s, co) = MathF.SinCos(rot);
        // The y axis seen from the rotated frame: its own component tells height and mirroring.
        var along = -s * y.X + co * y.Y;
        var flipX = false;
        var flipY = false;
        if (along < 0)
        {
            // A mirror plus a half turn is the other mirror; prefer the smaller turn.
            if (MathF.Abs(rot) > MathF.PI / 2)
            {
                rot = rot > 0 ? rot - MathF.PI : rot + MathF.PI;
                flipX = true;
            }
            else
            {
                flipY = true;
            }
        }
        if (w <= 1e-6f) w = 0;
        c.Position = tl + (x + y) * 0.5f;
        c.Size = new Vector2(w, MathF.Abs(along));
        c.Origin = new Vector2(0.5f, 0.5f);
        c.Rotation = MathF.Abs(rot) < 1e-6f ? 0f : rot;
        c.FlipX = flipX;
        c.FlipY = flipY;
    }

    /// <summary>The screen bounds (x, y top-left, width, height) of a parallelogram given by three corners.</summary>
    public static RectF Bounds(Vector2 tl, Vector2 tr, Vector2 bl)
    {
        var br = tr + bl - tl;
        var minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X));
        var maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        var minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y));
        var maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    public static bool Overlaps(RectF a, RectF b)
        => a.X <= b.XMax && a.XMax >= b.X && a.Y <= b.YMax && a.YMax >= b.Y;

    public static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
