using System.Numerics;
using System.Text.RegularExpressions;
using Merovia.Engine;
using Merovia.Game.Tests.Levels;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Achievements;

/// <summary>The artworks hidden in the town: found by a tap where they hang, the last one unlocking the artist achievement.</summary>
public sealed class ArtworkRouteTests
{
    [Fact]
    public void Every_artwork_hangs_in_one_scene_and_finding_them_all_unlocks_the_artist()
    {
        using var folder = new TempFolder("merovia-artworks-");
        using var run = new Cc4TownRun(folder.Path);
        var seen = new List<string>();
        var unlocked = new List<string?>();
        run.NewGameToSquare();
        GameController.OnSeeAchievement += (_, text) => seen.Add(text);
        GameController.OnUnLockAchievement += item => unlocked.Add(item?.name);
        var all = ConfigManager.GetAllArtists().ToList();
        // Where each artwork hangs: the level whose scene places it.
        var hung = HungArtworks();
        Assert.Equal(all.Order(StringComparer.Ordinal), hung.Select(h => h.Artwork).Order(StringComparer.Ordinal));

        foreach (var level in hung.Select(h => h.Level))
        {
            if (GameController.GetLevel() != level)
            {
                LevelChange.ToLevel(level, 0.2f);
                run.WaitFor(level);
            }
            var artwork = run.Node("Artwork").GetBehaviour<ArtistAchievement>()!;
            Assert.Contains(artwork.artistId, all);
            var p = artwork.Node.Position;
            run.Run.TapWorld(new Vector2(p.X, p.Y));
            run.Host.StepSeconds(1.5f);
            Assert.True(AchievementService.Current.IsArtistFound(artwork.artistId));
            Assert.Equal(Color.White, artwork.Node.GetBehaviour<SpriteRenderer>()!.Color);
        }

        Assert.Equal(Enumerable.Range(1, all.Count).Select(k => $"({k}/{all.Count})"), seen.Select(t => t[t.LastIndexOf('(')..t.IndexOf(')', t.LastIndexOf('('))] + ")"));
        Assert.Equal(new[] { "achivement_artist" }, unlocked);
        Assert.Contains("achivement_artist", GameController.This!.gameData.completeAchivementList);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>Each artwork placed in a level's scene, with that level, in the order of the levels' names.</summary>
    private static List<(string Level, string Artwork)> HungArtworks()
    {
        var found = new List<(string Level, string Artwork)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json").Order(StringComparer.Ordinal))
        {
            var level = Path.GetFileName(file)["Level".Length..^".scene.json".Length];
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"ArtistAchievement\\.artistId\":\\s*\"(\\w+)\""))
                found.Add((level, m.Groups[1].Value));
        }
        return found;
    }
}
