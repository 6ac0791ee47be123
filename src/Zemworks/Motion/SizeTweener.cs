using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Scales target (its own node when empty) uniformly by the factor.</summary>
public class SizeTweener : ZemTweener
{
    public Node? target;

    protected override void OnUpdate(float factor, bool isFinished) => (target ?? Node).LocalScale = Vector3.One * factor;
}
