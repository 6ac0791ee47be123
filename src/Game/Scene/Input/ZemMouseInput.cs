using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>The mouse as press source: a press is the left button going down.</summary>
public sealed class ZemMouseInput : BaseInput
{
    public override Vector2 InputPosition => Runtime.Current?.Input.PointerPosition ?? Vector2.Zero;

    public override void Tick()
    {
        base.Tick();
        if (Runtime.Current?.Input.PointerPressed == true) DoPressDown();
    }
}
