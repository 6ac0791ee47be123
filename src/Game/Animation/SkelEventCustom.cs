using Merovia.Engine;

namespace Merovia;

/// <summary>Maps named animation events of a world-space skeleton to scene reactions, in list order.</summary>
public class SkelEventCustom : Behaviour
{
    public WorldSkeleton? skeletonAnimation;

    public List<SkelEventData> skelEventDatas = new();

    public WorldSkeleton? SkeletonAnimation => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    /// <summary>Called before the first frame: from then on every fired event runs the entries of its name.</summary>
    protected override void BeforeFirstFrame()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.AnimationState.Event += HandleEvent;
    }

    /// <summary>Called when destroyed: the skeleton may outlive this behaviour.</summary>
    protected override void WhenDestroyed()
    {
        if (skeletonAnimation is { IsInitialized: true } skeleton) skeleton.AnimationState.Event -= HandleEvent;
    }

    public void Loop(bool v)
    {
        if (SkeletonAnimation is { } skeleton) skeleton.Loop = v;
    }

    public void Stop()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 0;
    }

    public void Play()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 1;
    }

    /// <summary>Current entries playing name show its end; the current animation and the events' progress stay.</summary>
    public void PlayEndStop(string name)
    {
        if (SkeletonAnimation is { } skeleton) SkelEntries.MoveToEnd(skeleton.AnimationState, name, moveLast: false);
    }

    public static float GetAnimationTime(WorldSkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        foreach (var data in skelEventDatas.ToArray())
            if (data.name == e.Data.Name) data.Event.Execute();
    }
}
