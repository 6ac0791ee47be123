using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>Each time its node is enabled, turns it about z along a curve (t from 1 down to 0), by up to <see cref="axisSize"/> degrees.</summary>
public class EnableRotate : Behaviour
{
    public ResponseCurve animationCurve = ResponseCurve.Identity();
    public float speed = 1f;
    public float axisSize;

    /// <summary>Called when the behaviour becomes enabled and live.</summary>
    protected override void WhenEnabled() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var t = 1f;
        while (t > 0f)
        {
            t -= Clock.DeltaTime * speed;
            Node.LocalEulerAngles = new Vector3(0, 0, axisSize * animationCurve.Evaluate(t));
            yield return null;
        }
    }
}
