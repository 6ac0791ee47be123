using System.Text.Json;

namespace Merovia.Engine;

/// <summary>The top-level nodes of one file, by the names the file gives them; absolute paths start there.</summary>
internal sealed class NodeScope
{
    public NodeScope(string file) => File = file;

    public string File { get; }

    public List<(string Name, Node Node)> Tops { get; } = new();
}

/// <summary>
/// What a value converter knows about the value it reads: the file, the node that owns it, the
/// place inside the file (for messages), and how to resolve node paths written there.
/// </summary>
public sealed class ValueContext
{
    private readonly NodeScope _scope;
    private readonly LoadReport _report;

    internal ValueContext(NodeScope scope, LoadReport report, Node owner, string nodePath, string where)
    {
        _scope = scope;
        _report = report;
        Owner = owner;
        NodePath = nodePath;
        Where = where;
    }

    /// <summary>The file the value is written in, for messages.</summary>
    public string File => _scope.File;

    /// <summary>The node whose behaviour (or record) holds the value; "./" paths start here.</summary>
    public Node Owner { get; }

    /// <summary>The owner's path inside the file.</summary>
    public string NodePath { get; }

    /// <summary>The member being read ("DynamicObject.dynamicDataList[1].condition").</summary>
    public string Where { get; }

    /// <summary>The context of a part of this value: step is appended to the place ("[2]", ".speed").</summary>
    public ValueContext At(string step) => new(_scope, _report, Owner, NodePath, Where + step);

    /// <summary>The context of a value owned by another node (records keep their behaviour's node).</summary>
    internal ValueContext WithOwner(Node owner, string nodePath, string where) => new(_scope, _report, owner, nodePath, where);

    /// <summary>Converts a nested value at a step of this one.</summary>
    public object? Convert(JsonElement json, Type type, string step) => ValueConverters.Convert(json, type, At(step));

    /// <summary>Reports a problem that does not stop the rest of the value from loading.</summary>
    public void Report(string message) => _report.Add(File, NodePath, Where, message);

    /// <summary>
    /// The node at a path: "Root/Child" from the top of the file, "./Child" or "../Sibling" from
    /// the owner. Null for an empty path; a path that names no node throws.
    /// </summary>
    public Node? ResolveNode(string path)
    {
        path = path.Trim();
        if (path.Length == 0) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new ContentException($"node path '{path}' is empty");
        Node? node;
        var start = 0;
        if (parts[0] is "." or "..")
        {
            node = Owner;
        }
        else
        {
            node = null;
            foreach (var (name, top) in _scope.Tops)
                if (name == parts[0] && !top.IsDestroyed) { node = top; break; }
            start = 1;
        }
        for (var i = start; i < parts.Length && node is not null; i++)
        {
            node = parts[i] switch
            {
                "." => node,
                ".." => node.Parent,
                var name => node.Find(name),
            };
        }
        return node ?? throw new ContentException($"no node '{path}'");
    }
}
