using SkiaSharp;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>Small pictures made on the spot for the picture tests.</summary>
internal static class TestPictures
{
    /// <summary>An SVG of 200×100 view-box units: left half red, right half blue, opaque.</summary>
    public static byte[] HalvesSvg(string left = "#ff0000", string right = "#0000ff") => System.Text.Encoding.UTF8.GetBytes(
        $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="{left}"/>
          <rect x="100" y="0" width="100" height="100" fill="{right}"/>
        </svg>
        """);

    /// <summary>An SVG with a half-transparent white square on a transparent 100×100 field.</summary>
    public static byte[] TranslucentSvg() => System.Text.Encoding.UTF8.GetBytes(
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100">
          <rect x="25" y="25" width="50" height="50" fill="#ffffff" fill-opacity="0.5"/>
        </svg>
        """);

    /// <summary>A PNG of the given size: top half green, bottom half opaque black.</summary>
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            using var paint = new SKPaint { Color = new SKColor(0, 255, 0) };
            canvas.DrawRect(0, 0, width, height / 2f, paint);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A PNG of opaque noise, which no encoder shrinks: its file is about 4 bytes a pixel.</summary>
    public static byte[] NoisePng(int width, int height, int seed = 1)
    {
        var random = new Random(seed);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = bitmap.GetPixelSpan();
        random.NextBytes(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A red square inside groups nested to the given depth (the square one deeper).</summary>
    public static byte[] NestedSvg(int groups)
    {
        var text = new System.Text.StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\">");
        for (var i = 0; i < groups; i++) text.Append("<g opacity=\"0.99\">");
        text.Append("<rect width=\"16\" height=\"16\" fill=\"#ff0000\"/>");
        for (var i = 0; i < groups; i++) text.Append("</g>");
        return System.Text.Encoding.UTF8.GetBytes(text.Append("</svg>").ToString());
    }
}
