namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The child side of the picture cache's file-size limit test, started under a limit of
/// <see cref="LimitKiB"/>: pictures whose files are larger than that are cached, written at once
/// and written behind, and the writes are waited for as the window host does at quit.
/// </summary>
internal static class PictureCacheSizeLimitChild
{
    public const string Command = "cache-past-size-limit";

    public const int LimitKiB = 64;

    public static int Run(string folder)
    {
        // About 256 KiB of file each: four times the limit.
        var at = new PictureCache(Path.Combine(folder, "at-once"), memoryBudget: 0);
        var image = at.Get(TestPictures.NoisePng(256, 256, seed: 1), isSvg: false, 0, 0);
        Console.WriteLine($"made at once: {image.Width}x{image.Height}");

        var behind = new PictureCache(Path.Combine(folder, "behind"), memoryBudget: 0, writeBehind: true);
        for (var i = 0; i < 3; i++) behind.Get(TestPictures.NoisePng(256, 256, seed: 2 + i), isSvg: false, 0, 0);
        Console.WriteLine("writes waited for: " + behind.WaitForWrites(TimeSpan.FromSeconds(20)));

        // A picture that fits is still cached.
        var small = at.Get(TestPictures.Png(16, 16), isSvg: false, 0, 0);
        Console.WriteLine($"small made: {small.Width}x{small.Height}");
        Console.WriteLine("played on");
        return 0;
    }
}
