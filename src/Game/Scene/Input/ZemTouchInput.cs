using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>The first finger as press source; with no finger down the position is (0, 0) and nothing is raised.</summary>
public sealed class ZemTouchInput : BaseInput
{
    public override Vector2 InputPosition =>
        Runtime.Current?.Input is { PointerPresent: true } input ? input.PointerPosition : Vector2.Zero;

    public override void Tick()
    {
        base.Tick();
        if (Runtime.Current?.Input is { PointerPresent: true, PointerPressed: true }) DoPressDown();
    }
}
