using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Plays a list of animations one after another, each on a call of Complete (wired to the end of the one before).</summary>
public class SkelLoopPlay : BaseObject
{
    public WorldSkeleton? skeletonAnimation;

    public int index;

    public List<string> animationNames = new();

    public WorldSkeleton? SAnimation
    {
        get => skeletonAnimation;
        set => skeletonAnimation = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        skeletonAnimation = Node.GetBehaviour<WorldSkeleton>();
        if (skeletonAnimation is not null) animationNames = skeletonAnimation.AnimationNames.ToList();
    }

    public void Play()
    {
        if (skeletonAnimation is null || animationNames.Count == 0) return;
        skeletonAnimation.AnimationName = animationNames[GameUtils.LoopIndex(index, animationNames.Count)];
    }

    public void Complete()
    {
        index = GameUtils.LoopIndex(index + 1, animationNames.Count);
        Play();
    }

    public void ResetIndex() => index = 0;
}
