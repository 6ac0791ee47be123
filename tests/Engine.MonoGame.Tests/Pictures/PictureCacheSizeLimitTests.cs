namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A picture file past the process's file-size limit fails with EFBIG, which .NET throws as an
/// ArgumentOutOfRangeException: the cache takes it as it takes a full disk, and pictures are
/// still handed out.
/// </summary>
[Collection("Processes")]
public class PictureCacheSizeLimitTests
{
    [FileSizeLimitFact]
    public void Pictures_past_the_file_size_limit_are_handed_out_uncached_and_the_process_goes_on()
    {
        using var dir = new TempFolder();

        using var child = ChildProcess.StartWithFileSizeLimit(typeof(PictureCacheSizeLimitTests).Assembly,
            PictureCacheSizeLimitChild.LimitKiB, PictureCacheSizeLimitChild.Command, dir.Path);
        var (exitCode, output) = ChildProcess.Finish(child);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("made at once: 256x256", output);
        Assert.Contains("writes waited for: True", output);
        Assert.Contains("played on", output);
        Assert.Contains("Picture cache: cannot write to", output);
        // No half-written file and no side file is left behind; the small picture made it to disk.
        var left = Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories);
        Assert.All(left, f => Assert.True(new FileInfo(f).Length < PictureCacheSizeLimitChild.LimitKiB * 1024, f));
        Assert.DoesNotContain(left, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Single(left, f => f.EndsWith(".png", StringComparison.Ordinal));
    }
}
