namespace Merovia.Engine;

/// <summary>
/// One runtime's node layer names and their mask bits: "Default" 0, "UI" 1, others in the order
/// they are first asked for, up to 32 names. Safe from any thread.
/// </summary>
public sealed class LayerNames
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal) { ["Default"] = 0, ["UI"] = 1 };
    private readonly List<string> _names = new() { "Default", "UI" };
    private readonly object _gate = new();

    /// <summary>The bit of a layer name (registering a new name); -1 when all 32 are taken.</summary>
    public int IndexOf(string? name)
    {
        name ??= "Default";
        lock (_gate)
        {
            if (_index.TryGetValue(name, out var i)) return i;
            if (_names.Count >= 32) return -1;
            _names.Add(name);
            return _index[name] = _names.Count - 1;
        }
    }

    /// <summary>The name of a layer bit, or null.</summary>
    public string? NameOf(int index)
    {
        lock (_gate) return index >= 0 && index < _names.Count ? _names[index] : null;
    }
}
