namespace Zemworks;

/// <summary>
/// A handler of the level-loaded event that its owner turns on as it activates and off as it
/// deactivates. Turning off while the game shuts down leaves alone level events that are gone.
/// </summary>
public sealed class LevelLoadedListener(Action<string> onLoaded)
{
    public void Listen() => ZemManager.On_LevelLoadedHandle += onLoaded;

    public void StopListening()
    {
        if (ZemServices.Find<LevelEvents>() is { } levels) levels.On_LevelLoadedHandle -= onLoaded;
    }
}
