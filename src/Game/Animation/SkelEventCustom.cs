using Merovia.Engine;

namespace Merovia;

/// <summary>Maps named animation events of a world-space skeleton to scene reactions, in list order.</summary>
public class SkelEventCustom : SkeletonControls
{
    public List<SkelEventData> skelEventDatas = new();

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

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        foreach (var data in skelEventDatas.ToArray())
            if (data.name == e.Data.Name) data.Event.Execute();
    }
}
