using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The skeleton wrapper for skeletons drawn in the UI canvas: like <see cref="SkelEvent"/>, but
/// every play restarts the animation on track 0, and PlayingAni remembers the last one asked for.
/// </summary>
public class SkelEventCanvas : BaseObject
{
    public UISkeleton? skeletonGraphic;

    public string animationNmae = string.Empty;

    public CallbackList CompleteEvent = new();

    /// <summary>The last animation asked for through Play.</summary>
    public string PlayingAni = string.Empty;

    public event Action<string>? OnCustomEvent;

    public event Action<TrackEntry>? OnComplete;

    public UISkeleton? SkeletonGraphic => skeletonGraphic ??= Node.GetBehaviour<UISkeleton>();

    /// <summary>Called before the first frame: it listens to its skeleton from then on (this replaces the base's first-frame hooks).</summary>
    protected override void BeforeFirstFrame()
    {
        if (SkeletonGraphic is not { } graphic) return;
        graphic.AnimationState.Complete += HandleComplete;
        graphic.AnimationState.Event += HandleEvent;
    }

    public void Play(string animationName) => Play(animationName, false);

    public void LoopPlay(string animationName) => Play(animationName, true);

    public void Play(string animationName, bool loop)
    {
        PlayingAni = animationName;
        Log.Info(Node.Name + " 播放:" + animationName);
        Node.SetActive(true);
        if (SkeletonGraphic is not { } graphic) return;
        graphic.TimeScale = 1;
        graphic.AnimationState.SetAnimation(0, animationName, loop);
        SkelEntries.Rewind(graphic.AnimationState, Node.Name);
    }

    /// <summary>Makes name the starting animation and shows the last pose of current entries playing it.</summary>
    public void PlayEndStop(string name)
    {
        if (SkeletonGraphic is not { } graphic) return;
        graphic.StartingAnimation = name;
        SkelEntries.MoveToEnd(graphic.AnimationState, name, moveLast: true);
    }

    public void Loop(bool v)
    {
        if (SkeletonGraphic is { } graphic) graphic.StartingLoop = v;
    }

    public void Stop()
    {
        if (SkeletonGraphic is { } graphic) graphic.TimeScale = 0;
    }

    public void Play()
    {
        if (SkeletonGraphic is { } graphic) graphic.TimeScale = 1;
    }

    public void SetColorA(float a)
    {
        if (SkeletonGraphic is { } graphic) graphic.Skeleton.Color = graphic.Skeleton.Color with { A = a };
    }

    public void SetZIndex(float z)
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, -z);
    }

    public void Destroy() => Node.Destroy();

    public void AddCustomEvent(Action<string> addEvent)
    {
        OnCustomEvent -= addEvent;
        OnCustomEvent += addEvent;
    }

    public static float GetAnimationTime(UISkeleton skeleton, int i) => SkelEntries.Duration(skeleton.Skeleton.Data, i);

    private void HandleComplete(TrackEntry entry)
    {
        OnComplete?.Invoke(entry);
        if (entry.Animation.Name == animationNmae) CompleteEvent.Execute();
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e) => OnCustomEvent?.Invoke(e.Data.Name);
}
