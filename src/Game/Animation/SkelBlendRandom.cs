using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Loops a main animation and, now and then, plays a short one once on track 1 over it (a blink,
/// a twitch). A check comes every 2 seconds of game time, the first once the time passes the
/// set interval + 1; each check plays with the set probability.
/// </summary>
public class SkelBlendRandom : SkelEffectBase
{
    public string mainName = string.Empty;

    public string blendName = string.Empty;

    public float interval = 1;

    public float probability = 0.5f;

    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        skeleton?.AnimationState.SetAnimation(0, mainName, true);
    }

    /// <summary>Called every frame: the next check, when it is due.</summary>
    protected override void EveryFrame()
    {
        var now = Clock.Time;
        if (now <= interval + 1) return;
        interval = now + 1;
        if (GameUtils.Random.Range(0f, 1f) < probability) skeleton?.AnimationState.SetAnimation(1, blendName, false);
    }
}
