using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A motion made of tweeners on tweenTarget, kept in a group of its own (group numbers are handed
/// out from 101 upwards, one per motion and running engine) so that two motions on one target never play each
/// other's tweeners. A play-tween on the motion's node plays the group and reports its end.
/// </summary>
public class BaseTweenMotion : BaseMotion
{
    /// <summary>Which way a motion goes: onto its place or off it.</summary>
    public enum MotionType
    {
        MoveIn = 0,
        MoveOut = 1,
    }

    /// <summary>The last group number handed out (per running engine).</summary>
    public static int tweenGroup
    {
        get => ZemServices.Find<MotionState>()?.LastTweenGroup ?? 100;
        set => ZemServices.Get<MotionState>().LastTweenGroup = value;
    }

    public Node? tweenTarget;

    /// <summary>Kept for the scene files; the tweeners a motion adds run on unscaled time anyway.</summary>
    public bool ignoreTimeScale = true;

    protected int mGroup;

    protected ZemPlayTween? mPlayTween;

    /// <summary>This motion's group: the group its play-tween plays.</summary>
    public virtual int TweenGroup => mGroup;

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        Cache();
        OnInitEffectHandle();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        mPlayTween = null;
    }

    /// <summary>Takes a group number and builds the play-tween, once.</summary>
    public void Cache()
    {
        if (mPlayTween is not null) return;
        if (tweenTarget is null) Log.Error("请设置需要添加效果的target!");
        mGroup = ++tweenGroup;
        mPlayTween = Node.AddBehaviour<ZemPlayTween>();
        mPlayTween.onActivation = ResetOnPlay.RestartIfNotPlaying;
        mPlayTween.tweenTarget = tweenTarget;
        mPlayTween.ifDisabledOnPlay = EnableCondition.EnableThenPlay;
        mPlayTween.AddOnFinished(TweenEffectFinish);
    }

    /// <summary>
    /// Adds a tweener of type T to the target, disabled, set up by the motion and put in its
    /// group; none without a target.
    /// </summary>
    public T? AddEffect<T>() where T : ZemTweener, new()
    {
        if (tweenTarget is null) return null;
        var tweener = tweenTarget.AddBehaviour<T>();
        tweener.Enabled = false;
        OnAddEffectHandle(tweener);
        AddEffect(tweener);
        return tweener;
    }

    /// <summary>Puts a tweener into this motion's group; the rest of its set-up stays as it is.</summary>
    public void AddEffect(ZemTweener? tweener)
    {
        if (tweener is not null) tweener.tweenGroup = mGroup;
    }

    protected override void OnPlayEffect(bool forward)
    {
        if (mPlayTween is null) return;
        mPlayTween.tweenGroup = TweenGroup;
        mPlayTween.Play(forward);
    }

    /// <summary>After the set-up on creation: subclasses add their tweeners here.</summary>
    protected virtual void OnInitEffectHandle()
    {
    }

    /// <summary>Every tweener this motion adds passes here before it joins the group.</summary>
    protected virtual void OnAddEffectHandle(ZemTweener tweener)
    {
    }

    /// <summary>The play-tween has finished: the motion has.</summary>
    public void TweenEffectFinish() => EffectFinish();
}
