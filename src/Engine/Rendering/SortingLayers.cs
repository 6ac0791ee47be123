namespace Merovia.Engine;

/// <summary>
/// The sorting layers of world drawing, back to front. A renderer names its layer; an unknown
/// name sorts as "Default", so a typo in a scene file still draws (in the middle of the stack).
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    // A fixed stack, the same for every runtime: nothing registers layers at run time.
    private static readonly string[] Layers = { "Background", Default, "Foreground", "Effect", "Top" };

    private static readonly int DefaultIndex = Array.IndexOf(Layers, Default);

    private static readonly IReadOnlyList<string> ReadOnlyNames = Array.AsReadOnly(Layers);

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names => ReadOnlyNames;

    /// <summary>The frontmost layer (effects that must cover the scene move there).</summary>
    public static string Last => Layers[^1];

    /// <summary>Position of a layer in the stack; unknown names and null give the position of "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name is null) return DefaultIndex;
        for (var i = 0; i < Layers.Length; i++)
            if (string.Equals(Layers[i], name, StringComparison.Ordinal)) return i;
        return DefaultIndex;
    }
}
