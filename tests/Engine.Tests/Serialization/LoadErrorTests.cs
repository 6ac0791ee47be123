/*
 * Feeds faulty scene and template files to the reader and checks that each fault is reported with
 * its file, its place and the reason. Most tests write a scene through TempContent and pass it to
 * NodeFiles.Validate, which returns the problems as a list. The last two load a scene normally
 * instead and read the log, to show that a fault costs only the part it touches, or the whole
 * scene when the JSON itself is broken. Each test has its own content folder, removed in Dispose.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class LoadErrorTests : IDisposable
{
    private const string File = "content/scenes/Bad.scene.json";
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The scene name "Bad" has to agree with the File constant, which the expected messages start
    /// with.
    /// </summary>
    private IReadOnlyList<string> Validate(string json) => NodeFiles.Validate(_content.Scene("Bad", json));

    /// <summary>A scene whose node Root/A has a CallProbe and then the behaviour under test.</summary>
    private IReadOnlyList<string> ValidateBehaviour(string behaviour) => Validate($$"""
        { "nodes": [ { "name": "Root", "children": [
          { "name": "A", "behaviours": [ { "type": "CallProbe" }, {{behaviour}} ] } ] } ] }
        """);

    /// <summary>
    /// CallProbe sits at index 0, so the tested behaviour is behaviours[1]. Messages use that index
    /// while the type cannot be made, and the type and field name once it can, as in
    /// "FieldProbe.count". Items in a list add their own index: "numbers[1]" is the "x" in [1, "x",
    /// 3].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "NoSuchThing" }""", "Root/A: behaviours[1]: unknown behaviour type 'NoSuchThing'")]
    [InlineData("""{ "type": "Twin" }""", "Root/A: behaviours[1]: type name 'Twin' is ambiguous")]
    [InlineData("""{ "type": "AbstractProbe" }""", "Root/A: behaviours[1]: AbstractProbe cannot be created")]
    [InlineData("""{ "type": "ThrowingProbe" }""", "Root/A: behaviours[1]: creating ThrowingProbe failed: cannot be made")]
    [InlineData("""{ "type": "FieldProbe", "nosuch": 1 }""", "Root/A: FieldProbe.nosuch: FieldProbe has no field or property 'nosuch'")]
    [InlineData("""{ "type": "FieldProbe", "mood": "Furious" }""", "Root/A: FieldProbe.mood: 'Furious' is not a member of ProbeMood")]
    [InlineData("""{ "type": "FieldProbe", "count": "abc" }""", "Root/A: FieldProbe.count: expected a whole number, found \"abc\"")]
    [InlineData("""{ "type": "FieldProbe", "count": 1.5 }""", "Root/A: FieldProbe.count: expected a whole number, found 1.5")]
    [InlineData("""{ "type": "FieldProbe", "numbers": [1, "x", 3] }""", "Root/A: FieldProbe.numbers[1]: expected a whole number, found \"x\"")]
    [InlineData("""{ "type": "FieldProbe", "v3": [1] }""", "Root/A: FieldProbe.v3: expected 2 to 3 numbers, found 1")]
    [InlineData("""{ "type": "FieldProbe", "tint": "red" }""", "Root/A: FieldProbe.tint: 'red' is not a colour")]
    [InlineData("""{ "type": "FieldProbe", "records": [ { "conditon": "on" } ] }""", "Root/A: FieldProbe.records[0].conditon: ProbeRecord has no field or property 'conditon'")]
    [InlineData("""{ "type": "FieldProbe", "picture": "Pics/none" }""", "Root/A: FieldProbe.picture: no Picture resource 'Pics/none'")]
    [InlineData("""{ "type": "FieldProbe", "target": "Root/Nope" }""", "Root/A: FieldProbe.target: no node 'Root/Nope'")]
    [InlineData("""{ "type": "FieldProbe", "target": "../../Up" }""", "Root/A: FieldProbe.target: no node '../../Up'")]
    [InlineData("""{ "type": "FieldProbe", "other": "Root" }""", "Root/A: FieldProbe.other: node 'Root' has no FieldProbe")]
    [InlineData("""{ "type": "FieldProbe", "anyOther": "Root/A#Nothing" }""", "Root/A: FieldProbe.anyOther: unknown behaviour type 'Nothing'")]
    [InlineData("""{ "type": "FieldProbe", "onHit": [ { "node": "Root/A", "behaviour": "CallProbe", "method": "Nope" } ] }""",
        "Root/A: FieldProbe.onHit[0]: CallProbe has no method 'Nope' without arguments")]
    [InlineData("""{ "type": "FieldProbe", "onHit": [ { "behaviour": "CallProbe", "method": "Count", "arg": "x" } ] }""",
        "Root/A: FieldProbe.onHit[0]: \"arg\" does not fit CallProbe.Count: expected a whole number")]
    [InlineData("""{ "type": "FieldProbe", "onHit": [ { "node": "Root", "behaviour": "CallProbe", "method": "Ping" } ] }""",
        "Root/A: FieldProbe.onHit[0]: node 'Root' has no CallProbe")]
    [InlineData("""{ "type": "FieldProbe", "onHit": [ { "behaviour": "CallProbe", "metod": "Ping" } ] }""",
        "Root/A: FieldProbe.onHit[0]: unknown key 'metod' in a callback entry")]
    public void Behaviour_problems_name_the_file_node_and_field(string behaviour, string expected)
    {
        // Single also guards against follow-on reports: one mistake must give exactly one problem.
        var problem = Assert.Single(ValidateBehaviour(behaviour));
        Assert.StartsWith(File + ": " + expected, problem);
    }

    /// <summary>
    /// A template instance without a name of its own is listed under the template's, hence
    /// "Root/Nope" and "Box". In a "set" key the part before the colon is the node within the
    /// instance and the rest is the member. In the last case line and position both count from 1:
    /// the stray bracket is the 20th character of the second line.
    /// </summary>
    [Theory]
    [InlineData("""{ "nodes": [ { "name": "Root", "positon": [1, 2] } ] }""", "Root: unknown key 'positon'")]
    [InlineData("""{ "nodes": [ { "name": "Root", "position": "left" } ] }""", "Root: position: expected an array of 2 to 3 numbers")]
    [InlineData("""{ "nodes": [ { "name": "Root", "rect": { "sise": [1, 2] } } ] }""", "Root: rect: unknown key 'sise'")]
    [InlineData("""{ "nodes": [ { "name": "Root", "children": [ { "template": "Templates/Nope" } ] } ] }""",
        "Root/Nope: template: template 'Templates/Nope' is missing or unreadable (content/resources/Templates/Nope.node.json)")]
    [InlineData("""{ "nodes": [ { "template": "Templates/Box", "set": { "Lid:active": false } } ] }""", "Box: set \"Lid:active\": the instance has no node 'Lid'")]
    [InlineData("""{ "nodes": [ { "template": "Templates/Box", "set": { "DoorProbe.speed": 1 } } ] }""", "Box: set \"DoorProbe.speed\": node 'Box' has no DoorProbe")]
    [InlineData("""{ "nodes": [ { "template": "Templates/Box", "set": { "Inner:CallProbe.nope": 1 } } ] }""",
        "Box/Inner: set \"Inner:CallProbe.nope\": CallProbe has no field or property 'nope'")]
    [InlineData("""{ "nodes": [ { "template": "Templates/Box", "set": { "speed": 1 } } ] }""", "Box: set \"speed\": expected \"Type.field\"")]
    [InlineData("""{ "nodes": [ { "template": "Templates/Loop" } ] }""",
        "content/resources/Templates/Loop.node.json: Loop/Loop: template: template 'Templates/Loop' contains itself")]
    [InlineData("""{ "scenes": [] }""", "unknown key 'scenes'")]
    [InlineData("{ \"nodes\": [\n  { \"name\": \"Root\" ]\n}", "not valid JSON at line 2, position 20: ']' is invalid without a matching open.")]
    public void File_problems_name_the_file_and_the_place(string json, string expected)
    {
        // Both templates are written for every case, but a scene that does not use Loop gets no
        // report about it.
        _content.Template("Templates/Box", """{ "name": "Box", "children": [ { "name": "Inner", "behaviours": [ { "type": "CallProbe" } ] } ] }""");
        _content.Template("Templates/Loop", """{ "name": "Loop", "children": [ { "template": "Templates/Loop" } ] }""");
        var problem = Assert.Single(Validate(json));
        // The self-containing template is reported against its own file, so that expected text
        // already begins with a path and must not get the scene's in front.
        Assert.StartsWith(expected.StartsWith("content/") ? expected : File + ": " + expected, problem);
    }

    // Values the reader cannot turn into text or a number. Each is listed with its place and left
    // out; the sound fields beside it are still set.
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE }, "nodes[0].behaviours[0].title: a text that cannot be read")]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'D', (byte)'8', (byte)'0', (byte)'0' }, "nodes[0].behaviours[0].title: a text that cannot be read")]
    [InlineData(new byte[] { (byte)'P', (byte)'\\', (byte)'u', (byte)'0', (byte)'0', (byte)'0', (byte)'0', (byte)'x' }, "nodes[0].behaviours[0].title: a text with a NUL character in it")]
    public void Unreadable_text_is_listed_with_its_place_and_skipped(byte[] title, string expected)
    {
        // The file is joined from bytes because invalid UTF-8 such as FF FE cannot be written in a
        // C# string. A raw literal cannot end in a quote right before its delimiter, so a space
        // follows it and TrimEnd removes that again; otherwise the title would begin with a space.
        var head = System.Text.Encoding.UTF8.GetBytes("""{ "nodes": [ { "name": "Root", "behaviours": [ { "type": "FieldProbe", "count": 7, "title": " """.TrimEnd());
        var tail = System.Text.Encoding.UTF8.GetBytes("\" } ] } ] }");
        var file = _content.Write("scenes/Bad.scene.json", head.Concat(title).Concat(tail).ToArray());

        var problem = Assert.Single(NodeFiles.Validate(file));
        Assert.StartsWith(File + ": " + expected, problem);

        // Loads the same file that was just validated. The count before the bad title is still
        // set, and the title keeps its initial empty text.
        var op = _content.Runtime.Scenes.Load("Bad");
        Assert.False(op.Failed);
        var probe = op.Scene!.Roots.Single().GetBehaviour<FieldProbe>()!;
        Assert.Equal(7, probe.count);
        Assert.Equal("", probe.title);
    }

    /// <summary>
    /// These places are JSON paths rather than node names: children[0] is node A and behaviours[1]
    /// the tested one. The largest double is about 1.8e308, so 1e400 does not fit the double field
    /// "ratio" any more than the float field "speed".
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FieldProbe", "speed": 1e400 }""", "nodes[0].children[0].behaviours[1].speed: the number 1e400 is out of range")]
    [InlineData("""{ "type": "FieldProbe", "ratio": -1e400 }""", "nodes[0].children[0].behaviours[1].ratio: the number -1e400 is out of range")]
    [InlineData("""{ "type": "FieldProbe", "numbers": [1, 1e999] }""", "nodes[0].children[0].behaviours[1].numbers[1]: the number 1e999 is out of range")]
    [InlineData("""{ "type": "FieldProbe", "picture": "Pics/a\u0000b" }""", "nodes[0].children[0].behaviours[1].picture: a text with a NUL character in it")]
    public void A_number_out_of_range_or_a_NUL_in_a_path_is_listed(string behaviour, string expected)
    {
        var problem = Assert.Single(ValidateBehaviour(behaviour));
        Assert.StartsWith(File + ": " + expected, problem);
    }

    [Fact]
    public void Infinity_written_out_stays_a_number()
    {
        // JSON has no literal for infinity, so it is written as text. Only numbers that overflow
        // are refused, not infinity asked for by name.
        Assert.Empty(ValidateBehaviour("""{ "type": "FieldProbe", "speed": "Infinity", "ratio": "-Infinity" }"""));
    }

    [Fact]
    public void A_template_path_with_a_NUL_is_reported_not_thrown()
    {
        var problem = Assert.Single(Validate("""{ "nodes": [ { "template": "Templates/a\u0000b" } ] }"""));
        Assert.StartsWith(File + ": nodes[0].template: a text with a NUL character in it", problem);
    }

    [Fact]
    public void A_full_type_name_settles_an_ambiguous_one_and_sound_files_have_no_problems()
    {
        // The short name "Twin" fits two types and is refused above; the namespace picks one of
        // them.
        Assert.Empty(ValidateBehaviour("""{ "type": "Merovia.Engine.Tests.Serialization.A.Twin", "value": 3 }"""));
    }

    [Fact]
    public void A_normal_load_logs_each_problem_and_loads_the_rest()
    {
        // Holds four faults: an unknown type, a bad mood, a target that does not exist and a
        // missing template.
        _content.Scene("Mixed", """
            { "nodes": [ { "name": "Root", "children": [
              { "name": "A", "behaviours": [
                  { "type": "NoSuchThing" },
                  { "type": "FieldProbe", "count": 4, "mood": "Furious", "title": "kept", "target": "Root/Missing" } ] },
              { "template": "Templates/Gone" },
              { "name": "B" } ] } ] }
            """);
        var host = _content.Host;
        using var log = new LogCapture();
        var op = host.Runtime.Scenes.Load("Mixed");

        Assert.False(op.Failed);
        var root = op.Scene!.Roots.Single();
        // The instance whose template is missing leaves no empty node behind, and its siblings
        // keep their order.
        Assert.Equal(new[] { "A", "B" }, root.Children.Select(c => c.Name));
        var probe = root.Find("A")!.GetBehaviour<FieldProbe>()!;
        // Refused values leave the field's default: Calm is the enum's zero member, and the
        // unresolved target stays null.
        Assert.Equal((4, "kept", ProbeMood.Calm, (Node?)null), (probe.count, probe.title, probe.mood, probe.target));
        // Faulty fields do not keep the behaviour from being created.
        Assert.True(probe.IsCreated);
        Assert.Equal(4, log.Messages.Count);
        Assert.All(log.Messages, m => Assert.StartsWith("content/scenes/Mixed.scene.json: Root/", m));
    }

    [Fact]
    public void A_malformed_scene_is_logged_with_its_line_and_loads_empty()
    {
        _content.Scene("Broken", "{ \"nodes\": [\n  { \"name\": \"A\" },\n  { \"name\": \n] }");
        var host = _content.Host;
        using var log = new LogCapture();
        var op = host.Runtime.Scenes.Load("Broken");

        Assert.True(op.IsDone);
        Assert.Empty(op.Scene!.Roots);
        var line = Assert.Single(log.Messages);
        Assert.StartsWith("content/scenes/Broken.scene.json: not valid JSON at line 4", line);
        host.Step(); // and the game goes on
    }
}
