namespace Merovia.Engine.MonoGame.Tests;

public class PictureCacheTests
{
    [Fact]
    public void KeysDifferByContentAndBySize()
    {
        var red = PictureCache.ContentHash(TestPictures.HalvesSvg("#ff0000"));
        var green = PictureCache.ContentHash(TestPictures.HalvesSvg("#00ff00"));

        Assert.Equal(red, PictureCache.ContentHash(TestPictures.HalvesSvg("#ff0000")));
        Assert.NotEqual(red, green);
        Assert.Equal(32, red.Length);
        var keys = new[]
        {
            PictureCache.Key(red, 100, 50), PictureCache.Key(red, 100, 0), PictureCache.Key(red, 0, 50),
            PictureCache.Key(red, 200, 50), PictureCache.Key(green, 100, 50),
        };
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void CacheFolderIsInsideTheDataFolder()
        => Assert.Equal(Path.Combine("/data", "cache", "pictures"), PictureCache.FolderFor("/data"));

    [Fact]
    public void SecondRequestComesFromMemoryAndANewCacheFindsItOnDisk()
    {
        using var temp = new TempFolder();
        var svg = TestPictures.HalvesSvg();

        var first = new PictureCache(temp.Path);
        var made = first.Get(svg, true, 40, 20);
        var again = first.Get(svg, true, 40, 20);
        Assert.Same(made, again);
        Assert.Equal((1, 1, 0), (first.Rasterised, first.MemoryHits, first.DiskHits));

        var second = new PictureCache(temp.Path);
        var loaded = second.Get(svg, true, 40, 20);
        Assert.Equal((0, 1), (second.Rasterised, second.DiskHits));
        Assert.Equal((made.Width, made.Height), (loaded.Width, loaded.Height));
        Assert.Equal(made.Pixels, loaded.Pixels);
        Assert.Single(Directory.GetFiles(temp.Path), f => f.EndsWith(".px"));
    }

    [Fact]
    public void AnotherSizeIsRasterisedAgain()
    {
        using var temp = new TempFolder();
        var cache = new PictureCache(temp.Path);

        var small = cache.Get(TestPictures.HalvesSvg(), true, 40, 0);
        var large = cache.Get(TestPictures.HalvesSvg(), true, 80, 0);

        Assert.Equal(2, cache.Rasterised);
        Assert.Equal((40, 80), (small.Width, large.Width));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void DamagedCacheFileIsRasterisedAgainAndReplaced(string damage)
    {
        using var temp = new TempFolder();
        var svg = TestPictures.HalvesSvg();
        var good = new PictureCache(temp.Path).Get(svg, true, 40, 20);
        var file = new PictureCache(temp.Path).FileFor(PictureCache.Key(PictureCache.ContentHash(svg), 40, 20))!;
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => Enumerable.Repeat((byte)0x5A, bytes.Length).ToArray(),
            _ => Array.Empty<byte>(),
        });

        var cache = new PictureCache(temp.Path);
        var image = cache.Get(svg, true, 40, 20);

        Assert.Equal((1, 0), (cache.Rasterised, cache.DiskHits));
        Assert.Equal(good.Pixels, image.Pixels);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void MemoryKeepsWithinItsBudgetDroppingTheLeastRecentlyUsed()
    {
        // Each 40×20 image is 3200 bytes; room for two.
        var cache = new PictureCache(folder: null, memoryBudget: 7000);
        var a = TestPictures.HalvesSvg("#ff0000");
        var b = TestPictures.HalvesSvg("#00ff00");
        var c = TestPictures.HalvesSvg("#ffff00");

        cache.Get(a, true, 40, 20);
        cache.Get(b, true, 40, 20);
        cache.Get(a, true, 40, 20); // a is now the most recent
        cache.Get(c, true, 40, 20); // b goes
        Assert.True(cache.MemoryBytes <= 7000);
        var before = cache.Rasterised;
        cache.Get(a, true, 40, 20);
        Assert.Equal(before, cache.Rasterised);
        cache.Get(b, true, 40, 20);
        Assert.Equal(before + 1, cache.Rasterised);
    }

    [Fact]
    public void UnwritableFolderStillGivesPictures()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var cache = new PictureCache(Path.Combine(blocker, "pictures"));

        var image = cache.Get(TestPictures.HalvesSvg(), true, 40, 20);

        Assert.Equal(40, image.Width);
    }
}
