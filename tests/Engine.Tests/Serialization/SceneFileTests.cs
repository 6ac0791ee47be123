/*
 * Loads scenes written as JSON into a temporary content folder and checks the nodes and behaviours
 * that come out: field values, references, callback lists, template instances, background loading
 * and UI rectangles. Most tests go through Load, which writes the scene, loads it at once and
 * insists on a log without warnings, and then pick nodes by path with Find. The background test
 * drives the host frame by frame instead. The content folder owns the host, so disposing it ends
 * each test.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Serialization;

public sealed class SceneFileTests : IDisposable
{
    private readonly TempContent _content = new();
    private HeadlessHost _host => _content.Host;

    public void Dispose()
    {
        _content.Dispose();
    }

    /// <summary>
    /// Writes and loads a scene in one call. The load must be done on return and must log nothing
    /// from Warning up, so a scene with a deliberate mistake cannot go through here. Messages
    /// logged after the return are not captured.
    /// </summary>
    private Scene Load(string name, string json)
    {
        _content.Scene(name, json);
        // Subscribes before the load starts, because messages logged earlier are not collected.
        using var log = new LogCapture(LogType.Warning);
        var op = _host.Runtime.Scenes.Load(name);
        Assert.True(op.IsDone && !op.Failed, $"scene {name} did not load");
        Assert.Empty(log.Messages);
        return op.Scene!;
    }

    /// <summary>
    /// Splits off only the first name, since a scene has a list of roots and no node above them:
    /// "Root/B/Deep" looks up the root "Root" and then asks it for "B/Deep". Single throws when no
    /// root or more than one has that name.
    /// </summary>
    private static Node Find(Scene scene, string path)
    {
        var parts = path.Split('/', 2);
        var root = scene.Roots.Single(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Find(parts[1]) ?? throw new InvalidOperationException("no " + path);
    }

    /// <summary>
    /// One behaviour carries a value of each supported shape, so a change to the reader that breaks
    /// one conversion shows up in its own assertion below. The created count and the title seen at
    /// creation prove the order: fields first, creation second.
    /// </summary>
    [Fact]
    public void Fields_of_every_kind_are_set_before_creation()
    {
        // The resource files must exist before the scene loads, because its "text", "picture" and
        // "template" fields are looked up by path without the file extension.
        _content.Write("resources/Texts/hello.txt", "hello there");
        _content.Write("resources/Pics/dot.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='2'></svg>");
        _content.Template("Templates/Lamp", """{ "name": "Lamp" }""");
        var scene = Load("Fields", """
            // comments and trailing commas are allowed
            { "nodes": [
              { "name": "Root", "layer": "UI", "position": [1, 2, 3], "rotation": 90, "scale": 2,
                "behaviours": [ { "type": "FieldProbe",
                  "count": 7, "speed": 1.5, "ratio": 0.25, "big": 12345678901, "small": 200,
                  "title": "Lamp room", "flag": true, "mood": "Angry", "maybe": null,
                  "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turn": [0, 0, 90], "tint": "#FF800040",
                  "names": ["a", "b"], "numbers": [3, 1, 2], "moods": ["sleepy", 0],
                  "records": [ { "condition": "on", "count": 2 }, { "condition": "off" } ],
                  "point": { "x": 1, "y": -1 }, "points": [ { "x": 2 } ],
                  "curve": [ { "x": 0, "y": 0 }, { "x": 1, "y": "Infinity" } ],
                  "fixedList": [4, 5],
                  "text": "Texts/hello", "picture": "Pics/dot", "template": "Templates/Lamp",
                  "volume": 0.5, "enabled": false,
                } ] },
            ] }
            """);

        var root = Find(scene, "Root");
        var p = root.GetBehaviour<FieldProbe>()!;
        Assert.Equal("UI", root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        // A single number for "rotation" is an angle about Z. It is compared to three decimals
        // because the angle is worked out from the stored rotation.
        Assert.Equal(90f, root.LocalEulerAngles.Z, 3);
        // A single number for "scale" applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), root.LocalScale);
        // The value of big, 12345678901, does not fit in 32 bits, so it also shows that longs are
        // not read through an int.
        Assert.Equal((7, 1.5f, 0.25, 12345678901L, (byte)200), (p.count, p.speed, p.ratio, p.big, p.small));
        Assert.Equal(("Lamp room", true, ProbeMood.Angry, (int?)null), (p.title, p.flag, p.mood, p.maybe));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        Assert.Equal(90f, MathUtil.ToEulerDegrees(p.turn).Z, 3);
        // The hex digits run red, green, blue, alpha: FF is 255 and gives 1, 80 is 128, 00 is 0,
        // and 40 is 64, each divided by 255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 64 / 255f), p.tint);
        Assert.Equal(new[] { "a", "b" }, p.names);
        Assert.Equal(new[] { 3, 1, 2 }, p.numbers);
        // Enum items may mix names in any case with numbers; 0 is Calm, the first member.
        Assert.Equal(new[] { ProbeMood.Sleepy, ProbeMood.Calm }, p.moods);
        // The second record gives no count and keeps the field's initial 0.
        Assert.Equal(new[] { ("on", 2), ("off", 0) }, p.records.Select(r => (r.condition, r.count)));
        Assert.Equal((1f, -1f), (p.point.x, p.point.y));
        Assert.Equal((2f, 0f), (p.points.Single().x, p.points.Single().y));
        // JSON has no literal for infinity, so the file writes it as the string "Infinity" and the
        // float reader must accept it.
        Assert.Equal(new[] { 0f, float.PositiveInfinity }, p.curve!.Keys.Select(k => k.y));
        Assert.Equal(new[] { 4, 5 }, p.fixedList);
        Assert.Equal("hello there", p.text!.Text);
        // The size comes from the width and height attributes of the SVG written above.
        Assert.Equal((4f, 2f), (p.picture!.Width, p.picture.Height));
        Assert.Equal("Templates/Lamp", p.template!.Path);
        Assert.Equal(0.5f, p.Volume);
        Assert.False(p.Enabled);
        // Creation ran after the fields were set (a disabled behaviour is still created).
        Assert.Equal((1, "Lamp room"), (p.Created, p.SeenAtCreation));
    }

    /// <summary>
    /// Covers the path forms a reference may take. A comes before B in the file yet points into it,
    /// so references can only be resolved once the nodes of the whole scene exist.
    /// </summary>
    [Fact]
    public void References_resolve_forward_relative_and_by_behaviour_type()
    {
        // A path without dots starts at a scene root. "." is the node that holds the behaviour,
        // "./Child" its child and "../B" its sibling. A "#CallProbe" suffix picks the behaviour
        // type on the node found.
        var scene = Load("Refs", """
            { "nodes": [
              { "name": "Root", "children": [
                { "name": "A", "behaviours": [ { "type": "FieldProbe",
                    "target": "Root/B/Deep", "other": "Root/B", "anyOther": "Root/B#CallProbe",
                    "targets": ["./Child", "../B", ".", "Second"], "panel": "Root/Panel" } ],
                  "children": [ { "name": "Child" } ] },
                { "name": "B", "behaviours": [ { "type": "CallProbe" }, { "type": "FieldProbe", "target": "../A/Child" } ],
                  "children": [ { "name": "Deep" } ] },
                { "name": "Panel", "rect": { "size": [10, 20] } } ] },
              { "name": "Second" } ] }
            """);

        var a = Find(scene, "Root/A").GetBehaviour<FieldProbe>()!;
        var b = Find(scene, "Root/B");
        Assert.Same(Find(scene, "Root/B/Deep"), a.target);
        // The reference was already in place when creation ran, not filled in afterwards.
        Assert.Same(Find(scene, "Root/B/Deep"), a.TargetAtCreation);
        // Without a suffix the field's own type decides: B holds a CallProbe first and a
        // FieldProbe second, and the FieldProbe is the one taken.
        Assert.Same(b.GetBehaviour<FieldProbe>(), a.other);
        Assert.Same(b.GetBehaviour<CallProbe>(), a.anyOther);
        // The list mixes all four forms and keeps file order; "." gives A itself.
        Assert.Equal(new[] { "Child", "B", "A", "Second" }, a.targets.Select(n => n.Name));
        // A rectangle field takes the Rect of the node that the path names.
        Assert.Same(Find(scene, "Root/Panel").Rect, a.panel);
        Assert.Same(Find(scene, "Root/A/Child"), b.GetBehaviour<FieldProbe>()!.target);
    }

    /// <summary>
    /// Each entry names a node, optionally a behaviour on it, and a method. The argument is
    /// converted to what the method takes, so the string "Sleepy" arrives as an enum value and
    /// "Root/Lamp" as a node.
    /// </summary>
    [Fact]
    public void Callback_lists_call_methods_by_name_with_their_arguments()
    {
        var scene = Load("Calls", """
            { "nodes": [
              { "name": "Root", "behaviours": [ { "type": "FieldProbe",
                  "onHit": [
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Ping" },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Say", "arg": "hello" },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Count", "arg": 3, "once": true },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Scale", "arg": 0.5 },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Toggle", "arg": false },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Mood", "arg": "Sleepy" },
                    { "node": "Root/Target", "behaviour": "CallProbe", "method": "Point", "arg": "Root/Lamp" },
                    { "node": "Root/Lamp", "method": "SetActive", "arg": false } ],
                  "records": [ { "condition": "on", "target": "./Target",
                                 "action": [ { "node": "./Target", "behaviour": "CallProbe", "method": "Say", "arg": "from a record" } ] } ] } ],
                "children": [ { "name": "Target", "behaviours": [ { "type": "CallProbe" } ] },
                              { "name": "Lamp" } ] } ] }
            """);

        var probe = Find(scene, "Root").GetBehaviour<FieldProbe>()!;
        var target = Find(scene, "Root/Target").GetBehaviour<CallProbe>()!;
        probe.onHit.Execute();
        // The calls come in file order. The eighth entry names no behaviour, so SetActive runs on
        // the Lamp node itself and leaves no line in this list.
        Assert.Equal(new[] { "ping", "say hello", "count 3", "scale 0.5", "toggle False", "mood Sleepy", "point Lamp" }, target.calls);
        Assert.False(Find(scene, "Root/Lamp").ActiveSelf);

        // Cleared so that "count 3" from the first run cannot be mistaken for a second call.
        target.calls.Clear();
        probe.onHit.Execute();
        Assert.DoesNotContain("count 3", target.calls); // one-shot

        target.calls.Clear();
        var record = probe.records.Single();
        // Inside a record "./Target" still starts from the node that holds the behaviour, here
        // Root, for the record's own field and for its callbacks alike.
        Assert.Same(target.Node, record.target);
        record.action.Execute();
        Assert.Equal(new[] { "say from a record" }, target.calls);
    }

    /// <summary>
    /// Two instances of one template stand side by side, the first with overrides and the second
    /// without, so a change that leaks from one copy to the other or into the template fails here.
    /// </summary>
    [Fact]
    public void Template_instances_take_overrides_and_keep_their_own_references()
    {
        _content.Template("Templates/Door", """
            { "name": "Door", "position": [5, 5, 0],
              "behaviours": [ { "type": "DoorProbe", "sceneName": "nowhere", "speed": 2,
                                "arrow": "Door/Arrow", "arrowRelative": "./Arrow" } ],
              "children": [
                { "name": "Arrow", "behaviours": [ { "type": "FieldProbe", "count": 1 } ] },
                { "name": "Glow" } ] }
            """);
        // In "set", a key such as "DoorProbe.sceneName" addresses a behaviour on the instance's
        // root. A child path and a colon in front, as in "Arrow:FieldProbe.count", reach a node
        // further down, and "Glow:active" sets the node itself.
        var scene = Load("Doors", """
            { "nodes": [
              { "name": "Level", "children": [
                { "template": "Templates/Door", "name": "DoorToCc2", "position": [8.2, -1.5, 0],
                  "set": { "DoorProbe.sceneName": "cc2", "Arrow:FieldProbe.count": 7,
                           "Arrow:FieldProbe.target": "Level/Lamp", "Glow:active": false,
                           "DoorProbe.outside": "Level/Lamp" },
                  "children": [ { "name": "Extra" } ] },
                { "template": "Templates/Door" },
                { "name": "Lamp" } ] } ] }
            """);

        var level = Find(scene, "Level");
        // An instance without a name of its own keeps the template's, "Door".
        Assert.Equal(new[] { "DoorToCc2", "Door", "Lamp" }, level.Children.Select(c => c.Name));
        var first = level.Children[0];
        var second = level.Children[1];
        var d1 = first.GetBehaviour<DoorProbe>()!;
        var d2 = second.GetBehaviour<DoorProbe>()!;
        // Only the overridden key differs; speed stays 2 from the template in both.
        Assert.Equal(("cc2", 2f), (d1.sceneName, d1.speed));
        Assert.Equal(("nowhere", 2f), (d2.sceneName, d2.speed));
        Assert.Equal(new Vector3(8.2f, -1.5f, 0), first.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 0), second.LocalPosition);
        // Paths inside the template name its root as the template does, whatever the instance is called.
        Assert.Same(first.Find("Arrow"), d1.arrow);
        Assert.Same(first.Find("Arrow"), d1.arrowRelative);
        Assert.Same(second.Find("Arrow"), d2.arrow);
        // An override's path is resolved in the scene around the instance, so it can reach
        // Level/Lamp, which the template does not contain.
        Assert.Same(level.Find("Lamp"), d1.outside);
        var arrow1 = first.Find("Arrow")!.GetBehaviour<FieldProbe>()!;
        Assert.Equal((7, "Lamp"), (arrow1.count, arrow1.target?.Name));
        Assert.Equal(1, second.Find("Arrow")!.GetBehaviour<FieldProbe>()!.count);
        Assert.False(first.Find("Glow")!.ActiveSelf);
        Assert.True(second.Find("Glow")!.ActiveSelf);
        // Children listed on the instance are added to those from the template.
        Assert.NotNull(first.Find("Extra"));
        // Overrides go in before creation, so the behaviour is still created just once.
        Assert.Equal(1, d1.createdCount);
    }

    [Fact]
    public void Background_loads_read_the_file_and_its_templates_off_the_main_thread()
    {
        _content.Template("Templates/Item", """{ "name": "Item", "behaviours": [ { "type": "CallProbe" } ] }""");
        _content.Scene("Async", """{ "nodes": [ { "template": "Templates/Item", "name": "Shell" } ] }""");
        var op = _host.Runtime.Scenes.LoadAsync("Async");
        // Frames of the headless host take no real time; give the background read some.
        for (var i = 0; i < 1000 && !op.IsDone; i++)
        {
            // The loop ends after 1000 frames, about two seconds of sleep or more, so a load that
            // never finishes fails the next assertion instead of hanging the run.
            _host.Step();
            if (!op.IsDone) Thread.Sleep(2);
        }
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        var shell = Find(op.Scene!, "Shell");
        // Being done means more than parsed: the nodes are live and their behaviours created.
        Assert.True(shell.IsLive);
        Assert.True(shell.GetBehaviour<CallProbe>()!.IsCreated);
    }

    [Fact]
    public void UI_rectangles_take_anchors_offsets_and_stretch()
    {
        var scene = Load("Ui", """
            { "nodes": [ { "name": "Canvas", "rect": {}, "children": [
              { "name": "Fill", "rect": { "stretch": true } },
              { "name": "Box", "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1],
                                          "anchoredPosition": [10, -20], "size": [300, 40] } },
              { "name": "Inset", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "offsetMin": [5, 6], "offsetMax": [-7, -8] } } ] } ] }
            """);
        // "stretch" is short for anchors at (0, 0) and (1, 1) with zero position and size, which
        // fills the parent.
        var fill = Find(scene, "Canvas/Fill").Rect!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (fill.AnchorMin, fill.AnchorMax, fill.AnchoredPosition, fill.SizeDelta));
        // Both anchors are the same point here, so "size" is the box's own size and appears
        // unchanged as SizeDelta.
        var box = Find(scene, "Canvas/Box").Rect!;
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -20), new Vector2(300, 40)),
            (box.AnchorMin, box.Pivot, box.AnchoredPosition, box.SizeDelta));
        // Offsets may be given instead of position and size, and they read back as written.
        var inset = Find(scene, "Canvas/Inset").Rect!;
        Assert.Equal((new Vector2(5, 6), new Vector2(-7, -8)), (inset.OffsetMin, inset.OffsetMax));
    }
}
