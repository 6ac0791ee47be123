namespace Zemworks;

/// <summary>
/// The hover that directional input (pad or keys) moves between navigation items. A façade over
/// the running engine's <see cref="NavigationState"/>.
/// </summary>
public static class ZemNavigationControl
{
    public static ZemNavigationItem? currentHoverItem => State.Hover;

    public static ZemNavigationItem? CurrentHoverItem => State.Hover;

    /// <summary>Raised whenever the hover changes.</summary>
    public static event Action? OnNavigationChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>Hovers the item: the old one hears it lost the hover, the new one that it has it.</summary>
    public static void SetHover(ZemNavigationItem? item)
    {
        var state = State;
        if (item is null || state.Hover == item) return;
        CleanHover();
        state.Hover = item;
        item.RaiseNavigationChanged();
        state.RaiseChanged();
    }

    public static bool IsHover(ZemNavigationItem? item) => item is not null && State.Hover == item;

    /// <summary>Hovers nothing; the item that had the hover hears it.</summary>
    public static void CleanHover()
    {
        var state = State;
        if (state.Hover is not { } old) return;
        state.Hover = null;
        old.RaiseNavigationChanged();
        state.RaiseChanged();
    }

    /// <summary>The item goes away: when it had the hover, nothing is hovered any more.</summary>
    public static void ExitItem(ZemNavigationItem? item)
    {
        var state = State;
        if (item is null || state.Hover != item) return;
        state.Hover = null;
        state.RaiseChanged();
    }

    public static void MoveLeft() => State.Hover?.MoveLeft();

    public static void MoveRight() => State.Hover?.MoveRight();

    public static void MoveUp() => State.Hover?.MoveUp();

    public static void MoveDown() => State.Hover?.MoveDown();

    /// <summary>Moves by the first flag that is set, in the order left, right, up, down.</summary>
    public static void Move(bool left, bool right, bool up, bool down)
    {
        if (left) MoveLeft();
        else if (right) MoveRight();
        else if (up) MoveUp();
        else if (down) MoveDown();
    }

    public static void Move(ZemDirection dir) => State.Hover?.Move(dir);

    private static NavigationState State => ZemServices.Get<NavigationState>();
}
