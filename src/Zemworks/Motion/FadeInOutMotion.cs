using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A simple motion that brings its target in while it fades in, or (MoveOut) takes it away
/// while it fades out. The fade has its own duration and curve.
/// </summary>
public abstract class FadeInOutMotion : SimpleMotion
{
    public MotionType motionType = MotionType.MoveIn;
    public ResponseCurve? alphaAnimationCurve = ResponseCurve.Identity();
    public float alphaDuration = 0.4f;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        var moveIn = motionType == MotionType.MoveIn;
        AddTravel(moveIn);
        if (moveIn) AddFade(0, 1, alphaDuration, alphaAnimationCurve);
        else AddFade(1, 0, alphaDuration, alphaAnimationCurve);
    }

    /// <summary>Adds the tweeners that bring the target in (moveIn) or take it away.</summary>
    protected abstract void AddTravel(bool moveIn);
}
