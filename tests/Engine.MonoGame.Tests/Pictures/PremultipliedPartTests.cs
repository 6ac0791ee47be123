
/*
 * Checks that premultiplying one rectangle of a picture gives the same bytes as premultiplying the
 * whole picture and cutting that rectangle out row by row.
 */
namespace Merovia.Engine.MonoGame.Tests;

public sealed class PremultipliedPartTests
{
    [Theory]
    // a part of a 7 × 5 picture (x, y, width, height)
    [InlineData(0, 0, 7, 5)]
    [InlineData(2, 1, 3, 2)]
    [InlineData(6, 4, 1, 1)]
    public void A_part_comes_out_as_the_same_pixels_of_the_whole_picture_premultiplied(int x, int y, int w, int h)
    {
        var rgba = new byte[7 * 5 * 4];
        // The cast wraps at 256, so colours and alphas both vary; the first pixel is 11, 48, 85,
        // 122.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var whole = PictureTextures.Premultiplied(rgba);
        var part = new byte[w * h * 4 + 8];
        PictureTextures.PremultipliedPart(rgba, 7, (x, y, w, h), part);
        for (var row = 0; row < h; row++)
            Assert.Equal(whole.AsSpan(((y + row) * 7 + x) * 4, w * 4).ToArray(), part.AsSpan(row * w * 4, w * 4).ToArray());
        Assert.Equal(new byte[8], part[^8..]); // nothing written past the part
    }
}
