using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// What the skeleton wrappers for scene scripts share: playing animations by name, freezing and
/// waking the skeleton, its alpha and depth, and turning its completion and custom events into
/// game events: OnComplete for every completion, CompleteEvent when the animation named in
/// animationNmae completes, OnCustomEvent with each custom event's name.
/// </summary>
public abstract class SkelEventBase<TSkeleton> : BaseObject where TSkeleton : Behaviour, ISkeletonComponent
{
    /// <summary>The animation whose completion raises CompleteEvent.</summary>
    public string animationNmae = string.Empty;

    public CallbackList CompleteEvent = new();

    private AnimationState? listened;

    public event Action<string>? OnCustomEvent;

    public event Action<TrackEntry>? OnComplete;

    /// <summary>The skeleton played: the one set, else the node's own; null when there is none.</summary>
    protected abstract TSkeleton? Target { get; }

    /// <summary>Starts the animation on the skeleton, the way this wrapper plays.</summary>
    protected abstract void StartAnimation(TSkeleton skeleton, string animationName, bool loop);

    /// <summary>Makes name the animation whose last pose PlayEndStop shows.</summary>
    protected abstract void HoldAnimation(TSkeleton skeleton, string name);

    /// <summary>Sets the loop flag the next play uses.</summary>
    protected abstract void SetLoop(TSkeleton skeleton, bool loop);

    /// <summary>From now on the skeleton's completions and custom events are passed on.</summary>
    protected void Listen(AnimationState state)
    {
        listened = state;
        state.Complete += HandleComplete;
        state.Event += HandleEvent;
    }

    protected void StopListening()
    {
        if (listened is null) return;
        listened.Complete -= HandleComplete;
        listened.Event -= HandleEvent;
        listened = null;
    }

    public void Play(string animationName) => Play(animationName, false);

    public void LoopPlay(string animationName) => Play(animationName, true);

    public virtual void Play(string animationName, bool loop)
    {
        Log.Info(Node.Name + " 播放:" + animationName);
        Node.SetActive(true);
        if (Target is not { } skeleton) return;
        skeleton.TimeScale = 1;
        StartAnimation(skeleton, animationName, loop);
        SkelEntries.Rewind(skeleton.AnimationState, Node.Name);
    }

    /// <summary>Shows the last pose of the animation at once, without playing it.</summary>
    public void PlayEndStop(string name)
    {
        if (Target is not { } skeleton) return;
        HoldAnimation(skeleton, name);
        SkelEntries.MoveToEnd(skeleton.AnimationState, name, moveLast: true);
    }

    /// <summary>Sets the loop flag the next play uses.</summary>
    public void Loop(bool v)
    {
        if (Target is { } skeleton) SetLoop(skeleton, v);
    }

    /// <summary>Freezes the skeleton.</summary>
    public void Stop()
    {
        if (Target is { } skeleton) skeleton.TimeScale = 0;
    }

    public void Play()
    {
        if (Target is { } skeleton) skeleton.TimeScale = 1;
    }

    public void SetColorA(float a)
    {
        if (Target is { } skeleton) skeleton.Skeleton.Color = skeleton.Skeleton.Color with { A = a };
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

    private void HandleComplete(TrackEntry entry)
    {
        OnComplete?.Invoke(entry);
        if (entry.Animation.Name == animationNmae) CompleteEvent.Execute();
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e) => OnCustomEvent?.Invoke(e.Data.Name);
}
