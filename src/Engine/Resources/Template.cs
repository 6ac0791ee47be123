using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// A template: a node tree written once in a .node.json file under the resource folder
/// ("Templates/Door") and copied wherever it is needed, by a scene file's instance node or by
/// code through <see cref="Instantiate"/>. The file is parsed once and the parsed tree is kept.
/// </summary>
public sealed class Template
{
    public const string Extension = ".node.json";

    // Problems of this template already logged: a container instantiating it fifty times says so once.
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);

    internal Template(string path, string file, JsonElement root)
    {
        Path = path;
        File = file;
        Root = root;
    }

    /// <summary>The resource path ("Templates/Door").</summary>
    public string Path { get; }

    /// <summary>The name of the template's root node as written in the file.</summary>
    public string Name => Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
        ? n.GetString()!
        : Path.Split('/')[^1];

    /// <summary>The file, as messages name it.</summary>
    internal string File { get; }

    internal JsonElement Root { get; }

    /// <summary>
    /// Makes a copy of the template's tree as the last child of parent (or as a root of the active
    /// scene when parent is null). Every field is set first; the copy keeps the template's local
    /// placement (its UI rectangle values for a UI node) and goes live at once when parent is live.
    /// Null, with a log line, when the template cannot be built.
    /// </summary>
    public Node? Instantiate(Node? parent)
    {
        var node = new NodeTreeBuilder(LoadReport.Logging(_logged)).BuildTemplate(this);
        if (node is null) return null;
        if (parent is not null) parent.AttachChild(node, parent.Children.Count);
        else Runtime.Current?.Scenes.ActiveSceneOrPersistent.AddRoot(node);
        return node;
    }

    /// <summary>Reads a template file; null, with a log line naming the file, line and position, when it is malformed.</summary>
    internal static Template? Read(string file, string path)
    {
        var display = NodeFiles.DisplayName(file);
        var root = NodeFiles.Parse(file, display, LoadReport.Logging());
        return root is null ? null : new Template(path, display, root.Value);
    }

    /// <summary>The resource path of a template file ("…/resources/Templates/Door.node.json" → "Templates/Door").</summary>
    internal static string PathOf(string file)
    {
        var full = System.IO.Path.GetFullPath(file);
        var relative = System.IO.Path.GetRelativePath(ResourceLibrary.Root, full).Replace(System.IO.Path.DirectorySeparatorChar, '/');
        if (relative.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(relative))
            relative = System.IO.Path.GetFileName(full);
        return relative.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? relative[..^Extension.Length] : relative;
    }

    internal static void RegisterLoader(ResourceFolder resources)
        => resources.Register(new[] { Extension }, static (file, path) => Read(file, path));

    public override string ToString() => $"Template({Path})";
}
