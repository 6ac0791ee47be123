using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Pops the target up from nothing to full size while it fades in (or the way back for MoveOut).</summary>
public class PopupMotion : SimpleMotion
{
    public MotionType motionType = MotionType.MoveIn;
    public ResponseCurve? alphaAnimationCurve = ResponseCurve.Identity();
    public float alphaDuration = 0.4f;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        // Depth keeps the target's own scale: a zero there would flatten the node's matrix for good.
        var z = tweenTarget?.LocalScale.Z ?? 1f;
        var none = new Vector3(0, 0, z);
        var full = new Vector3(1, 1, z);
        if (motionType == MotionType.MoveIn)
        {
            AddScale(none, full);
            AddFade(0, 1, alphaDuration, alphaAnimationCurve);
        }
        else
        {
            AddScale(full, none);
            AddFade(1, 0, alphaDuration, alphaAnimationCurve);
        }
    }
}
