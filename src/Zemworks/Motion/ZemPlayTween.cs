using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Plays, reverses, toggles and stops together every tweener of one group on a target node (and,
/// with includeChildren, on its active descendants), and runs onFinished once the last of them has
/// finished. It can wake an inactive target first and put it to sleep again once its tweeners have
/// run out in a chosen direction.
/// </summary>
public class ZemPlayTween : BaseObject
{
    /// <summary>The play-tween whose finish callbacks are running right now.</summary>
    public static ZemPlayTween? current
    {
        get => ZemServices.Find<MotionState>()?.CurrentPlayTween;
        set => ZemServices.Get<MotionState>().CurrentPlayTween = value;
    }

    /// <summary>Node whose tweeners are played; its own node when empty.</summary>
    public Node? tweenTarget;

    public int tweenGroup;

    /// <summary>Reverse inverts every play request; Toggle toggles instead of playing.</summary>
    public Direction playDirection = Direction.Forward;

    public ResetOnPlay onActivation = ResetOnPlay.ContinueFromCurrent;

    public EnableCondition ifDisabledOnPlay = EnableCondition.DoNothing;

    public DisableCondition disableWhenFinished = DisableCondition.DoNotDisable;

    public bool includeChildren;

    /// <summary>Run when the last tweener of a play has finished.</summary>
    public CallbackList onFinished = new();

    protected ZemTweener[]? mTweens;

    /// <summary>Tweeners of the last play that have not reported finishing yet.</summary>
    protected int mActive;

    private Action? finishedCallback;

    // One bound delegate for every registration, so that adding it twice is seen as the same callback.
    private Action FinishedCallback => finishedCallback ??= OnFinished;

    protected override void OnBegin()
    {
        base.OnBegin();
        tweenTarget ??= Node;
    }

    /// <summary>Called every frame: puts the target to sleep once all its tweeners have run out in the chosen direction.</summary>
    protected override void EveryFrame()
    {
        if (disableWhenFinished == DisableCondition.DoNotDisable || mTweens is null) return;
        var allInDirection = true;
        foreach (var tw in mTweens)
        {
            if (tw is null || tw.IsDestroyed || tw.tweenGroup != tweenGroup) continue;
            if (tw.Enabled) return;
            if ((int)tw.direction != (int)disableWhenFinished) allInDirection = false;
        }
        if (allInDirection) ZemTool.SetActive(tweenTarget, false);
        mTweens = null;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays the group's tweeners on the target in the effective direction.</summary>
    public void Play(bool forward)
    {
        mActive = 0;
        if (!Collect(out var target)) return;

        if (playDirection == Direction.Reverse) forward = !forward;
        // Counted before any is played: a tweener that ends inside its Play (no duration, or a
        // step across its end) must not find the count at 0 and report the whole play early.
        foreach (var tw in mTweens!)
            if (tw.tweenGroup == tweenGroup) ++mActive;
        var activated = false;
        foreach (var tw in mTweens)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            if (!activated && !target.ActiveInHierarchy)
            {
                activated = true;
                ZemTool.SetActive(target, true);
            }
            if (playDirection != Direction.Toggle)
            {
                if (onActivation == ResetOnPlay.RestartTween || (onActivation == ResetOnPlay.RestartIfNotPlaying && !tw.Enabled))
                {
                    // Turned and reset without a step: a step here could end the tween and run
                    // its finish callbacks before the play has even begun.
                    tw.PointTo(forward);
                    tw.ResetToBeginning();
                }
                tw.AddOnFinished(FinishedCallback);
                tw.Play(forward);
            }
            else
            {
                tw.onFinished.Add(FinishedCallback, oneShot: true);
                tw.Toggle();
            }
        }
    }

    /// <summary>Collects the tweeners as Play does and puts those of the group back at their start.</summary>
    public void ResetToBeginning()
    {
        if (!Collect(out _)) return;
        foreach (var tw in mTweens!)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            if (playDirection != Direction.Toggle)
            {
                if (onActivation == ResetOnPlay.RestartTween || (onActivation == ResetOnPlay.RestartIfNotPlaying && !tw.Enabled))
                    tw.ResetToBeginning();
            }
            else
            {
                tw.onFinished.Add(FinishedCallback, oneShot: true);
                tw.Toggle();
            }
        }
    }

    public void Stop() => Stop(false);

    /// <summary>Stops the group's tweeners of the last play; nothing before the first.</summary>
    public void Stop(bool resetToBegining)
    {
        if (mTweens is null) return;
        foreach (var tw in mTweens)
            if (tw is not null && !tw.IsDestroyed && tw.tweenGroup == tweenGroup) tw.Stop(resetToBegining);
    }

    /// <summary>Registered on every tweener played: the last one to finish runs onFinished.</summary>
    public void OnFinished()
    {
        if (--mActive != 0 || current is not null) return;
        current = this;
        try
        {
            onFinished?.Execute();
        }
        finally
        {
            current = null;
        }
    }

    public void AddOnFinished(Action callback) => onFinished.Add(callback);

    public void AddOnFinished(CallbackList.Entry callback) => onFinished.Add(callback);

    public void RemoveOnFinished(Action callback) => onFinished.Remove(callback);

    public void RemoveOnFinished(CallbackList.Entry callback) => onFinished.Remove(callback);

    // Steps 1 to 4 of a play: find the target, wake it if allowed, collect its tweeners. False
    // when there is nothing to play.
    private bool Collect(out Node target)
    {
        target = tweenTarget ?? Node;
        // A target that has gone has nothing left to play.
        if (target.IsDestroyed) return false;
        if (!target.ActiveInHierarchy)
        {
            if (ifDisabledOnPlay != EnableCondition.EnableThenPlay) return false;
            ZemTool.SetActive(target, true);
        }
        mTweens = (includeChildren ? target.GetBehavioursInChildren<ZemTweener>() : target.GetBehaviours<ZemTweener>()).ToArray();
        if (mTweens.Length == 0)
        {
            if (disableWhenFinished != DisableCondition.DoNotDisable) ZemTool.SetActive(tweenTarget, false);
            return false;
        }
        return true;
    }
}
