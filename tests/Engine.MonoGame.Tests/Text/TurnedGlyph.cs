using System.Numerics;
using SkiaSharp;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A glyph in corners of its own for the drawn test frame: an "I" of 100 pixels whose box is
/// centred at (580, 260) on the screen, turned a quarter counter-clockwise about that centre and
/// painted green. Drawn, it lies: its ink is wide and low, about that centre.
/// </summary>
public static class TurnedGlyph
{
    public static readonly Vector2 Centre = new(580, 260);

    public static TextGlyphs Build(float screenHeight)
    {
        // Local units are screen pixels, y up from the bottom of the screen.
        var glyphs = new TextGlyphs { PixelsPerUnit = 1, ScreenOrigin = new Vector2(0, screenHeight), FontHint = "en" };
        var glyph = new TextGlyph
        {
            Text = "I", Start = 0, Length = 1, FontSize = 100,
            Box = new RectF(Centre.X - 15, screenHeight - Centre.Y - 60, 30, 120),
        };
        glyph.Reset();
        glyph.Rotate(MathF.PI / 2);
        glyph.Color = new Color(0, 1, 0);
        glyphs.Add(glyph);
        return glyphs;
    }

    public static void AssertDrawn(SKBitmap image)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 150; y < image.Height; y++)
            for (var x = 500; x < image.Width; x++)
                if (image.GetPixel(x, y) is { Green: > 150, Red: < 80, Blue: < 80 })
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
        Assert.True(x1 >= 0, "no green ink");
        var (width, height) = (x1 - x0 + 1, y1 - y0 + 1);
        // An upright I of 100 pixels is some 70 tall and 15 wide.
        Assert.True(width > 3 * height && width is > 55 and < 95, $"the turned I should lie: {width} x {height}");
        var mid = new Vector2((x0 + x1 + 1) / 2f, (y0 + y1 + 1) / 2f);
        Assert.True(Vector2.Distance(Centre, mid) < 12, $"the turned I should lie about {Centre}, its ink is about {mid}");
    }
}
