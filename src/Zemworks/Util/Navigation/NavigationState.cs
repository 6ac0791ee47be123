namespace Zemworks;

/// <summary>The running engine's navigable items and the one the pad or keys hover.</summary>
public sealed class NavigationState
{
    /// <summary>Every enabled navigation item, in the order they were enabled.</summary>
    public BetterList<ZemNavigationItem> Items { get; } = new();

    public ZemNavigationItem? Hover { get; internal set; }

    /// <summary>Raised whenever the hover changes.</summary>
    public event Action? Changed;

    internal void RaiseChanged() => Changed?.Invoke();
}
