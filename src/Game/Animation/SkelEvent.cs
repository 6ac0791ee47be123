using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Plays a world-space skeleton's animations by name for scene scripts and turns its completion
/// and custom events into game events: OnComplete for every completion, CompleteEvent when the
/// animation named in animationNmae completes, OnCustomEvent with each custom event's name.
/// </summary>
public class SkelEvent : BaseObject
{
    public WorldSkeleton? skeletonAnimation;

    /// <summary>The animation whose completion raises CompleteEvent.</summary>
    public string animationNmae = string.Empty;

    public CallbackList CompleteEvent = new();

    private AnimationState? subscribed;

    public event Action<string>? OnCustomEvent;

    public event Action<TrackEntry>? OnComplete;

    public WorldSkeleton? SkeletonAnimation => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    protected override void OnBegin()
    {
        base.OnBegin();
        if (SkeletonAnimation is not { } skeleton) return;
        subscribed = skeleton.AnimationState;
        subscribed.Complete += HandleComplete;
        subscribed.Event += HandleEvent;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (subscribed is null) return;
        subscribed.Complete -= HandleComplete;
        subscribed.Event -= HandleEvent;
        subscribed = null;
    }

    public void Play(string animationName) => Play(animationName, false);

    public void LoopPlay(string animationName) => Play(animationName, true);

    public void Play(string animationName, bool loop)
    {
        Log.Info(Node.Name + " 播放:" + animationName);
        Node.SetActive(true);
        if (SkeletonAnimation is not { } skeleton) return;
        skeleton.TimeScale = 1;
        skeleton.Loop = loop;
        skeleton.AnimationName = animationName;
        SkelEntries.Rewind(skeleton.AnimationState, Node.Name);
    }

    /// <summary>Shows the last pose of the animation at once, without playing it.</summary>
    public void PlayEndStop(string name)
    {
        if (SkeletonAnimation is not { } skeleton) return;
        skeleton.AnimationName = name;
        SkelEntries.MoveToEnd(skeleton.AnimationState, name, moveLast: true);
    }

    /// <summary>Sets the loop flag the next play uses.</summary>
    public void Loop(bool v)
    {
        if (SkeletonAnimation is { } skeleton) skeleton.Loop = v;
    }

    /// <summary>Freezes the skeleton.</summary>
    public void Stop()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 0;
    }

    public void Play()
    {
        if (SkeletonAnimation is { } skeleton) skeleton.TimeScale = 1;
    }

    public void SetColorA(float a)
    {
        if (SkeletonAnimation is { } skeleton) skeleton.Skeleton.Color = skeleton.Skeleton.Color with { A = a };
    }

    public void SetZIndex(float z)
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, -z);
    }

    public void Destroy() => Node.Destroy();

    /// <summary>
    /// Subscribes a handler to the custom events. It stays subscribed after it has been called;
    /// subscribing a handler that is already there keeps it once, so scripts that subscribe again
    /// on every arrival of their event do not make the list grow.
    /// </summary>
    public void AddCustomEvent(Action<string> addEvent)
    {
        OnCustomEvent -= addEvent;
        OnCustomEvent += addEvent;
    }

    /// <summary>Duration of the i-th animation of the skeleton's data.</summary>
    public static float GetAnimationTime(WorldSkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);

    private void HandleComplete(TrackEntry entry)
    {
        OnComplete?.Invoke(entry);
        if (entry.Animation.Name == animationNmae) CompleteEvent.Execute();
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e) => OnCustomEvent?.Invoke(e.Data.Name);
}
