using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Levels;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Achievements;

/// <summary>The artworks hidden in the scenes: found by a tap where they hang, the last one unlocking the artist achievement.</summary>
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
        var levels = ScenesWithAnArtwork();
        Assert.Equal(all.Count, levels.Count); // one scene per artwork
        var found = new List<string>();

        foreach (var level in levels)
        {
            if (GameController.GetLevel() != level)
            {
                LevelChange.ToLevel(level, 0.2f);
                run.WaitFor(level);
            }
            var artwork = run.Node("Artwork").GetBehaviour<ArtistAchievement>()!;
            Assert.Contains(artwork.artistId, all);
            found.Add(artwork.artistId);
            var p = artwork.Node.Position;
            run.Run.TapWorld(new Vector2(p.X, p.Y));
            run.Host.StepSeconds(1.5f);
            Assert.True(AchievementService.Current.IsArtistFound(artwork.artistId));
            Assert.Equal(Color.White, artwork.Node.GetBehaviour<SpriteRenderer>()!.Color);
        }

        Assert.Equal(all.Order(), found.Order());
        Assert.Equal(Enumerable.Range(1, all.Count).Select(n => $"({n}/{all.Count})"), seen.Select(t => t[t.LastIndexOf('(')..t.IndexOf(')', t.LastIndexOf('('))] + ")"));
        Assert.Equal(new[] { "achivement_artist" }, unlocked);
        Assert.Contains("achivement_artist", GameController.This!.gameData.completeAchivementList);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>The levels whose scene hangs an artwork, the square (where the run starts) first.</summary>
    private static List<string> ScenesWithAnArtwork()
    {
        var scenes = Path.Combine(GameRun.RepositoryContent(), "scenes");
        return Directory.GetFiles(scenes, "Level*.scene.json")
            .Where(f => File.ReadAllText(f).Contains("\"template\": \"Templates/Artwork\"", StringComparison.Ordinal))
            .Select(f => Path.GetFileName(f)["Level".Length..^".scene.json".Length])
            .OrderBy(l => l == "cc4" ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal)
            .ToList();
    }
}
