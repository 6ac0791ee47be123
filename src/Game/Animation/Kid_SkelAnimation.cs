using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>On Play, switches the skeleton to another act with a given probability.</summary>
public class Kid_SkelAnimation : BaseObject
{
    public string changeAct = string.Empty;

    public float probability;

    public WorldSkeleton? skeletonAnimation;

    public void Play()
    {
        if (GameUtils.Random.Range(0f, 1f) >= probability) return;
        skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();
        if (skeletonAnimation is not null) skeletonAnimation.AnimationName = changeAct;
    }
}
