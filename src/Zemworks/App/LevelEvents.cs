namespace Zemworks;

/// <summary>
/// The level announcements (loading, loaded, exit, back to the menu) of the running engine. Only
/// the level flow raises them, so every level change is announced from one place.
/// </summary>
public sealed class LevelEvents
{
    public event Action<string>? On_LevelLoadingHandle;
    public event Action<string>? On_LevelLoadedHandle;
    public event Action? On_LevelExitHandle;
    public event Action? On_BackMainHandle;

    /// <summary>The game's way from a level's menu button back to the menu; none: the manager's transition.</summary>
    public Action? ClickMainHandle { get; set; }

    internal void RaiseLoading(string level) => ZemEvents.Raise(On_LevelLoadingHandle, level, "level loading");

    internal void RaiseLoaded(string level) => ZemEvents.Raise(On_LevelLoadedHandle, level, "level loaded");

    internal void RaiseExit() => ZemEvents.Raise(On_LevelExitHandle, "level exit");

    internal void RaiseBackMain() => ZemEvents.Raise(On_BackMainHandle, "back to main");
}
