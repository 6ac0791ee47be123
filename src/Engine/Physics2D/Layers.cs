namespace Merovia.Engine;

/// <summary>
/// Layer masks over node layer names: each name gets a bit ("Default" 0, "UI" 1, others in the
/// order they are first asked for, up to 32 names). A mask of <see cref="All"/> matches every node,
/// whatever its layer.
/// </summary>
public static class Layers
{
    public const int All = ~0;

    private static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal) { ["Default"] = 0, ["UI"] = 1 };
    private static readonly List<string> Names = new() { "Default", "UI" };
    private static readonly object Gate = new();

    /// <summary>The bit of a layer name (registering a new name); -1 when all 32 are taken.</summary>
    public static int IndexOf(string? name)
    {
        name ??= "Default";
        lock (Gate)
        {
            if (Index.TryGetValue(name, out var i)) return i;
            if (Names.Count >= 32) return -1;
            Names.Add(name);
            return Index[name] = Names.Count - 1;
        }
    }

    /// <summary>The name of a layer bit, or null.</summary>
    public static string? NameOf(int index)
    {
        lock (Gate) return index >= 0 && index < Names.Count ? Names[index] : null;
    }

    /// <summary>The mask of the named layers.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>True when the node's layer is in the mask.</summary>
    public static bool Contains(int mask, Node node)
    {
        if (mask == All) return true;
        var i = IndexOf(node.Layer);
        return i >= 0 && (mask & (1 << i)) != 0;
    }
}
