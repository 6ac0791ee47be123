/*
 * Runs RepeatedBehaviours.Find over the shipped scenes and templates and over small JSON texts
 * made up here. The first test holds the content to the limit in Times. The others pin down what
 * the finder counts as the same block, how it names the places, and which blocks are too small to
 * count, so a change to its key or its node paths shows up here.
 */
using System.Runtime.CompilerServices;

namespace Merovia.Content.Tests;

/// <summary>
/// Content that repeats is written once, as a template: the shipped files hold no behaviour block
/// written out three times, and the check names the places of one that is.
/// </summary>
public sealed class RepeatedBehavioursTests
{
    private const int Times = 3;

    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    /// <summary>
    /// The sequence is lazy: files are read while Find goes through them. Paths are relative to the
    /// content folder, which keeps the reported places short.
    /// </summary>
    private static IEnumerable<(string, string)> ContentFiles()
    {
        var root = ContentFolder();
        // The two suffixes leave out other JSON, such as the configuration and the skeletons. The
        // ordinal sort gives places a fixed order, whatever order the file system lists them in.
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene.json", StringComparison.Ordinal) || f.EndsWith(".node.json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)));
    }

    [Fact]
    public void No_behaviour_block_is_written_out_three_times()
    {
        var groups = RepeatedBehaviours.Find(ContentFiles(), Times);

        Assert.True(groups.Count == 0,
            "Behaviour blocks written out more than twice; make a template under resources/Templates and use instances:\n"
            + string.Join("\n", groups.Select(g => $"{g.Block}\n    " + string.Join("\n    ", g.Places))));
    }

    /// <summary>
    /// Three keys, of which type does not count, leave two fields: exactly MinimumFields, so this
    /// block is just large enough to be counted.
    /// </summary>
    private const string Button = """{ "type": "Image", "sprite": "Menu/button", "color": "#FFFFFFFF" }""";

    [Fact]
    public void A_block_repeated_across_files_is_named_with_every_place()
    {
        // With two dollar signs, double braces insert a value and single braces stay JSON. The
        // comment line here and the trailing comma in the template also need the finder's lenient
        // parsing.
        var scene = $$"""
            // a scene
            { "nodes": [ { "name": "Menu", "children": [
                { "name": "A", "behaviours": [ {{Button}} ] },
                { "name": "B", "behaviours": [ { "type": "CanvasGroup" }, {{Button}} ] } ] } ] }
            """;
        // The same fields in another order and layout, in a template.
        var template = """
            { "name": "Panel", "behaviours": [ { "color": "#FFFFFFFF",
              "sprite": "Menu/button", "type": "Image", } ] }
            """;

        // Two places in the scene and one in the template make the three that Times asks for.
        // CanvasGroup has no field beside its type, so it forms no group, but it still takes index
        // 0 and moves the button to behaviours[1].
        var group = Assert.Single(RepeatedBehaviours.Find(new[] { ("a.scene.json", scene), ("t.node.json", template) }, Times));

        Assert.Equal(new[]
        {
            "a.scene.json: Menu/A behaviours[0]",
            "a.scene.json: Menu/B behaviours[1]",
            "t.node.json: Panel behaviours[0]",
        }, group.Places);
    }

    [Theory]
    // One field differs: not the same block.
    [InlineData("""{ "type": "Image", "sprite": "Menu/button", "color": "#FFFFFF00" }""")]
    // A nested value differs.
    [InlineData("""{ "type": "Button", "onClick": [ { "method": "ClickExit" } ], "highlightedSprite": "Menu/button_hover" }""")]
    public void Blocks_that_differ_in_a_value_are_not_repeats(string third)
    {
        // Button and this block each stand in two files. If the finder overlooked the value that
        // differs in the third block, one of them would reach three.
        var first = """{ "type": "Button", "onClick": [ { "method": "ClickStart" } ], "highlightedSprite": "Menu/button_hover" }""";
        var files = new[]
        {
            ("a.node.json", $$"""{ "name": "A", "behaviours": [ {{Button}}, {{first}} ] }"""),
            ("b.node.json", $$"""{ "name": "B", "behaviours": [ {{Button}}, {{first}} ] }"""),
            ("c.node.json", $$"""{ "name": "C", "children": [ { "template": "Templates/X", "behaviours": [ {{third}} ] } ] }"""),
        };

        var found = RepeatedBehaviours.Find(files, Times);

        Assert.Empty(found);
        // The places of the third file are still found and named after its template.
        var twice = RepeatedBehaviours.Find(files.Append(("d.node.json", $$"""{ "children": [ { "template": "Templates/X", "behaviours": [ {{third}} ] } ] }""")), 2);
        // The added file brings the third block to two places. A node without a name takes the
        // last part of its template path, Templates/X giving X, and one with neither is called
        // Node.
        Assert.Contains(twice, g => g.Places.Contains("c.node.json: C/X behaviours[0]") && g.Places.Contains("d.node.json: Node/X behaviours[0]"));
    }

    [Fact]
    public void Blocks_with_fewer_than_two_fields_are_not_counted()
    {
        // One field beside the type is below the minimum of two. Four files put the block above
        // Times, so its size alone keeps the result empty.
        var block = """{ "type": "Image", "raycastTarget": false }""";
        var files = Enumerable.Range(0, 4).Select(i => ($"{i}.node.json", $$"""{ "name": "N", "behaviours": [ {{block}}, { "type": "Button" } ] }"""));

        Assert.Empty(RepeatedBehaviours.Find(files, Times));
    }
}
