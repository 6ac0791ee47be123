using System.Numerics;

namespace Merovia;

/// <summary>The tap area of a paintable region: a tap paints it.</summary>
public class Fill_14_1_Input : TouchInput
{
    public Fill_14_1? Fill_14_1;

    protected override void OnCreate()
    {
        base.OnCreate();
        Fill_14_1 ??= GetBehaviour<Fill_14_1>();
    }

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        Fill_14_1?.OnHitDown();
    }
}
