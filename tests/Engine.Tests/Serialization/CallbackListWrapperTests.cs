/*
 * Checks how content files fill a field whose type is constructed from a CallbackList: the JSON
 * array stands where the object would. Scene puts a CallProbe and a ReactionProbe on the same node
 * A, so entries can name CallProbe as their target and its calls list records what ran and in
 * which order. Tests of good data go through LoadA, which accepts no warnings. Tests of bad data
 * read the problems from NodeFiles.Validate or capture the log themselves.
 */
namespace Merovia.Engine.Tests.Serialization;

/// <summary>A type made from a callback list (a public constructor taking one) is written in content files as the list itself.</summary>
public sealed class CallbackListWrapperTests : IDisposable
{
    /// <summary>
    /// Reported problems start with this path. Within this class the name File means this constant,
    /// not System.IO.File.
    /// </summary>
    private const string File = "content/scenes/Reactions.scene.json";
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert. The
    /// argument is a bare "name": value fragment without outer braces, and it must not be empty,
    /// since a comma precedes it.
    /// </summary>
    private static string Scene(string probe) => $$"""
        { "nodes": [ { "name": "Root", "children": [
          { "name": "A", "behaviours": [ { "type": "CallProbe" }, { "type": "ReactionProbe", {{probe}} } ] } ] } ] }
        """;

    /// <summary>
    /// Writes the scene, loads it and returns node A. The capture starts before the load so that
    /// any warning fails the test, and it ends on return, so what a test runs later is not watched.
    /// The load must be done by the time Load returns.
    /// </summary>
    private Node LoadA(string probe)
    {
        _content.Scene("Reactions", Scene(probe));
        using var log = new LogCapture(_content.Runtime, LogType.Warning);
        var op = _content.Runtime.Scenes.Load("Reactions");
        Assert.True(op.IsDone && !op.Failed, "the scene did not load: " + log);
        Assert.Empty(log.Messages);
        return op.Scene!.Roots.Single(r => r.Name == "Root").Find("A")!;
    }

    [Fact]
    public void The_list_written_in_place_of_the_type_makes_it_and_its_entries_run_in_order()
    {
        var a = LoadA("""
            "onPress": [ { "behaviour": "CallProbe", "method": "Say", "arg": "first" },
                         { "behaviour": "CallProbe", "method": "Ping", "once": true } ]
            """);
        var reaction = a.GetBehaviour<ReactionProbe>()!.onPress;

        Assert.NotNull(reaction);
        Assert.Equal(2, reaction!.Calls.Count);
        reaction.Calls.Execute();
        // The second run shows that "once" was read: Ping leaves the list after the first run, so
        // only Say is called again.
        reaction.Calls.Execute();
        Assert.Equal(new[] { "say first", "ping", "say first" }, a.GetBehaviour<CallProbe>()!.calls);
    }

    [Fact]
    public void A_type_that_takes_any_object_is_still_read_field_by_field()
    {
        // A constructor taking object would accept a CallbackList too, so a check for mere
        // assignability would wrongly expect an array here.
        var a = LoadA(""" "loose": { "label": "kept" } """);

        Assert.Equal("kept", a.GetBehaviour<ReactionProbe>()!.loose!.label);
    }

    [Theory]
    [InlineData(""" "onPress": { "method": "Ping" } """, "Root/A: ReactionProbe.onPress: expected an array of callback entries, found an object")]
    [InlineData(""" "onPress": "Ping" """, "Root/A: ReactionProbe.onPress: expected an array of callback entries, found \"Ping\"")]
    public void A_bad_list_is_reported_with_the_field_it_was_written_in(string probe, string expected)
    {
        // Assert.Single also demands that one bad value gives one problem, with no follow-up
        // errors.
        var problem = Assert.Single(NodeFiles.Validate(_content.Scene("Reactions", Scene(probe))));
        Assert.StartsWith(File + ": " + expected, problem);
    }

    [Fact]
    public void The_good_entries_of_a_list_with_a_bad_one_are_kept()
    {
        _content.Scene("Reactions", Scene("""
            "onPress": [ { "behaviour": "CallProbe", "method": "Nope" }, { "behaviour": "CallProbe", "method": "Ping" } ]
            """));
        // LoadA cannot serve here, as it fails on the very warning this test expects.
        using var log = new LogCapture(_content.Runtime, LogType.Warning);
        var op = _content.Runtime.Scenes.Load("Reactions");

        // The index is the entry's place in the JSON array, so [0] is the one naming "Nope". Only
        // that entry is dropped.
        Assert.Contains(log.Messages, m => m.Contains("Root/A: ReactionProbe.onPress[0]: CallProbe has no method 'Nope' without arguments"));
        var a = op.Scene!.Roots.Single(r => r.Name == "Root").Find("A")!;
        var reaction = a.GetBehaviour<ReactionProbe>()!.onPress!;
        reaction.Calls.Execute();
        Assert.Equal(new[] { "ping" }, a.GetBehaviour<CallProbe>()!.calls);
    }

    [Fact]
    public void An_entry_marked_passed_takes_the_value_the_list_is_run_with()
    {
        var a = LoadA("""
            "onPress": [ { "behaviour": "CallProbe", "method": "Say", "passed": true },
                         { "behaviour": "CallProbe", "method": "Ping" } ]
            """);
        var reaction = a.GetBehaviour<ReactionProbe>()!.onPress!;

        // Two runs with different values show that the value comes from each Execute call and is
        // not kept in the entry. Ping takes no argument and runs regardless.
        reaction.Calls.Execute("r");
        reaction.Calls.Execute("y");
        Assert.Equal(new[] { "say r", "ping", "say y", "ping" }, a.GetBehaviour<CallProbe>()!.calls);
    }

    /// <summary>
    /// "passed" needs a method with one parameter, excludes a fixed "arg", and must be a JSON
    /// boolean: 1 does not count as true.
    /// </summary>
    [Theory]
    [InlineData(""" "onPress": [ { "behaviour": "CallProbe", "method": "Ping", "passed": true } ] """, "CallProbe has no method 'Ping' taking one argument")]
    [InlineData(""" "onPress": [ { "behaviour": "CallProbe", "method": "Say", "passed": true, "arg": "x" } ] """, "takes either \"arg\" or \"passed\", not both")]
    [InlineData(""" "onPress": [ { "behaviour": "CallProbe", "method": "Say", "passed": 1 } ] """, "true or false for \"passed\"")]
    public void A_passed_entry_that_cannot_take_a_value_is_reported(string probe, string expected)
    {
        var problem = Assert.Single(NodeFiles.Validate(_content.Scene("Reactions", Scene(probe))));
        Assert.Contains(expected, problem);
    }
}
