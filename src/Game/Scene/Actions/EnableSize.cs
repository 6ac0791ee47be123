using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>Each time its node is enabled, scales it along a curve (t from 0 up to 1).</summary>
public class EnableSize : Behaviour
{
    public ResponseCurve animationCurve = ResponseCurve.Identity();
    public float speed = 1f;

    /// <summary>Called when the behaviour becomes enabled and live.</summary>
    protected override void WhenEnabled() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Clock.DeltaTime * speed;
            Node.LocalScale = Vector3.One * animationCurve.Evaluate(t);
            yield return null;
        }
    }
}
