using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Turns target (its own node when empty) from its rotation at creation by offset × factor degrees.</summary>
public class RoteTweener : ZemTweener
{
    public Node? target;
    public Vector3 offset;
    public Vector3 rote;

    private Node Target => target ?? Node;

    protected override void OnCreate()
    {
        base.OnCreate();
        rote = Target.LocalEulerAngles;
    }

    protected override void OnUpdate(float factor, bool isFinished) =>
        Target.LocalRotation = MathUtil.FromEulerDegrees(rote + offset * factor);
}
