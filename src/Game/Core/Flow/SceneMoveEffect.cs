using Zemworks;

namespace Merovia;

/// <summary>The level-entry slide: every time a level has loaded, its play-tween plays in reverse.</summary>
public class SceneMoveEffect : BaseObject
{
    public ZemPlayTween? playTween;

    private Action<string>? loadedHandler;

    protected override void OnCreate()
    {
        base.OnCreate();
        playTween ??= GetBehaviour<ZemPlayTween>();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        loadedHandler ??= OnLevelLoaded;
        ZemManager.On_LevelLoadedHandle += loadedHandler;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (loadedHandler is not null && ZemServices.Find<LevelEvents>() is { } levels) levels.On_LevelLoadedHandle -= loadedHandler;
    }

    private void OnLevelLoaded(string level) => playTween?.PlayReverse();
}
