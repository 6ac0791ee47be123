using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Photo;

/// <summary>A photo file written to a disk with no room left (a memory file system mounted for the test).</summary>
[Collection("Processes")]
public sealed class PhotoFullDiskTests
{
    [FullDiskFact]
    public void A_photograph_on_a_full_disk_fails_cleanly_keeps_the_old_file_and_leaves_nothing_half_written()
    {
        using var disk = new FullDisk();
        using var run = new GameRun();
        var path = Path.Combine(disk.Path, "cc3.png");
        // What was there before (all that fits on this disk: an empty file).
        File.WriteAllBytes(path, Array.Empty<byte>());

        var result = GameUtils.IO.Write(PngEncoder.EncodeRgb(TestFrameCapture.Gradient(64, 36)), path, string.Empty);

        Assert.False(result.Succeeded);
        Assert.Null(result.Written);
        Assert.True(File.Exists(path));
        Assert.Empty(File.ReadAllBytes(path));
        Assert.Equal(new[] { "cc3.png", "fill" }, Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
        Assert.Contains(run.Errors, e => e.Contains("cc3.png cannot be written"));
    }
}
