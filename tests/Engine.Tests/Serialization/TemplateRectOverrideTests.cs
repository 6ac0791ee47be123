/*
 * Builds a screen template that holds an instance of a panel template, applies a rectangle
 * override to the panel's Title and reads the result back. The constructor writes the shared
 * panel, and Instance writes and instantiates a new outer template for each override text. Title's
 * starting values are therefore the baseline for both tests.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Serialization;

/// <summary>"Child/Path:rect" in an instance's "set" changes the given rectangle keys of a node inside the copy, and only those.</summary>
public sealed class TemplateRectOverrideTests : IDisposable
{
    private readonly TempContent _content = new();

    public TemplateRectOverrideTests()
    {
        _content.Template("Templates/Panel", """
            { "name": "Panel", "rect": { "size": [1100, 720] },
              "children": [ { "name": "Title",
                "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -72], "size": [-160, 90] } } ] }
            """);
    }

    public void Dispose()
    {
        _content.Dispose();
    }

    /// <summary>
    /// Returns the inner panel, not the screen around it. A fresh GUID in the path gives each call
    /// its own file, so no call can pick up a template loaded for another. With the $$ prefix only
    /// {{set}} is filled in; single braces are plain JSON.
    /// </summary>
    private Node Instance(string set)
    {
        var path = "Screens/Credit" + Guid.NewGuid().ToString("N");
        _content.Template(path, $$"""
            { "name": "Credit", "rect": { "stretch": true },
              "children": [ { "template": "Templates/Panel", "name": "Panel", "set": {{set}} } ] }
            """);
        var template = _content.Runtime.Resources.Load<Template>(path) ?? throw new InvalidOperationException(path);
        return template.Instantiate(null)!.Find("Panel")!;
    }

    [Fact]
    public void Only_the_keys_given_change()
    {
        var panel = Instance("""{ "Title:rect": { "anchoredPosition": [0, -66] } }""");

        var title = panel.Find("Title")!.Rect!;
        Assert.Equal(new Vector2(0, -66), title.AnchoredPosition);
        // These four values must still equal those in the panel template.
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-160, 90)),
            (title.AnchorMin, title.AnchorMax, title.Pivot, title.SizeDelta));
    }

    /// <summary>
    /// The cases are a missing node, an unknown key and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "Lid:rect": { "size": [1, 1] } }""", "the instance has no node 'Lid'")]
    [InlineData("""{ "Title:rect": { "width": 3 } }""", "unknown key 'width'")]
    [InlineData("""{ "Title:rect": [0, 1] }""", "rect")]
    public void A_bad_rect_override_is_reported_and_the_rest_loads(string set, string message)
    {
        // Must be listening before the instance is made, since that is when the problem is
        // reported.
        using var log = new LogCapture(_content.Runtime, LogType.Warning);

        var panel = Instance(set);

        Assert.Contains(log.Messages, m => m.Contains(message));
        // Still the template's -72: the bad override changed nothing and the panel was built.
        Assert.Equal(new Vector2(0, -72), panel.Find("Title")!.Rect!.AnchoredPosition);
    }
}
