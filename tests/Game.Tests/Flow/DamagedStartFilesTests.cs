using Merovia.Engine;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// A file the start cannot do without, cut short as a failed copy or a bad disk leaves it: the
/// boot scene, the logo scene or the menu's screen. The player is told that the game's files are
/// damaged and which one, instead of an empty screen forever; the log says it too, and Escape quits.
/// </summary>
public sealed class DamagedStartFilesTests
{
    [Theory]
    [InlineData("scenes/MainScene.scene.json", null)]
    [InlineData("scenes/Logo.scene.json", null)]
    [InlineData("resources/Scenes/Menu.node.json", null)]
    // Whole JSON, but the behaviour that runs the game is misspelt: it is skipped, and nothing starts.
    [InlineData("scenes/MainScene.scene.json", "\"type\": \"ZemManager\"")]
    [InlineData("scenes/Logo.scene.json", "\"type\": \"LogoLevel\"")]
    [InlineData("resources/Scenes/Menu.node.json", "\"type\": \"MainScene\"")]
    public void A_damaged_start_file_is_shown_to_the_player_with_its_place_and_logged(string damaged, string? misspelt)
    {
        using var content = new TempFolder("merovia-damaged-");
        Copy(GameRun.RepositoryContent(), content.Path);
        var file = Path.Combine(content.Path, damaged);
        if (misspelt is null)
        {
            // Cut short, as a failed copy leaves it.
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        }
        else
        {
            var text = File.ReadAllText(file);
            Assert.Contains(misspelt, text);
            File.WriteAllText(file, text.Replace(misspelt, misspelt[..^1] + "x\""));
        }
        using var run = new GameRun(resourceRoot: Path.Combine(content.Path, "resources"));
        var name = Path.GetFileName(damaged);

        GameBoot.Start(run.Runtime);
        var shown = run.StepUntil(() => Shown(run) is var text && text.Contains("damaged") && text.Contains(name), realSeconds: 20);

        Assert.True(shown, $"no message about {name} on screen; shown:\n{Shown(run)}");
        Assert.Contains(run.Errors, e => e.Contains("damaged") && e.Contains(name));
        run.Host.PressKey(Key.Escape);
        run.Host.Step(2);
        Assert.True(((HeadlessPlatformServices)run.Runtime.Platform).QuitRequested);
    }

    /// <summary>The texts the frame draws, a line each.</summary>
    private static string Shown(GameRun run)
    {
        var texts = new List<string>();
        var list = run.Runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text && list[i].Text is { } text) texts.Add(text);
        return string.Join('\n', texts);
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
