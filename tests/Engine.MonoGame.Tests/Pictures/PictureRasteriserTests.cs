namespace Merovia.Engine.MonoGame.Tests;

public class PictureRasteriserTests
{
    [Theory]
    // natural w, h, requested w, h → expected
    [InlineData(200, 100, 400, 300, 400, 300)]   // both sides given: exactly that
    [InlineData(200, 100, 400, 0, 400, 200)]     // height follows the aspect
    [InlineData(200, 100, 0, 50, 100, 50)]       // width follows the aspect
    [InlineData(200, 100, 0, 0, 200, 100)]       // natural size
    [InlineData(300, 100, 1, 0, 1, 1)]           // never below one pixel
    [InlineData(200, 100, 10000, 0, 4096, 2048)] // clamped, aspect kept
    [InlineData(0, 0, 64, 0, 64, 64)]            // unknown natural size: square
    public void ResolveSizeKeepsAspectWhenOneSideIsZero(float nw, float nh, int w, int h, int ew, int eh)
        => Assert.Equal((ew, eh), PictureRasteriser.ResolveSize(nw, nh, w, h));

    [Fact]
    public void SvgIsDrawnAtTheRequestedSize()
    {
        // This goes through SkiaSharp's native library: a version mismatch between SkiaSharp and
        // its native assets fails here with a type-initialiser or entry-point error.
        var image = PictureRasteriser.Rasterise(TestPictures.HalvesSvg(), isSvg: true, 40, 0);

        Assert.Equal((40, 20), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), Rgba(image[5, 10]));
        Assert.Equal((0, 0, 255, 255), Rgba(image[35, 10]));
    }

    [Fact]
    public void SvgStretchesWhenBothSidesAreGiven()
    {
        var image = PictureRasteriser.Rasterise(TestPictures.HalvesSvg(), isSvg: true, 10, 40);

        Assert.Equal((10, 40), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), Rgba(image[2, 35]));
        Assert.Equal((0, 0, 255, 255), Rgba(image[8, 2]));
    }

    [Fact]
    public void PixelsArePremultiplied()
    {
        var image = PictureRasteriser.Rasterise(TestPictures.TranslucentSvg(), isSvg: true, 100, 100);

        var (r, g, b, a) = image[50, 50];
        Assert.InRange(a, 126, 129);
        Assert.Equal(a, r); // white at half alpha is stored as half white
        Assert.Equal(a, g);
        Assert.Equal(a, b);
        Assert.Equal((0, 0, 0, 0), Rgba(image[5, 5]));
    }

    [Fact]
    public void PngIsResampled()
    {
        var png = TestPictures.Png(64, 32);

        var natural = PictureRasteriser.Rasterise(png, isSvg: false, 0, 0);
        var half = PictureRasteriser.Rasterise(png, isSvg: false, 0, 16);

        Assert.Equal((64, 32), (natural.Width, natural.Height));
        Assert.Equal((32, 16), (half.Width, half.Height));
        Assert.Equal((0, 255, 0, 255), Rgba(half[16, 2]));
        Assert.Equal((0, 0, 0, 255), Rgba(half[16, 14]));
    }

    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 64, 32)]
    public void NaturalSizeComesFromTheFile(bool isSvg, float w, float h)
    {
        var bytes = isSvg ? TestPictures.HalvesSvg() : TestPictures.Png(64, 32);
        Assert.Equal((w, h), PictureRasteriser.NaturalSize(bytes, isSvg));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnreadableBytesAreReportedAsBadData(bool isSvg)
    {
        var junk = System.Text.Encoding.UTF8.GetBytes("this is neither <svg nor a PNG");
        Assert.Throws<InvalidDataException>(() => PictureRasteriser.Rasterise(junk, isSvg, 10, 10));
    }

    private static (int, int, int, int) Rgba((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
