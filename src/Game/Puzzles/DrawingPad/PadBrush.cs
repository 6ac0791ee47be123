using System.Numerics;
using System.Runtime.InteropServices;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The pad's brush: a round, soft-edged stroke painted into RGBA pixels (rows top first). A line
/// is every pixel near the segment between two points (a dot is a line of no length); each pixel
/// moves towards the brush colour, alpha included, by how much the brush covers it, so painting
/// with the fully transparent colour erases. The soft edge is one pixel wide at the pad's
/// hardness (w × size) and widens as the hardness falls. Positions are screen pixels, y up.
/// </summary>
public static class PadBrush
{
    /// <summary>Paints a line from a to b; gives the rectangle of pixels it may have changed (rows top first), none when it misses the picture.</summary>
    public static (int X, int Y, int Width, int Height)? Line(byte[] rgba, int width, int height, Vector2 a, Vector2 b, float radius, float hardness, Color color)
    {
        if (radius <= 0 || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        // Rows run top first: flip y once, here.
        a = new Vector2(a.X, height - a.Y);
        b = new Vector2(b.X, height - b.Y);
        var edge = MathF.Max(1f, hardness > 0 ? radius * 100f / hardness : radius);
        var reach = radius + edge / 2;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        if (x0 > x1 || y0 > y1) return null;

        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        byte cr = ToByte(color.R), cg = ToByte(color.G), cb = ToByte(color.B), ca = ToByte(color.A);
        for (var y = y0; y <= y1; y++)
        {
            var row = y * width * 4;
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                var d = Vector2.Distance(p, a + ab * t);
                var cover = Math.Clamp((radius - d) / edge + 0.5f, 0f, 1f);
                if (cover <= 0) continue;
                var o = row + x * 4;
                rgba[o] = Mix(rgba[o], cr, cover);
                rgba[o + 1] = Mix(rgba[o + 1], cg, cover);
                rgba[o + 2] = Mix(rgba[o + 2], cb, cover);
                rgba[o + 3] = Mix(rgba[o + 3], ca, cover);
            }
        }
        return (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>A round dot at the point.</summary>
    public static (int X, int Y, int Width, int Height)? Dot(byte[] rgba, int width, int height, Vector2 at, float radius, float hardness, Color color)
        => Line(rgba, width, height, at, at, radius, hardness, color);

    /// <summary>The smallest rectangle (rows top first) holding every pixel that is not fully transparent; none for an empty picture.</summary>
    public static (int X, int Y, int Width, int Height)? Drawn(byte[] rgba, int width, int height)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                bottom = y;
            }
        }
        return right < 0 ? null : (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>The pixels scaled to another size, each taking the nearest source pixel.</summary>
    public static byte[] Rescale(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var result = new byte[toWidth * toHeight * 4];
        var from = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, width * height * 4));
        var to = MemoryMarshal.Cast<byte, uint>(result.AsSpan());
        for (var y = 0; y < toHeight; y++)
        {
            var sy = Math.Min(height - 1, (int)((y + 0.5f) * height / toHeight));
            for (var x = 0; x < toWidth; x++)
            {
                var sx = Math.Min(width - 1, (int)((x + 0.5f) * width / toWidth));
                to[y * toWidth + x] = from[sy * width + sx];
            }
        }
        return result;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private static byte Mix(byte from, byte to, float amount) => (byte)MathF.Round(from + (to - from) * amount);
}
