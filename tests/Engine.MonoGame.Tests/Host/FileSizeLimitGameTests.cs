namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The real game under a file-size limit its log has already reached and its larger pictures
/// exceed: the writes fail as on a full disk, and the game plays to the menu and quits cleanly.
/// </summary>
[Collection("Processes")]
public class FileSizeLimitGameTests
{
    private const int LimitKiB = 200;

    [WindowAndFileSizeLimitFact]
    public void The_game_plays_on_and_quits_cleanly_when_its_files_reach_the_file_size_limit()
    {
        Display.Ensure();
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // An old log as long as the limit: the first line of this run fails.
        File.WriteAllText(Path.Combine(data, "log.txt"), new string('x', LimitKiB * 1024));
        var script = temp.File("menu.script");
        File.WriteAllText(script, "waitlog menu shown 40\nframes 30\nquit\n");

        var result = GameProcess.Run(["--data-dir", data, "--size", "1280x720", "--script", script],
            new Dictionary<string, string?>(), LimitKiB);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("log.txt' cannot be written", result.Output);
        Assert.Contains("Picture cache: cannot write to", result.Output);
        Assert.Contains("frame times:", result.Output);
        Assert.DoesNotContain("Unhandled exception", result.Output);
    }
}
