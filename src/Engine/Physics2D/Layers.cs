namespace Merovia.Engine;

/// <summary>
/// Layer masks over node layer names, a façade over the current runtime's <see cref="LayerNames"/>:
/// each name gets a bit ("Default" 0, "UI" 1, others in the order they are first asked for, up to
/// 32 names). A mask of <see cref="All"/> matches every node, whatever its layer. With no runtime
/// current only the two built-in names have bits.
/// </summary>
public static class Layers
{
    public const int All = ~0;

    /// <summary>The bit of a layer name (registering a new name); -1 when all 32 are taken.</summary>
    public static int IndexOf(string? name)
    {
        if (Runtime.Current is { } rt) return rt.LayerNames.IndexOf(name);
        return name switch { null or "Default" => 0, "UI" => 1, _ => -1 };
    }

    /// <summary>The name of a layer bit, or null.</summary>
    public static string? NameOf(int index)
    {
        if (Runtime.Current is { } rt) return rt.LayerNames.NameOf(index);
        return index switch { 0 => "Default", 1 => "UI", _ => null };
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
