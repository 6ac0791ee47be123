/*
 * Checks that an image copies the bytes it is given and keeps them readable until its last holder
 * lets go. A new image has one holder, Retain adds one and Dispose removes one; once none is left,
 * reading or retaining throws.
 */
namespace Merovia.Engine.MonoGame.Tests;

public class RasterImageTests
{
    [Fact]
    public void ItHoldsACopyOfItsPixelsAndReadsThemBack()
    {
        var pixels = Enumerable.Range(0, 2 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();
        using var image = new RasterImage(2, 3, pixels);
        pixels[0] = 255; // the caller's array is not the image's

        Assert.Equal((2, 3, 24L), (image.Width, image.Height, image.ByteSize));
        Assert.Equal(0, image.Pixels[0]);
        // Pixel (1, 2) starts at byte (2 * 2 + 1) * 4 = 20, and each byte was made as seven times
        // its index.
        Assert.Equal(((byte)(20 * 7), (byte)(21 * 7), (byte)(22 * 7), (byte)(23 * 7)), image[1, 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => image[2, 0]);
        Assert.Throws<ArgumentException>(() => new RasterImage(2, 2, new byte[15]));
    }

    /// <summary>
    /// Each pair is the Retain calls and the disposals that use them up: one more, for the creator.
    /// </summary>
    public static TheoryData<int, int> Holders() => new() { { 0, 1 }, { 1, 2 }, { 3, 4 } };

    [Theory]
    [MemberData(nameof(Holders))]
    public void ThePixelsGoWithTheLastHolder(int retained, int disposals)
    {
        var image = new RasterImage(4, 4, new byte[64]);
        for (var i = 0; i < retained; i++) image.Retain();
        for (var i = 0; i < disposals - 1; i++)
        {
            image.Dispose();
            Assert.False(image.IsDisposed, $"gone after {i + 1} of {disposals} holders");
            Assert.Equal(0, image.Pixels[63]);
        }
        image.Dispose();
        Assert.True(image.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => image.Pixels.Length);
        Assert.Throws<ObjectDisposedException>(() => image.Retain());
        image.Dispose(); // a late second dispose changes nothing
        Assert.True(image.IsDisposed);
    }
}
