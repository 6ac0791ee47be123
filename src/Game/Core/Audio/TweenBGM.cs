using Zemworks;

namespace Merovia;

/// <summary>Tweens the music volume from its value at creation (factor 1) down or up; disabling restores it.</summary>
public class TweenBGM : ZemTweener
{
    public float startSize;

    protected override void OnCreate()
    {
        base.OnCreate();
        startSize = GameController.BGMAudioVolume;
    }

    protected override void OnUpdate(float factor, bool isFinished) => GameController.BGMAudioVolume = startSize * factor;

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        GameController.BGMAudioVolume = startSize;
    }
}
