using Merovia.Launcher;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The game keeps a profile of what its start compiled in the data folder's cache, for the next
/// start to compile ahead; only the game that holds the folder writes it.
/// </summary>
public class StartupJitProfileTests
{
    [WindowFact]
    public void AGameThatRanLeavesItsStartUpProfileInTheCache()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var script = temp.File("quit.script");
        File.WriteAllText(script, "frames 2\nquit\n");
        var result = GameProcess.Run(["--data-dir", data, "--script", script, "--size", "640x360"],
            new Dictionary<string, string?> { ["DISPLAY"] = Display.Ensure() });
        Assert.True(result.ExitCode == 0, result.Output);
        var profile = new FileInfo(StartupJitProfile.FileIn(data));
        Assert.True(profile.Exists, $"no profile at {profile.FullName}");
        Assert.True(profile.Length > 0);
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
