using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Base of every tweener: advances a factor from 0 to 1 over duration seconds (after delay),
/// shapes it by the easing method and the response curve and hands it to OnUpdate, which writes
/// one property. A tweener runs exactly while it is enabled; a Once tween disables itself at its end
/// and runs its finish callbacks. The play direction is the sign of mAmountPerDelta. By default it
/// steps on unscaled time, so it keeps moving while the game's time scale is 0.
/// </summary>
public abstract partial class ZemTweener : BaseObject
{
    /// <summary>Easing applied to the raw factor.</summary>
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    /// <summary>What happens when the factor leaves 0..1.</summary>
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    private const float HalfPi = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    public Method method = Method.Linear;
    public Style style = Style.Once;

    /// <summary>Applied after the easing; may be absent.</summary>
    public ResponseCurve? animationCurve = ResponseCurve.Identity();

    /// <summary>Step on unscaled time instead of game time.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Use the fixed-step interval instead of the frame's delta.</summary>
    public bool useFixedTime;

    /// <summary>Seconds between the first step after enabling and the start of motion.</summary>
    public float delay;

    /// <summary>Seconds for the factor to go from 0 to 1; 0 jumps to the end.</summary>
    public float duration = 1f;

    /// <summary>Play-tweens and motions address tweeners by this number.</summary>
    public int tweenGroup;

    /// <summary>Run when a Once tween reaches its end.</summary>
    public CallbackList onFinished = new();

    protected internal bool mStarted;
    protected internal float mStartTime;
    protected internal float mDuration;
    protected internal float mAmountPerDelta = 1000f;
    protected internal float mFactor;

    // The frame whose delta has been added already: a tweener stepped again in a frame in which it
    // has moved (a Play from another behaviour after its frame step) must not move twice.
    private int mAdvancedFrame = -1;

    /// <summary>
    /// Signed factor change per second: 1 / duration carrying the current direction, recomputed
    /// when duration changes; ±1000 for a duration of 0.
    /// </summary>
    public float amountPerDelta
    {
        get
        {
            // A zero duration keeps its direction too, so a reversed jump lands at the start and
            // reports Reverse. It also forgets the duration last computed for: a Play stores the
            // jump's rate, and going back to that earlier duration must recompute it.
            if (duration == 0f)
            {
                mDuration = 0f;
                return mAmountPerDelta < 0f ? -1000f : 1000f;
            }
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(1f / duration) * (mAmountPerDelta < 0f ? -1f : 1f);
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>The raw factor; written values are clamped to 0..1.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = MathUtil.Clamp01(value);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    protected override void OnBegin()
    {
        base.OnBegin();
        DoStep();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        // The delay is served once per enabling.
        mStarted = false;
    }

    /// <summary>Called every frame while enabled: one step.</summary>
    protected override void EveryFrame() => DoStep();

    /// <summary>One step of the tween: fix the start, serve the delay, advance, wrap or finish, sample.</summary>
    protected void DoStep()
    {
        float delta, now;
        if (useFixedTime)
        {
            delta = ignoreTimeScale ? RealTime.fixedDeltaTime : Clock.FixedStep * Clock.TimeScale;
            now = ignoreTimeScale ? RealTime.fixedTime : Clock.Time;
        }
        else
        {
            delta = ignoreTimeScale ? RealTime.deltaTime : Clock.DeltaTime;
            now = ignoreTimeScale ? RealTime.time : Clock.Time;
        }

        var frame = Clock.FrameCount;
        var starting = !mStarted;
        if (starting)
        {
            mStarted = true;
            mStartTime = now + delay;
            delta = 0f;
        }
        if (now < mStartTime) return;
        // The start step adds nothing, so the frame's own step after it still moves by the
        // frame's delta (a one-second tween at 0.25 s frames ends on its fifth frame).
        if (!starting)
        {
            if (mAdvancedFrame == frame) delta = 0f;
            else mAdvancedFrame = frame;
        }

        if (duration == 0f) mFactor += mAmountPerDelta < 0f ? -1f : 1f;
        else mFactor += amountPerDelta * delta;

        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = MathUtil.Clamp01(mFactor);
            Sample(mFactor, true);
            Enabled = false;
            onFinished?.Execute();
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    /// <summary>Shapes factor (clamped to 0..1) by the easing and the curve and writes it.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var v = MathUtil.Clamp01(factor);
        v = method switch
        {
            Method.EaseIn => 1f - MathF.Sin((1f - v) * HalfPi),
            Method.EaseOut => MathF.Sin(v * HalfPi),
            Method.EaseInOut => v - MathF.Sin(v * TwoPi) / TwoPi,
            Method.BounceIn => BounceLogic(v),
            Method.BounceOut => 1f - BounceLogic(1f - v),
            _ => v,
        };
        if (animationCurve is not null) v = animationCurve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    /// <summary>Piecewise parabolas that bounce up to 1.</summary>
    public static float BounceLogic(float val)
    {
        if (val < 0.363636f) return 7.5625f * val * val;
        if (val < 0.727272f)
        {
            val -= 0.545454f;
            return 7.5625f * val * val + 0.75f;
        }
        if (val < 0.90909f)
        {
            val -= 0.818181f;
            return 7.5625f * val * val + 0.9375f;
        }
        val -= 0.9545454f;
        return 7.5625f * val * val + 0.984375f;
    }

    /// <summary>Plays forwards or backwards from where the factor is, with one step at once.</summary>
    public void Play(bool forward)
    {
        PointTo(forward);
        Enabled = true;
        DoStep();
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from the beginning of that direction.</summary>
    public void Replay(bool forward)
    {
        // Reset first, then play: playing first would let a tween of no duration finish inside
        // Play and then be put back at its start.
        PointTo(forward);
        ResetToBeginning();
        Play(forward);
    }

    /// <summary>Sets the play direction without enabling or stepping.</summary>
    internal void PointTo(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) mAmountPerDelta = -mAmountPerDelta;
    }

    /// <summary>Puts the factor at the start of the current direction (1 when reversed) and samples it.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void Stop() => Enabled = false;

    public void Stop(bool resetToBegining)
    {
        Enabled = false;
        if (resetToBegining) ResetToBeginning();
    }

    /// <summary>At factor 0 plays forwards; anywhere else turns the current direction round. No step at once.</summary>
    public void Toggle()
    {
        if (mFactor > 0f) mAmountPerDelta = -amountPerDelta;
        else mAmountPerDelta = MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Writes the shaped factor into the animated property.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Copies the property's current value into the start value.</summary>
    public virtual void SetStartToCurrentValue()
    {
    }

    /// <summary>Copies the property's current value into the end value.</summary>
    public virtual void SetEndToCurrentValue()
    {
    }

    // ---- finish callbacks ----

    public void SetOnFinished(Action callback) => onFinished.Set(callback);

    public void SetOnFinished(CallbackList.Entry callback) => onFinished.Set(callback);

    /// <summary>Adds a persistent finish callback; one already there is not added again.</summary>
    public void AddOnFinished(Action callback) => onFinished.Add(callback);

    public void AddOnFinished(CallbackList.Entry callback) => onFinished.Add(callback);

    public void RemoveOnFinished(CallbackList.Entry callback) => onFinished.Remove(callback);

    public void RemoveOnFinished(Action callback) => onFinished.Remove(callback);

    public void RemoveAllOnFinished() => onFinished.Clear();
}
