/*
 * Instantiates templates directly from code, without a scene file, and checks placement, creation
 * time, UI rectangles and the reporting of faulty files. The constructor writes a Door and a
 * Button template that the tests load by path. Faulty templates are written by the tests that need
 * them, with a log capture open around the step that should report.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Serialization;

public sealed class TemplateTests : IDisposable
{
    private readonly TempContent _content = new();
    private HeadlessHost _host => _content.Host;

    public TemplateTests()
    {
        _content.Template("Templates/Door", """
            { "name": "Door", "position": [1, 2, 0], "rotation": 30, "scale": [2, 3],
              "behaviours": [ { "type": "DoorProbe", "sceneName": "cc2", "arrow": "./Arrow" } ],
              "children": [ { "name": "Arrow" } ] }
            """);
        _content.Template("UI/Button", """
            { "name": "Button", "rect": { "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0],
                                           "anchoredPosition": [-10, 10], "size": [120, 48] } }
            """);
    }

    public void Dispose()
    {
        _content.Dispose();
    }

    /// <summary>
    /// Throws with the path when loading gives null, so a test fails at the load rather than later
    /// on a null template.
    /// </summary>
    private static Template Load(string path) => ResourceLibrary.Load<Template>(path) ?? throw new InvalidOperationException(path);

    [Fact]
    public void An_instance_becomes_the_last_child_with_its_fields_set_and_goes_live()
    {
        var parent = new Node("Parent");
        new Node("Earlier", parent);
        var template = Load("Templates/Door");

        var a = template.Instantiate(parent)!;
        var b = template.Instantiate(parent)!;

        Assert.Equal(new[] { "Earlier", "Door", "Door" }, parent.Children.Select(c => c.Name));
        Assert.Same(b, parent.Children[^1]);
        Assert.NotSame(a, b);
        var door = a.GetBehaviour<DoorProbe>()!;
        Assert.Equal(("cc2", 1), (door.sceneName, door.createdCount));
        Assert.Same(a.Find("Arrow"), door.arrow);
        // Each copy points at its own Arrow, although both read the same "./Arrow".
        Assert.Same(b.Find("Arrow"), b.GetBehaviour<DoorProbe>()!.arrow);
        Assert.Equal(new Vector3(1, 2, 0), a.LocalPosition);
        Assert.Equal(30f, a.LocalEulerAngles.Z, 3);
        // A scale of two numbers leaves Z at 1.
        Assert.Equal(new Vector3(2, 3, 1), a.LocalScale);
        Assert.True(a.IsLive);
    }

    /// <summary>
    /// Creation is put off while the parent is inactive and happens once when it is activated.
    /// </summary>
    [Fact]
    public void An_instance_under_an_inactive_parent_waits_for_activation()
    {
        var parent = new Node("Parent");
        parent.SetActive(false);
        var door = Load("Templates/Door").Instantiate(parent)!.GetBehaviour<DoorProbe>()!;
        Assert.Equal(0, door.createdCount);
        parent.SetActive(true);
        Assert.Equal(1, door.createdCount);
    }

    [Fact]
    public void A_UI_instance_keeps_its_rectangle_values_under_a_UI_parent()
    {
        var canvas = new Node("Canvas");
        // The parent needs a known size, because the button's local position depends on it.
        canvas.EnsureRect().SetRootSize(new Vector2(1920, 1080));
        var button = Load("UI/Button").Instantiate(canvas)!;
        var r = button.Rect!;
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(120, 48)),
            (r.AnchorMin, r.Pivot, r.AnchoredPosition, r.SizeDelta));
        // Its pivot sits 10 units in from the parent's lower-right corner.
        Assert.Equal(new Vector3(950, -530, 0), button.LocalPosition);
    }

    [Fact]
    public void Without_a_parent_the_instance_is_a_root_of_the_active_scene()
    {
        var node = Load("Templates/Door").Instantiate(null)!;
        Assert.Null(node.Parent);
        Assert.True(node.IsLive);
        Assert.Equal(1, node.GetBehaviour<DoorProbe>()!.createdCount);
    }

    [Fact]
    public void A_problem_inside_a_template_is_logged_once_and_the_rest_of_it_builds()
    {
        _content.Template("Templates/Faulty", """
            { "name": "Faulty", "behaviours": [ { "type": "DoorProbe", "sceneName": "kept", "speed": "fast" } ] }
            """);
        var template = Load("Templates/Faulty");
        var parent = new Node("Parent");
        // Opened after the template is loaded, so it counts only what the instances report. The
        // default level is Error, which leaves warnings out.
        using var log = new LogCapture();

        // Three instances of the same faulty template must give one message between them, not
        // three.
        var doors = Enumerable.Range(0, 3).Select(_ => template.Instantiate(parent)!.GetBehaviour<DoorProbe>()!).ToList();

        // The bad speed is skipped and stays at 1, while the good sceneName next to it is still
        // set.
        Assert.All(doors, d => Assert.Equal(("kept", 1f, 1), (d.sceneName, d.speed, d.createdCount)));
        var line = Assert.Single(log.Messages);
        // The message gives the file relative to the content folder, then the node, the behaviour
        // and field, and what was found.
        Assert.Equal("content/resources/Templates/Faulty.node.json: Faulty: DoorProbe.speed: expected a number, found \"fast\"", line);
    }

    [Fact]
    public void A_malformed_template_is_logged_with_its_line_and_not_loaded()
    {
        // The line break puts the stray brace on the second line, which the message must name.
        _content.Template("Templates/Broken", "{ \"name\": \"Broken\",\n  \"children\": [ }\n");
        using var log = new LogCapture();
        Assert.Null(ResourceLibrary.Load<Template>("Templates/Broken"));
        var line = Assert.Single(log.Messages);
        Assert.StartsWith("content/resources/Templates/Broken.node.json: not valid JSON at line 2", line);
    }
}
