using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Plays a random animation of a group; when the group names a next group, the completion of the
/// chosen animation moves on to it. The very first play starts at a random point, so several
/// copies of one creature do not move in step.
/// </summary>
public class SkelPlayRandom : BaseObject
{
    public List<AnimationGroup> animationGroups = new();

    public WorldSkeleton? skeletonAnimation;

    public bool randomTime = true;

    /// <summary>The current group.</summary>
    public int index;

    private WorldSkeleton? Skeleton => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    public void Play(int index)
    {
        if (index == -1) return;
        if (index != this.index) Node.SetActive(false);
        this.index = index;
        if (Skeleton is not { } skeleton) return;
        var group = animationGroups[index];
        skeleton.AnimationName = group.aniamtionNames[GameUtils.Random.Range(0, group.aniamtionNames.Count)];

        TrackEntry? last = null;
        foreach (var entry in skeleton.AnimationState.Tracks)
            if (entry is not null) last = entry;
        if (last is not null)
        {
            last.Complete -= Complete;
            last.Complete += Complete;
            last.AnimationLast = 0;
            last.AnimationStart = 0;
            if (group.nextGroup != -1)
            {
                last.Complete -= Next;
                last.Complete += Next;
            }
        }
        Node.SetActive(true);

        if (!randomTime) return;
        randomTime = false;
        foreach (var entry in skeleton.AnimationState.Tracks)
        {
            if (entry is null) continue;
            entry.AnimationLast = entry.AnimationStart = entry.AnimationEnd * GameUtils.Random.Range(0f, 1f);
        }
    }

    public void Complete(TrackEntry trackEntry) => animationGroups[index].Complete.Execute();

    public void Next(TrackEntry trackEntry)
    {
        if (trackEntry.IsComplete) Play(animationGroups[index].nextGroup);
    }
}
