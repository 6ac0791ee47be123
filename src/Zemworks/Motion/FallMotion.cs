using Merovia.Engine;

namespace Zemworks;

/// <summary>Drops the target from the top of the screen onto its place while it fades in (or the way back for MoveOut).</summary>
public class FallMotion : SimpleMotion
{
    public MotionType motionType = MotionType.MoveIn;
    public ResponseCurve? alphaAnimationCurve = ResponseCurve.Identity();
    public float alphaDuration = 0.4f;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        var place = TargetPlace;
        var top = place with { Y = ScreenH };
        if (motionType == MotionType.MoveIn)
        {
            AddMove(top, place);
            AddFade(0, 1, alphaDuration, alphaAnimationCurve);
        }
        else
        {
            AddMove(place, top);
            AddFade(1, 0, alphaDuration, alphaAnimationCurve);
        }
    }
}
