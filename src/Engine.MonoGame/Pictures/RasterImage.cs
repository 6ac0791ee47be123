namespace Merovia.Engine.MonoGame;

/// <summary>
/// Pixels of a rasterised picture: RGBA, 4 bytes a pixel, rows top to bottom, colour
/// premultiplied by alpha (what the sprite batch's alpha blending expects).
/// </summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A raster image has at least one pixel.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public long ByteSize => Pixels.LongLength;

    /// <summary>The pixel at (x, y) as premultiplied (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
