/*
 * Gives a test real template files to load instead of nodes built in code. The constructor writes
 * the templates to a temporary folder and then points the resource library at it; disposing the
 * object disposes the folder. Tests can add templates of their own through Write.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

/// <summary>
/// A resource folder of its own for a test: the dark modal template and a few screen templates,
/// written as files; the resource root points there until the test ends.
/// </summary>
internal sealed class TestResources : IDisposable
{
    private readonly TempFolder _folder = new("zemworks-app-");

    public TestResources()
    {
        Write("Templates/Dark", """
            { "name": "Dark", "rect": { "stretch": true },
              "behaviours": [ { "type": "Image", "color": "#102030FF" },
                              { "type": "DarkModal", "darkImage": "." } ] }
            """);
        Write("Windows/Note", """
            { "name": "Note", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "offsetMin": [40, 40], "offsetMax": [-40, -40] },
              "active": false,
              "behaviours": [ { "type": "ProbeWindow", "screenName": "Tips", "modalAlpha": 0.45 } ],
              "children": [ { "name": "Panel", "rect": { "stretch": true } } ] }
            """);
        // Has no behaviours at all, which makes it a template without a screen on it.
        Write("Windows/Bare", """{ "name": "Bare", "rect": { "stretch": true } }""");
        Write("Scenes/Page", """
            { "name": "Page", "position": [3, 4, 0],
              "behaviours": [ { "type": "ProbeScene", "screenName": "Option" } ] }
            """);
        ResourceLibrary.Root = Folder;
    }

    public string Folder => _folder.Path;

    public void Write(string path, string json)
    {
        // "Windows/Note" becomes Windows/Note.node.json under the folder. Writing the same path
        // again replaces the file.
        var file = Path.Combine(Folder, path + ".node.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Throws on a failed load, so a test stops here and not later on a null template.
    /// </summary>
    public static Template Dark() => ResourceLibrary.Load<Template>("Templates/Dark")
        ?? throw new InvalidOperationException("the dark template did not load");

    public void Dispose() => _folder.Dispose();
}
