using Merovia.Launcher;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The game keeps a profile of what its start compiled in the data folder's cache, for the next
/// start to compile ahead: only a start drawn from the picture cache, and only by the game that
/// holds the folder.
/// </summary>
[Collection("Processes")]
public class StartupJitProfileTests
{
    [WindowFact]
    public void OnlyAStartFromThePictureCacheKeepsItsProfile()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var script = temp.File("quit.script");
        File.WriteAllText(script, "frames 3\nquit\n");
        var profile = new FileInfo(StartupJitProfile.FileIn(data));

        // The first start rasterises its pictures: what it compiled is not what later starts need.
        Run();
        profile.Refresh();
        Assert.False(profile.Exists, "a start that rasterised pictures kept its profile");

        Run();
        profile.Refresh();
        Assert.True(profile.Exists, $"a start from the cache left no profile at {profile.FullName}");
        Assert.True(profile.Length > 0);

        void Run()
        {
            var result = GameProcess.Run(["--data-dir", data, "--script", script, "--size", "640x360"],
                new Dictionary<string, string?> { ["DISPLAY"] = Display.Ensure() });
            Assert.True(result.ExitCode == 0, result.Output);
        }
    }

    [Fact]
    public void ASecondGameOnAFolderInUseLeavesTheProfileAsItWas()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var profile = StartupJitProfile.FileIn(data);
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllText(profile, "the running game's");
        using (DataFolderLock.TryTake(data))
        {
            var result = GameProcess.Run(["--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(1, result.ExitCode);
        }
        Assert.Equal("the running game's", File.ReadAllText(profile));
    }
}
