using System.Numerics;

namespace Merovia.Engine.MonoGame.Tests;

public class PictureSizingTests
{
    private static readonly Vector2 Natural = new(400, 200);

    [Theory]
    [InlineData(400, 200, 0)]
    [InlineData(800, 400, 4)]
    [InlineData(200, 100, -4)]
    [InlineData(440, 220, 1)]   // 10 % larger: the next quarter octave up
    [InlineData(400, 300, 3)]   // stretched: the larger scale (1.5) rules
    public void StepsAreQuarterOctavesOfTheNaturalSize(float w, float h, int step)
        => Assert.Equal(step, PictureSizing.Step(Natural, new Vector2(w, h)));

    [Theory]
    [InlineData(1f)]
    [InlineData(13f)]
    [InlineData(99.5f)]
    [InlineData(400f)]
    [InlineData(401f)]
    [InlineData(1333f)]
    [InlineData(3000f)]
    public void TheRasterIsNeverSmallerThanDrawnNorMuchLarger(float drawnWidth)
    {
        var drawn = new Vector2(drawnWidth, drawnWidth / 2);
        var (w, h) = PictureSizing.SizeOf(Natural, PictureSizing.Step(Natural, drawn));

        Assert.InRange(w, drawn.X, drawn.X * 1.19f + 1);
        Assert.InRange(h, drawn.Y, drawn.Y * 1.19f + 1);
    }

    [Fact]
    public void HugeSizesAreClampedKeepingTheAspect()
    {
        var (w, h) = PictureSizing.SizeOf(Natural, 40);
        Assert.Equal((4096, 2048), (w, h));
    }

    [Theory]
    // natural, drawn, limit (the screen), made
    [InlineData(2400, 1440, 2400, 1440, 1920, 1080, 1800, 1080)] // a background wider than the screen: no more than the screen's height
    [InlineData(2400, 1440, 4800, 2880, 3840, 2160, 3600, 2160)] // the same on a 4K screen (once 4096 x 2458)
    [InlineData(2400, 1440, 1600, 960, 1280, 720, 1200, 720)]    // rounding up a step stops at the screen
    [InlineData(300, 100, 310, 103, 1920, 1080, 357, 119)]       // small pictures keep their step
    [InlineData(1000, 1000, 1000, 1000, 1280, 720, 720, 720)]
    public void TexturesAreNeverLargerThanTheScreenShows(float nw, float nh, float dw, float dh, float sw, float sh, int w, int h)
    {
        var natural = new Vector2(nw, nh);
        var made = PictureSizing.SizeOf(natural, PictureSizing.Step(natural, new Vector2(dw, dh)), new Vector2(sw, sh));
        Assert.Equal((w, h), made);
    }

    [Theory]
    [InlineData(1f, 1920, 1080)]
    [InlineData(2f, 3840, 2160)]   // a camera zoomed in twice shows pixels twice as large
    [InlineData(0.5f, 1920, 1080)] // zoomed out: still the screen
    [InlineData(float.NaN, 1920, 1080)]
    public void TheLimitIsTheScreenTimesTheCameraZoom(float zoom, float w, float h)
        => Assert.Equal(new Vector2(w, h), PictureSizing.ScreenLimit(new Vector2(1920, 1080), zoom));

    [Fact]
    public void PngPicturesAreNotEnlargedButMayBeReduced()
    {
        Assert.Equal(0, PictureSizing.StepFor(Natural, new Vector2(1600, 800), isSvg: false));
        Assert.Equal(-4, PictureSizing.StepFor(Natural, new Vector2(200, 100), isSvg: false));
        Assert.Equal(8, PictureSizing.StepFor(Natural, new Vector2(1600, 800), isSvg: true));
    }

    [Fact]
    public void WithoutANaturalSizeTheDrawnSizeRules()
    {
        var (w, h) = PictureSizing.SizeOf(Vector2.Zero, PictureSizing.Step(Vector2.Zero, new Vector2(100, 30)));
        Assert.InRange(w, 100, 120);
        Assert.Equal(w, h);
    }

    [Fact]
    public void StraightAlphaPixelsArePremultipliedForUpload()
    {
        var straight = new byte[] { 255, 128, 0, 128, 10, 20, 30, 0, 200, 100, 50, 255 };
        Assert.Equal(new byte[] { 128, 64, 0, 128, 0, 0, 0, 0, 200, 100, 50, 255 }, PictureTextures.Premultiplied(straight));
    }
}
