/*
 * Plays through the town and taps each hidden artwork where it hangs, to prove that the artist
 * achievement can be reached in the real scenes. ArtworksInScenes reads the expected places from
 * the scene files' text, and the test compares them with the artworks the game knows. It then
 * travels level by level, uses Find to get the live object, taps its position and checks the saved
 * find and the revealed colour. The event handlers collect progress and unlocks along the way for
 * the final comparison.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Merovia.Engine;
using Merovia.Game.Tests.Levels;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Achievements;

/// <summary>The artworks hidden in the scenes: found by a tap where they hang, the last one unlocking the artist achievement.</summary>
public sealed class ArtworkRouteTests
{
    /// <summary>The level each artwork of the scenes hangs in, by artwork, read from the scene files.</summary>
    private static List<(string Level, string Artwork)> ArtworksInScenes()
    {
        var found = new List<(string, string)>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            // Cuts the fixed prefix and suffix off the file name: "Levelcc4.scene.json" gives
            // "cc4", the form that GetLevel and ToLevel use.
            var level = Path.GetFileName(file)["Level".Length..^".scene.json".Length];
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"ArtistAchievement\\.artistId\"\\s*:\\s*\"([^\"]+)\""))
                found.Add((level, m.Groups[1].Value));
        }
        return found;
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and returns null when the subtree
    /// has no such artwork.
    /// </summary>
    private static ArtistAchievement? Find(Node node, string artwork)
    {
        if (node.GetBehaviour<ArtistAchievement>() is { } a && a.artistId == artwork) return a;
        foreach (var child in node.Children)
            if (Find(child, artwork) is { } found) return found;
        return null;
    }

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
        // every picture of "Artist/" hangs in exactly one scene
        var hung = ArtworksInScenes();
        // Both sides are sorted but not made distinct, so a picture hung twice fails just like one
        // hung nowhere.
        Assert.Equal(all.OrderBy(a => a, StringComparer.Ordinal), hung.Select(h => h.Artwork).OrderBy(a => a, StringComparer.Ordinal));
        // Two empty lists would pass the comparison above and skip the loop, so a minimum is
        // demanded.
        Assert.True(all.Count >= 4, "the town's artworks are missing");

        foreach (var (level, id) in hung)
        {
            // The list is ordered by level file, so artworks of one level follow each other and
            // the change is made once for them.
            if (GameController.GetLevel() != level)
            {
                LevelChange.ToLevel(level, 0.2f);
                run.WaitFor(level);
            }
            var artwork = Find(run.Run.Loaded("Level" + level)!.FindDeep(LevelObject.RootName)!, id) ?? throw new InvalidOperationException($"{level} shows no artwork {id}");
            Assert.Contains(artwork.artistId, all);
            var p = artwork.Node.Position;
            run.Run.TapWorld(new Vector2(p.X, p.Y));
            // Leaves time for the colour tween to reach white, which is asserted below.
            run.Host.StepSeconds(1.5f);
            Assert.True(AchievementService.Current.IsArtistFound(artwork.artistId));
            Assert.Equal(Color.White, artwork.Node.GetBehaviour<SpriteRenderer>()!.Color);
        }

        // The slice stops before ")", so the bracket is put back: "(2/5" becomes "(2/5)". The
        // sequence from 1 to the total shows that each tap counted exactly once.
        Assert.Equal(Enumerable.Range(1, all.Count).Select(i => $"({i}/{all.Count})"), seen.Select(t => t[t.LastIndexOf('(')..t.IndexOf(')', t.LastIndexOf('('))] + ")"));
        Assert.Equal(new[] { "achivement_artist" }, unlocked);
        Assert.Contains("achivement_artist", GameController.This!.gameData.completeAchivementList);
        Assert.Empty(run.Run.Errors);
    }
}
