using Zemworks;

namespace Merovia;

/// <summary>The level-entry slide: every time a level has loaded, its play-tween plays in reverse.</summary>
public class SceneMoveEffect : BaseObject
{
    public ZemPlayTween? playTween;

    private LevelLoadedListener? levelLoaded;

    protected override void OnCreate()
    {
        base.OnCreate();
        playTween ??= GetBehaviour<ZemPlayTween>();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        (levelLoaded ??= new LevelLoadedListener(OnLevelLoaded)).Listen();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        levelLoaded?.StopListening();
    }

    private void OnLevelLoaded(string level) => playTween?.PlayReverse();
}
