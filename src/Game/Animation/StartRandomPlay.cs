using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Starts one of the skeleton's animations, chosen at random, before the first frame.</summary>
public class StartRandomPlay : BaseObject
{
    public WorldSkeleton? skeletonAnimation;

    protected override void OnBegin()
    {
        base.OnBegin();
        skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();
        if (skeletonAnimation is not { } skeleton) return;
        var names = skeleton.AnimationNames;
        if (names.Count > 0) skeleton.AnimationName = names[GameUtils.Random.Range(0, names.Count)];
    }
}
