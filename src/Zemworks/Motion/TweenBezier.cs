using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves target (its own node when empty) along the cubic Bézier curve whose control points are
/// the local positions of start, middle1, middle2 and end, read again at every step (a missing
/// one counts as the origin).
/// </summary>
public class TweenBezier : ZemTweener
{
    public Node? target;
    public Node? start;
    public Node? middle1;
    public Node? middle2;
    public Node? end;
    public CubicBezier? bezier;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        bezier ??= new CubicBezier();
        bezier.P0 = start?.LocalPosition ?? Vector3.Zero;
        bezier.P1 = middle1?.LocalPosition ?? Vector3.Zero;
        bezier.P2 = middle2?.LocalPosition ?? Vector3.Zero;
        bezier.P3 = end?.LocalPosition ?? Vector3.Zero;
        (target ?? Node).LocalPosition = bezier.GetPoint(factor);
    }
}
