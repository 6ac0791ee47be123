namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A game that cannot be seen or cannot find what it needs says so and ends with an error,
/// instead of running invisibly or showing a black window.
/// </summary>
[Collection("Processes")]
public class GameStartTests
{
    public static TheoryData<string, string?, string> Refusals => new()
    {
        // case, DISPLAY, what the game says
        { "no display at all", null, "No display: neither DISPLAY nor WAYLAND_DISPLAY is set" },
        // Nothing listens there: the window library falls back to drawing off screen.
        { "a display nobody serves", ":59999", "No display: the window could not be opened on display ':59999'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WithoutADisplayTheGameSaysSoAndFails(string why, string? display, string message)
    {
        using var temp = new TempFolder();
        var result = GameProcess.Run(["--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(result.ExitCode == 1, $"{why}: exit code {result.ExitCode}: {result.Output}");
        Assert.Contains(message, result.Output);
    }

    [Fact]
    public void WithoutItsContentTheGameNamesTheFolderItLookedForAndFails()
    {
        using var temp = new TempFolder();
        var missing = temp.File("no-content");
        var result = GameProcess.Run(["--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["MEROVIA_CONTENT"] = missing, ["DISPLAY"] = null });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"looked for the folder {missing}", result.Output);
    }

    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoWithoutTouchingItsLog()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        using (DataFolderLock.TryTake(data))
        {
            var result = GameProcess.Run(["--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(1, result.ExitCode);
            Assert.Contains($"The data folder {data} is in use by another Merovia", result.Output);
        }
        Assert.False(File.Exists(Path.Combine(data, "log.txt")));
    }
}
