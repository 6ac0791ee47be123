using System.Numerics;

namespace Zemworks;

/// <summary>Drops the target from the top of the screen onto its place, settling from a wide squash (or the way back for MoveOut).</summary>
public class JumpMotion : SimpleMotion
{
    public MotionType motionType = MotionType.MoveIn;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        var place = TargetPlace;
        var top = place with { Y = ScreenH };
        if (motionType == MotionType.MoveIn) AddMove(top, place);
        else AddMove(place, top);
        AddSquash(this, motionType);
    }

    /// <summary>The width squash the jumping motions share: 1.5 → 1 wide (1 → 1.5 for MoveOut), height as it is.</summary>
    internal static void AddSquash(SimpleMotion motion, MotionType type)
    {
        var s = motion.tweenTarget?.LocalScale ?? Vector3.One;
        var wide = new Vector3(1.5f, s.Y, s.Z);
        var normal = new Vector3(1f, s.Y, s.Z);
        if (type == MotionType.MoveIn) motion.AddScaleFor(wide, normal);
        else motion.AddScaleFor(normal, wide);
    }
}
