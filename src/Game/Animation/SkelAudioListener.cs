using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Plays the sounds of a skeleton's animation events: an event whose definition carries an audio
/// path plays the animation sound of that name (the path without its extension) at the event's
/// volume. Listens to a world-space skeleton, a UI skeleton, or both, while it is enabled.
/// </summary>
public class SkelAudioListener : BaseObject
{
    public WorldSkeleton? skAnim;

    public UISkeleton? skAnimCanvas;

    private AnimationState? worldState;
    private AnimationState? canvasState;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (skAnim is null && skAnimCanvas is null)
        {
            skAnim = Node.GetBehaviour<WorldSkeleton>();
            skAnimCanvas = Node.GetBehaviour<UISkeleton>();
        }
        if (skAnim is { IsInitialized: false }) skAnim.Initialize(false);
        if (skAnimCanvas is { IsInitialized: false }) skAnimCanvas.Initialize(false);
        AddEvent();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        // Subscribing is kept to one: enabling again after a pause restores the sounds once.
        AddEvent();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        RemoveEvent();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        RemoveEvent();
    }

    public void AddEvent()
    {
        RemoveEvent();
        worldState = skAnim?.AnimationState;
        canvasState = skAnimCanvas?.AnimationState;
        if (worldState is not null) worldState.Event += HandleEvent;
        if (canvasState is not null) canvasState.Event += HandleEvent;
    }

    private void RemoveEvent()
    {
        if (worldState is not null) worldState.Event -= HandleEvent;
        if (canvasState is not null) canvasState.Event -= HandleEvent;
        worldState = canvasState = null;
    }

    public void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        var path = e.Data.AudioPath;
        if (string.IsNullOrEmpty(path)) return;
        var dot = path.LastIndexOf('.');
        var name = dot > 0 ? path[..dot] : path;
        var data = skAnim is not null ? skAnim.Skeleton.Data : skAnimCanvas?.Skeleton.Data;
        Log.Info("播放动画音效：" + data?.Name + " event：" + name);
        SkelAudioOutput.Current.PlayAniAudio(name, e.Volume);
    }

    /// <summary>Gives a world-space skeleton whose data declares sound events a listener, unless it has one.</summary>
    public static void CheckAudioListener(WorldSkeleton? skeleton)
    {
        if (skeleton is null || skeleton.IsDestroyed) return;
        skeleton.Initialize(false);
        if (HasSounds(skeleton.Skeleton.Data) && skeleton.Node.GetBehaviour<SkelAudioListener>() is null)
            skeleton.Node.AddBehaviour<SkelAudioListener>();
    }

    /// <summary>The same for a UI skeleton, which is not initialised here.</summary>
    public static void CheckAudioListener(UISkeleton? skeleton)
    {
        if (skeleton is null || skeleton.IsDestroyed || !skeleton.IsInitialized) return;
        if (HasSounds(skeleton.Skeleton.Data) && skeleton.Node.GetBehaviour<SkelAudioListener>() is null)
            skeleton.Node.AddBehaviour<SkelAudioListener>();
    }

    private static bool HasSounds(SkeletonData data)
    {
        foreach (var e in data.Events)
            if (!string.IsNullOrEmpty(e.AudioPath)) return true;
        return false;
    }
}
