using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A paint tool of the painting (a brush, a roller, the sponge that wipes): it glides towards
/// <see cref="moveToTarget"/> every frame, lifts when chosen, rests when put back, and when a
/// region is painted it flies there, dabs ("act2") and comes home.
/// </summary>
public class ToolItem_14_1 : BaseObject
{
    public const string Lift = "act1", Dab = "act2", PutDown = "act3";
    public const string Resting = "normal1", Held = "normal2";

    /// <summary>World point the tool glides towards.</summary>
    public Vector3 moveToTarget;

    public WorldSkeleton? skeletonAnimation;

    private AnimationState? _listened;

    public bool Selecting { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        skeletonAnimation ??= GetBehaviour<WorldSkeleton>();
        moveToTarget = Node.Position;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (State is { } state)
        {
            _listened = state;
            state.Complete += OnComplete;
        }
        Play(PutDown, Resting);
        TargetHome();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (_listened is not null) _listened.Complete -= OnComplete;
        _listened = null;
    }

    protected override void EveryFrame()
    {
        var p = Node.Position;
        if (p == moveToTarget) return;
        Node.Position = Vector3.Lerp(p, moveToTarget, Math.Min(1f, Clock.DeltaTime * 10f));
    }

    /// <summary>Plays action and then rests on normal; when it already plays either, goes to normal.</summary>
    public void Play(string action, string normal)
    {
        if (State is not { } state) return;
        var current = state.GetCurrent(0)?.Animation.Name;
        if (current != action && current != normal)
        {
            state.SetAnimation(0, action, false);
            state.AddAnimation(0, normal, true);
        }
        else state.SetAnimation(0, normal, true);
    }

    /// <summary>Lifts the tool (chosen) or puts it back (not chosen); either way it goes home.</summary>
    public void SetSelect(bool s)
    {
        if (s) Play(Lift, Held);
        else Play(PutDown, Resting);
        TargetHome();
        Selecting = s;
    }

    /// <summary>Flies to the target and dabs; after the dab it is held again and flies home.</summary>
    public void Use(Node target)
    {
        moveToTarget = target.Position;
        State?.SetAnimation(0, Dab, false);
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != Dab) return;
        State?.SetAnimation(0, Held, true);
        TargetHome();
    }

    private void TargetHome()
    {
        if (Node.Parent is { } parent) moveToTarget = parent.Position;
    }

    private AnimationState? State => skeletonAnimation is { SkeletonData: not null, Enabled: true } s ? s.AnimationState : null;
}
