using System.Collections;
using Merovia.Engine;

namespace Merovia;

/// <summary>Fades a skeleton in or out: its colour is white with the alpha the curve gives, run at speed per second.</summary>
public class SkelColor : Behaviour
{
    public ResponseCurve animationCurve = new(new CurveKey(0, 0), new CurveKey(1, 1));

    public float speed = 1;

    public WorldSkeleton? skeletonAnimation;

    /// <summary>Called once when the node is first live: takes the own node's skeleton.</summary>
    protected override void WhenCreated() => skeletonAnimation ??= Node.GetBehaviour<WorldSkeleton>();

    public void StartEffect() => StartRoutine(Fade());

    public void SetColorA(float size)
    {
        if (skeletonAnimation is { } skeleton) skeleton.Skeleton.Color = Color.White with { A = animationCurve.Evaluate(size) };
    }

    private IEnumerator Fade()
    {
        var t = 0f;
        while (true)
        {
            t += Clock.DeltaTime * speed;
            SetColorA(t);
            yield return null;
            if (t >= 1) yield break;
        }
    }
}
