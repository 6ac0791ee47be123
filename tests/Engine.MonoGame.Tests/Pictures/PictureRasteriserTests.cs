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

    [Theory]
    [InlineData(300)]   // drawn in time square in the depth by the SVG reader
    [InlineData(5000)]  // overflows the SVG reader's stack, which no catch survives
    public void An_svg_nested_deeper_than_the_limit_is_refused_before_it_is_read(int groups)
    {
        var e = Assert.Throws<InvalidDataException>(() => PictureRasteriser.Rasterise(TestPictures.NestedSvg(groups), isSvg: true, 16, 16));

        Assert.Contains("nested", e.Message);
        Assert.Contains("100", e.Message);
    }

    [Fact]
    public void An_svg_nested_as_deep_as_the_limit_is_drawn()
    {
        // The root and 98 groups around the square: 100 elements deep.
        var image = PictureRasteriser.Rasterise(TestPictures.NestedSvg(98), isSvg: true, 16, 16);

        // Red, faded by 98 groups of 0.99 opacity: about a third, premultiplied.
        var (r, g, b, a) = image[8, 8];
        Assert.InRange(a, 80, 110);
        Assert.Equal((a, 0, 0), (r, g, b));
    }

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

    [Theory]
    [InlineData(900, 600)]
    [InlineData(777, 1001)] // rows that do not divide evenly
    public void ALargeSvgDrawnInBandsMatchesOneDrawnWhole(int width, int height)
    {
        // Gradients, a translucent group, curves and strokes across every band edge.
        var svg = System.Text.Encoding.UTF8.GetBytes("""
            <svg xmlns="http://www.w3.org/2000/svg" width="300" height="200" viewBox="0 0 300 200">
              <defs><radialGradient id="g" cx="150" cy="90" r="160" gradientUnits="userSpaceOnUse">
                <stop offset="0" stop-color="#fbf1da"/><stop offset="1" stop-color="#6e452b"/></radialGradient></defs>
              <rect x="2" y="2" width="296" height="196" rx="20" fill="url(#g)"/>
              <g opacity="0.5"><circle cx="150" cy="100" r="80" fill="#2a1a10"/></g>
              <path d="M10 10 C100 190 200 10 290 190" fill="none" stroke="#5a3821" stroke-width="3" stroke-dasharray="2 9"/>
            </svg>
            """);
        Assert.True(width * height > PictureRasteriser.BandedPixels);
        var whole = PictureRasteriser.RasteriseSvg(svg, width, height, bands: 1);
        var banded = PictureRasteriser.RasteriseSvg(svg, width, height, bands: 7);
        Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
        // Edges anti-aliased a little differently at another surface origin are all that may differ.
        var worst = 0;
        var off = 0;
        for (var i = 0; i < whole.Pixels.Length; i++)
        {
            var d = Math.Abs(whole.Pixels[i] - banded.Pixels[i]);
            worst = Math.Max(worst, d);
            if (d > 2) off++;
        }
        Assert.True(worst <= 16 && off <= 64, $"largest difference {worst}, {off} channels over 2");
        Assert.Contains(banded.Pixels.ToArray(), b => b != 0);
    }

    [Fact]
    public void TheWarmUpPictureIsReadAndDrawn()
    {
        // A picture the reader could not make sense of would come out empty and warm nothing up.
        var image = PictureRasteriser.WarmUp();
        Assert.Equal((64, 64), (image.Width, image.Height));
        var opaque = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] > 128) opaque++;
        Assert.True(opaque > 64 * 64 / 2, $"{opaque} opaque pixels");
    }

    private static (int, int, int, int) Rgba((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
