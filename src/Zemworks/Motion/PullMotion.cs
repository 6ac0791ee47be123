namespace Zemworks;

/// <summary>Slides the target in from a screen edge onto its place (or from its place out to that edge for MoveOut), settling from a wide squash.</summary>
public class PullMotion : SimpleMotion
{
    public MotionType motionType = MotionType.MoveIn;
    public ZemDirection fromDirection = ZemDirection.left;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        var place = TargetPlace;
        var edge = fromDirection switch
        {
            ZemDirection.left => place with { X = -ScreenW },
            ZemDirection.right => place with { X = ScreenW },
            ZemDirection.up => place with { Y = ScreenH },
            ZemDirection.down => place with { Y = -ScreenH },
            _ => place,
        };
        if (motionType == MotionType.MoveIn) AddMove(edge, place);
        else AddMove(place, edge);
        JumpMotion.AddSquash(this, motionType);
    }
}
