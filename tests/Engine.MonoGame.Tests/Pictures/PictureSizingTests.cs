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
