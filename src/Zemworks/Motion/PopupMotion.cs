using System.Numerics;

namespace Zemworks;

/// <summary>Pops the target up from nothing to full size while it fades in (or the way back for MoveOut).</summary>
public class PopupMotion : FadeInOutMotion
{
    protected override void AddTravel(bool moveIn)
    {
        // Depth keeps the target's own scale: a zero there would flatten the node's matrix for good.
        var z = tweenTarget?.LocalScale.Z ?? 1f;
        var none = new Vector3(0, 0, z);
        var full = new Vector3(1, 1, z);
        if (moveIn) AddScale(none, full);
        else AddScale(full, none);
    }
}
