namespace Merovia.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless AllowSwitchOff).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>A toggle of the group came on: the others go off.</summary>
    internal void NotifyOn(Toggle toggle)
    {
        foreach (var t in _toggles.ToArray())
            if (t != toggle && t.IsOn) t.IsOn = false;
    }

    /// <summary>Whether a toggle of the group may go off now.</summary>
    internal bool MaySwitchOff(Toggle toggle) => AllowSwitchOff || _toggles.Any(t => t != toggle && t.IsOn);

    public bool AnyOn => _toggles.Any(t => t.IsOn);
}
