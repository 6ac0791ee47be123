namespace Merovia.Engine;

/// <summary>An engine scene: a named set of root nodes loaded from content/scenes/&lt;name&gt;.scene.json.</summary>
public sealed class Scene
{
    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistentScene = persistent;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds persistent nodes; never unloaded.</summary>
    public bool IsPersistentScene { get; }

    internal List<Node> RootList { get; } = new();

    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>Adds a root node; a live scene runs the node's creation moments.</summary>
    public void AddRoot(Node node)
    {
        var wasLive = node.IsLive;
        node.DetachFromParent();
        AddRootRaw(node);
        node.MarkTransformDirty();
        node.OnParentChanged(wasLive);
    }

    internal void AddRootRaw(Node node)
    {
        node.OwnerScene = this;
        RootList.Add(node);
    }

    internal void RemoveRoot(Node node)
    {
        if (RootList.Remove(node)) node.OwnerScene = null;
    }

    /// <summary>Finds a node by name anywhere in this scene (depth first, inactive included).</summary>
    public Node? FindDeep(string name)
    {
        foreach (var r in RootList)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var n = r.FindDeep(name);
            if (n is not null) return n;
        }
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}
