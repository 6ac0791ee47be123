/*
 * Checks which dialog ids a level name takes its captions from, and that no two levels fall on the
 * same ids by accident. CaptionIds is first tested on bare names. Collisions then applies
 * SharedWithLevel to scene files on disk, and Controllers searches their JSON for caption
 * controllers. One test runs this on a temporary folder with known cases, the other on the real
 * scenes, so a new scene there can make it fail.
 */
using System.Text.Json;
using System.Runtime.CompilerServices;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Text;

public sealed class CaptionsNumberingTests
{
    /// <summary>
    /// A name that has no captions, or no number, gives an empty list rather than null or an
    /// exception.
    /// </summary>
    public static TheoryData<string, DialogId[]> Levels => new()
    {
        { "cc1", new[] { dialogue_01_0, dialogue_01_1, dialogue_01_2 } },
        { "cc5", new[] { dialogue_05_0, dialogue_05_1, dialogue_05_2, dialogue_05_3, dialogue_05_4, dialogue_05_5 } },
        { "cc10", new[] { dialogue_10_0, dialogue_10_1, dialogue_10_2, dialogue_10_3, dialogue_10_4, dialogue_10_5 } },
        // a sub-level: "2", the level, the sub-level, then k
        { "cc13_3", new[] { dialogue_13_3_0, dialogue_13_3_1, dialogue_13_3_2 } },
        { "cc13_1", Array.Empty<DialogId>() },
        // ten ids on: cc1 must not take cc2's
        { "cc12", Array.Empty<DialogId>() },
        { "ccIntro", Array.Empty<DialogId>() },
        { "", Array.Empty<DialogId>() },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_takes_the_captions_of_its_number_in_order(string level, DialogId[] expected)
        => Assert.Equal(expected, CaptionIds.ForLevel(level));

    /// <summary>
    /// The digits of level and sub-level are simply joined: cc1_1 gives 11, the number of cc11. 13
    /// and 3 give 133, which clashes with nothing, and a name without a sub-level has nothing to
    /// share, so both give null.
    /// </summary>
    [Theory]
    [InlineData("cc1_1", "cc11")]
    [InlineData("cc3_4", "cc34")]
    [InlineData("cc13_3", null)]
    [InlineData("cc13", null)]
    [InlineData("cc1", null)]
    public void A_sub_level_with_a_one_digit_level_would_take_another_levels_captions(string level, string? shared)
        => Assert.Equal(shared, CaptionIds.SharedWithLevel(level));

    [Fact]
    public void The_collision_check_names_a_sub_level_whose_controller_has_no_list()
    {
        var folder = Directory.CreateTempSubdirectory("merovia-captions-").FullName;
        try
        {
            // This controller has no dialogIds and cc1_1 clashes with cc11, so it is the one
            // reported. It sits two levels deep and below a JSON comment, so the search has to
            // recurse and the parser has to skip comments.
            File.WriteAllText(Path.Combine(folder, "Levelcc1_1.scene.json"), """
                // a close-up on the quay
                { "nodes": [ { "name": "LevelObject", "children": [
                  { "name": "Captions", "behaviours": [ { "type": "SceneTextController", "sceneText": "x" } ] } ] } ] }
                """);
            // The list is filled in, so the controller does not depend on the numbering and is not
            // reported.
            File.WriteAllText(Path.Combine(folder, "Levelcc2_1.scene.json"), """
                { "nodes": [ { "name": "Captions", "behaviours": [
                  { "type": "SceneTextController", "dialogIds": [ "dialogue_02_0" ] } ] } ] }
                """);
            // Here the list is missing, but cc13_3 clashes with no level, so the file is passed
            // over.
            File.WriteAllText(Path.Combine(folder, "Levelcc13_3.scene.json"), """
                { "nodes": [ { "name": "Captions", "behaviours": [ { "type": "SceneTextController" } ] } ] }
                """);
            Assert.Equal(new[] { "Levelcc1_1: its captions would be those of cc11" }, Collisions(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void No_sub_level_of_the_content_shares_its_caption_numbers_with_another_level()
        => Assert.Empty(Collisions(ScenesFolder()));

    /// <summary>Sub-levels whose caption controller lists nothing while their number is another level's.</summary>
    private static List<string> Collisions(string scenesFolder)
    {
        var found = new List<string>();
        // By default JsonDocument rejects both comments and trailing commas.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // GetFiles promises no order; sorting keeps the result the same on each machine.
        foreach (var file in Directory.GetFiles(scenesFolder, "Level*.scene.json").Order())
        {
            // "Levelcc1_1.scene.json" becomes "Levelcc1_1" here, and the next line cuts it down to
            // "cc1_1".
            var scene = Path.GetFileName(file)[..^".scene.json".Length];
            if (CaptionIds.SharedWithLevel(scene["Level".Length..]) is not { } other) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            // A missing list and an empty one count alike, and one such controller is enough to
            // report the scene once. The elements belong to doc, so they have to be examined
            // before it is disposed at the end of the loop body.
            if (Controllers(doc.RootElement).Any(c => !c.TryGetProperty("dialogIds", out var ids) || ids.GetArrayLength() == 0))
                found.Add($"{scene}: its captions would be those of {other}");
        }
        return found;
    }

    /// <summary>
    /// Walks the whole tree depth first, whatever the properties are called. Plain values yield
    /// nothing, and a controller that is found is still searched for further ones inside it.
    /// </summary>
    private static IEnumerable<JsonElement> Controllers(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                foreach (var c in Controllers(item)) yield return c;
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            // The kind is checked before GetString, which throws on a number or an object.
            if (e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == nameof(SceneTextController))
                yield return e;
            foreach (var p in e.EnumerateObject())
                foreach (var c in Controllers(p.Value)) yield return c;
        }
    }

    /// <summary>
    /// The compiler fills in source with the path of the calling source file. Three folders up from
    /// its folder is the root that holds content, so the sources must still be at that path when
    /// the tests run.
    /// </summary>
    private static string ScenesFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content", "scenes"));
}
