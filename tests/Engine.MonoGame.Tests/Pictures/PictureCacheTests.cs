/*
 * Asks PictureCache for pictures by content and size, and tells from its counters (Rasterised,
 * MemoryHits, DiskHits, StartupHits) and from the files in its folder where each answer came from.
 * A later run of the game is played by a second cache over the same temporary folder, which shares
 * nothing with the first but the files. A memory budget of 0 keeps memory from answering, so that
 * requests reach the disk. Tests that write behind call WaitForWrites before they rely on the
 * folder. The tests of a start put its requests between BeginStartup and EndStartup, which leaves
 * the list that the next BeginStartup reads ahead from.
 */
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
        // A size of 0 on one side is a request of its own: 100 by 0 and 0 by 50 must not share a
        // file with 100 by 50, nor may another content at the same size.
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // handed out first, written afterwards
    public void SecondRequestComesFromMemoryAndANewCacheFindsItOnDisk(bool writeBehind)
    {
        using var temp = new TempFolder();
        var svg = TestPictures.HalvesSvg();

        var first = new PictureCache(temp.Path, writeBehind: writeBehind);
        var made = first.Get(svg, true, 40, 20);
        var again = first.Get(svg, true, 40, 20);
        // The very same object is expected, not an equal copy: a memory hit costs no new pixels
        // while the first holder still has the image.
        Assert.Same(made, again);
        Assert.Equal((1, 1, 0), (first.Rasterised, first.MemoryHits, first.DiskHits));
        // When writing behind, Get returns before the file need exist; without this wait the
        // second cache could find nothing and rasterise. When writing at once there is nothing to
        // wait for, and the answer must still be true.
        Assert.True(first.WaitForWrites(TimeSpan.FromSeconds(30)));

        var second = new PictureCache(temp.Path);
        var loaded = second.Get(svg, true, 40, 20);
        Assert.Equal((0, 1), (second.Rasterised, second.DiskHits));
        Assert.Equal((made.Width, made.Height), (loaded.Width, loaded.Height));
        Assert.Equal(made.Pixels, loaded.Pixels);
        Assert.Single(Directory.GetFiles(temp.Path), f => f.EndsWith(".png"));
    }

    [Fact]
    public void AnotherSizeIsRasterisedAgain()
    {
        using var temp = new TempFolder();
        var cache = new PictureCache(temp.Path);

        // The height is left at 0, so the width alone sets the size, and it must be part of the
        // key for the second request to miss.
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
        // This cache only works out the path of the file that the one before it wrote.
        var file = new PictureCache(temp.Path).FileFor(PictureCache.Key(PictureCache.ContentHash(svg), 40, 20))!;
        var bytes = File.ReadAllBytes(file);
        // Garbage keeps the full length, so the length of the file cannot give it away; the other
        // two cases are a file cut in half and one of no bytes.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => Enumerable.Repeat((byte)0x5A, bytes.Length).ToArray(),
            _ => Array.Empty<byte>(),
        });

        var cache = new PictureCache(temp.Path);
        var image = cache.Get(svg, true, 40, 20);

        // A file that is found but cannot be decoded counts as rasterised and not as a disk hit.
        Assert.Equal((1, 0), (cache.Rasterised, cache.DiskHits));
        Assert.Equal(good.Pixels, image.Pixels);
        // The bytes must equal those of the first write, so encoding the same pixels twice has to
        // give the same file.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Without a folder, a picture dropped from memory can only come back by being rasterised, so
    /// the Rasterised counter shows which one was dropped. Two images take 6400 bytes of the 7000;
    /// a third would make 9600.
    /// </summary>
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
        // Three have been rasterised by now. Asking for a leaves the count at 3, and asking for b,
        // which was dropped, makes it 4.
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
        // A plain file stands where a parent folder should be, so creating the cache folder fails
        // whatever rights the user running the tests has.
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var cache = new PictureCache(Path.Combine(blocker, "pictures"));

        var image = cache.Get(TestPictures.HalvesSvg(), true, 40, 20);

        Assert.Equal(40, image.Width);
    }

    [Fact]
    public void TranslucentPixelsComeBackFromDiskExactlyAsTheyWereMade()
    {
        using var temp = new TempFolder();
        var svg = TestPictures.TranslucentSvg();
        var made = new PictureCache(temp.Path, memoryBudget: 0).Get(svg, true, 64, 64);
        var cache = new PictureCache(temp.Path, memoryBudget: 0);
        var loaded = cache.Get(svg, true, 64, 64);
        // Without this the comparison would prove little: a picture rasterised afresh would have
        // the same pixels without having been through a file.
        Assert.Equal(1, cache.DiskHits);
        Assert.Equal(made.Pixels, loaded.Pixels);
    }

    [Fact]
    public void FilesOnDiskAreCompressed()
    {
        using var temp = new TempFolder();
        var image = new PictureCache(temp.Path, memoryBudget: 0).Get(TestPictures.HalvesSvg(), true, 400, 200);
        var file = Assert.Single(Directory.GetFiles(temp.Path));
        // At four bytes a pixel, 400 by 200 is 320000 bytes, so the file must stay under 16000.
        Assert.True(new FileInfo(file).Length * 20 < image.ByteSize, $"{new FileInfo(file).Length} bytes on disk for {image.ByteSize} of pixels");
    }

    [Fact]
    public void APictureChangedUnderTheSamePathNeverGetsItsOldRaster()
    {
        using var temp = new TempFolder();
        // Get is given bytes and no path, so only the content can tell the two pictures apart; the
        // size is kept the same on purpose.
        new PictureCache(temp.Path, memoryBudget: 0).Get(TestPictures.HalvesSvg("#ff0000"), true, 40, 20);
        // The file was edited between runs: a new cache over the same folder.
        var image = new PictureCache(temp.Path, memoryBudget: 0).Get(TestPictures.HalvesSvg("#00ff00"), true, 40, 20);
        Assert.Equal((0, 255, 0, 255), image[5, 10]);
    }

    [Fact]
    public void TheFolderKeepsWithinItsBudgetDroppingTheLeastRecentlyUsed()
    {
        using var temp = new TempFolder();
        var colours = new[] { "#ff0000", "#00ff00", "#ffff00", "#00ffff" };
        // The size of a compressed file is not known beforehand, so a separate folder is filled
        // first to measure it. The largest is taken, so that any two files fit the budget below.
        var probe = new PictureCache(temp.File("probe"), memoryBudget: 0);
        foreach (var c in colours) probe.Get(TestPictures.HalvesSvg(c), true, 200, 100);
        var fileSize = Directory.GetFiles(temp.File("probe")).Max(f => new FileInfo(f).Length);

        // Room for two files and a half.
        var folder = temp.File("cache");
        var cache = new PictureCache(folder, memoryBudget: 0, diskBudget: fileSize * 5 / 2);
        var a = TestPictures.HalvesSvg(colours[0]);
        cache.Get(a, true, 200, 100);
        Thread.Sleep(20); // file times must differ
        cache.Get(TestPictures.HalvesSvg(colours[1]), true, 200, 100);
        Thread.Sleep(20);
        cache.Get(a, true, 200, 100); // a read from disk: now the most recently used
        Thread.Sleep(20);
        cache.Get(TestPictures.HalvesSvg(colours[2]), true, 200, 100); // over the budget: the second one goes

        Assert.True(Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length) <= fileSize * 5 / 2);
        // The read from disk must renew the file's place in the order. If only writes counted, a
        // would be the oldest file and would go instead of the second.
        Assert.True(File.Exists(cache.FileFor(PictureCache.Key(PictureCache.ContentHash(a), 200, 100))));
        Assert.False(File.Exists(cache.FileFor(PictureCache.Key(PictureCache.ContentHash(TestPictures.HalvesSvg(colours[1])), 200, 100))));
    }

    [Fact]
    public void FilesOfTheOlderUncompressedFormatAreCleared()
    {
        using var temp = new TempFolder();
        var old = Path.Combine(temp.Path, "0123456789abcdef0123456789abcdef-1920x1080.px");
        File.WriteAllBytes(old, new byte[1000]);
        new PictureCache(temp.Path, memoryBudget: 0).Get(TestPictures.HalvesSvg(), true, 40, 20);
        // Nothing is waited for, so the old file must be gone by the time Get returns.
        Assert.False(File.Exists(old));
    }

    [Fact]
    public void AnImageDisposedAtOnceIsStillWrittenWholeBehindIt()
    {
        // The textures dispose an image as soon as it is uploaded, often before its file is written.
        using var temp = new TempFolder();
        var svg = TestPictures.HalvesSvg("#20a040", "#f0c010");
        // Drawn without the cache and copied, so that no image disposed below can touch what is
        // expected.
        var expected = PictureRasteriser.Rasterise(svg, true, 300, 150).Pixels.ToArray();
        var cache = new PictureCache(temp.Path, memoryBudget: 0, writeBehind: true);
        // The widths 300 to 303 make four different keys, so several files may still be waiting to
        // be written while their images are given up. A write must hold on to its pixels until it
        // is done, or a later picture could end up in its file.
        for (var i = 0; i < 4; i++) cache.Get(svg, true, 300 + i, 150).Dispose();
        cache.Get(svg, true, 300, 150).Dispose();
        Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(30)));

        using var loaded = new PictureCache(temp.Path, memoryBudget: 0).Get(svg, true, 300, 150);
        Assert.Equal(expected, loaded.Pixels.ToArray());
    }

    [Fact]
    public void AMemoryHitOutlivesTheHolderThatDisposedItsFirstCopy()
    {
        using var temp = new TempFolder();
        var cache = new PictureCache(temp.Path);
        var svg = TestPictures.HalvesSvg();
        var first = cache.Get(svg, true, 40, 20);
        // Copied before the image is disposed, since its pixels are not to be read afterwards.
        var expected = first.Pixels.ToArray();
        first.Dispose();

        using var again = cache.Get(svg, true, 40, 20);
        Assert.Equal((1, 1), (cache.Rasterised, cache.MemoryHits));
        Assert.Equal(expected, again.Pixels.ToArray());
        // The cache and each caller have a hold of their own on the image: the first caller's
        // Dispose did not take it from the cache, and the cache letting go must not take it from
        // the second caller.
        cache.ClearMemory();
        Assert.False(again.IsDisposed, "the cache let go of an image a caller still holds");
    }

    [Fact]
    public async Task AStartReadsAheadNoMoreThanAWindowOfPixelsBeyondWhatWasTaken()
    {
        using var temp = new TempFolder();
        // Eight pictures of 4 MiB each: four times the window.
        var pictures = Enumerable.Range(0, 8).Select(i => TestPictures.HalvesSvg($"#{i * 30:x2}0000")).ToArray();
        // Plays the previous start: it writes the eight files and, at EndStartup, the list of what
        // was asked for.
        var last = new PictureCache(temp.Path, memoryBudget: 0);
        last.BeginStartup();
        foreach (var p in pictures) last.Get(p, true, 1024, 1024).Dispose();
        last.EndStartup();
        const long each = 1024 * 1024 * 4;

        var next = new PictureCache(temp.Path, memoryBudget: 0);
        next.BeginStartup();
        var startup = next.StartupForTests!;
        // The reader stops at the window: the task does not end while nothing is taken.
        await Task.WhenAny(next.StartupReading, Task.Delay(TimeSpan.FromSeconds(3)));
        Assert.False(next.StartupReading.IsCompleted, "everything was read ahead at once");
        // The reader may pass the window by one picture, the one that fills it: with a window of 8
        // MiB and pictures of 4 MiB, between 8 and 12 MiB lie waiting.
        Assert.InRange(startup.Unclaimed, StartupPictures.WindowBytes, StartupPictures.WindowBytes + each);

        // Taken one by one, the rest follow: those read ahead come from the read-ahead, and one the
        // reader has not begun when it is asked for is read by the caller (a busy machine); never
        // is one rasterised again, nor more than the window held.
        foreach (var p in pictures)
        {
            using var image = next.Get(p, true, 1024, 1024);
            Assert.InRange(startup.Unclaimed, 0, StartupPictures.WindowBytes + each);
        }
        await next.StartupReading.WaitAsync(TimeSpan.FromSeconds(30));
        // DiskHits counts a picture from disk whether the reader or the caller read it, so the sum
        // is 8 however the two share the work.
        Assert.Equal((0, 8), (next.Rasterised, next.DiskHits));
        // At least the pictures that filled the window before the first was taken must come from
        // the read-ahead: 8 MiB over 4 MiB makes 2. How many more do so depends on timing.
        Assert.InRange(next.StartupHits, (int)(StartupPictures.WindowBytes / each), 8);
        Assert.Equal(0, startup.Unclaimed);
    }

    [Fact]
    public async Task TheEndOfTheStartLetsTheReaderGoAndFreesWhatNobodyTook()
    {
        using var temp = new TempFolder();
        var pictures = Enumerable.Range(0, 8).Select(i => TestPictures.HalvesSvg($"#00{i * 30:x2}00")).ToArray();
        var last = new PictureCache(temp.Path, memoryBudget: 0);
        last.BeginStartup();
        foreach (var p in pictures) last.Get(p, true, 1024, 1024).Dispose();
        last.EndStartup();

        var next = new PictureCache(temp.Path, memoryBudget: 0);
        next.BeginStartup();
        // Gives the reader time to fill its window and stop there. It is not expected to finish,
        // and running out of time here is no failure.
        await Task.WhenAny(next.StartupReading, Task.Delay(TimeSpan.FromSeconds(2)));
        next.EndStartup();
        // Waiting at its window, the reader now finishes without reading the rest.
        await next.StartupReading.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, next.StartupHits);
    }

    [Fact]
    public async Task AStartReadsAheadWhatTheLastStartAskedForFirst()
    {
        using var temp = new TempFolder();
        var first = TestPictures.HalvesSvg("#ff0000");
        var second = TestPictures.HalvesSvg("#00ff00");
        var later = TestPictures.HalvesSvg("#ffff00");
        var last = new PictureCache(temp.Path, memoryBudget: 0);
        last.BeginStartup();
        var made = last.Get(first, true, 40, 20);
        last.Get(second, true, 40, 20);
        last.EndStartup();
        last.Get(later, true, 40, 20); // after the start: not part of it

        var next = new PictureCache(temp.Path, memoryBudget: 0);
        next.BeginStartup();
        // Two pictures of 3200 bytes are far below the window, so here the reader runs to its end
        // without anything being taken, and both are ready before the first request.
        await next.StartupReading.WaitAsync(TimeSpan.FromSeconds(30));
        var again = next.Get(first, true, 40, 20);
        next.Get(second, true, 40, 20);
        next.Get(later, true, 40, 20);

        Assert.Equal(made.Pixels, again.Pixels);
        // The two read ahead count as disk hits too; the third is the later picture, read when it
        // was asked for.
        Assert.Equal((0, 3), (next.Rasterised, next.DiskHits));
        Assert.Equal(2, next.StartupHits);
        // One line for each picture of the last start. The next cache has not ended its start, so
        // the list is still the one the last cache left.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(temp.Path, StartupPictures.FileName)).Length);
    }

    [Fact]
    public void AStartKnowsWhetherTheLastStartsFirstPicturesAreAllOnDisk()
    {
        using var temp = new TempFolder();
        var fresh = new PictureCache(temp.Path, memoryBudget: 0);
        fresh.BeginStartup();
        Assert.False(fresh.StartupCached); // no list yet: a first start draws its pictures
        fresh.Get(TestPictures.HalvesSvg("#ff0000"), true, 40, 20);
        fresh.Get(TestPictures.HalvesSvg("#00ff00"), true, 40, 20);
        fresh.EndStartup();

        var warm = new PictureCache(temp.Path, memoryBudget: 0);
        warm.BeginStartup();
        // Known as soon as BeginStartup returns, without waiting for the reader.
        Assert.True(warm.StartupCached);

        var listed = File.ReadAllLines(Path.Combine(temp.Path, StartupPictures.FileName));
        // Each line of the list is a key, which FileFor turns into the path of its file. One
        // missing file out of two is enough for the answer to be false.
        File.Delete(warm.FileFor(listed[1])!);
        var missing = new PictureCache(temp.Path, memoryBudget: 0);
        missing.BeginStartup();
        Assert.False(missing.StartupCached);
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("not a key at all")]
    [InlineData("")]
    public void AStartupListLineThatIsNoKeyIsNeverRead(string line)
    {
        using var temp = new TempFolder();
        // The lines of the list are used as keys to files in the folder, so a line that does not
        // have the form of a key must be passed over. The empty case leaves a list of one blank
        // line.
        File.WriteAllLines(Path.Combine(temp.Path, StartupPictures.FileName), [line]);
        var cache = new PictureCache(temp.Path, memoryBudget: 0);
        cache.BeginStartup();
        // Checked at once, without awaiting: with no usable key the reading must already be over
        // when BeginStartup returns.
        Assert.True(cache.StartupReading.IsCompleted); // nothing to read
        Assert.Equal(40, cache.Get(TestPictures.HalvesSvg(), true, 40, 20).Width);
        Assert.Equal(0, cache.StartupHits);
    }
}
