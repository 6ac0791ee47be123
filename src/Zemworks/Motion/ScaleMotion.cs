using System.Numerics;

namespace Zemworks;

/// <summary>Scales the target from fromScale to toScale.</summary>
public class ScaleMotion : SimpleMotion
{
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        AddScale(fromScale, toScale);
    }
}
