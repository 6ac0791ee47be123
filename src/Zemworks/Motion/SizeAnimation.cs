using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Scales its node uniformly by curve(t), t running 0 → 1 (StartEffect, then Action) or 1 → 0
/// (BackEffect) at speed per second of game time.
/// </summary>
public class SizeAnimation : Behaviour
{
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public float speed = 2f;

    /// <summary>Run when StartEffect has reached its end.</summary>
    public CallbackList Action = new();

    private Routine? mRoutine;

    public void StartEffect() => Run(Forward());

    public void BackEffect() => Run(Backward());

    private void Run(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Info(Node.Name);
            return;
        }
        StopRoutine(mRoutine);
        mRoutine = StartRoutine(routine);
    }

    private IEnumerator Forward()
    {
        var t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                Action.Execute();
                yield break;
            }
            t += Clock.DeltaTime * speed;
            Place(t);
            yield return null;
        }
    }

    private IEnumerator Backward()
    {
        var t = 1f;
        while (t > 0f)
        {
            t -= Clock.DeltaTime * speed;
            Place(t);
            yield return null;
        }
    }

    private void Place(float t) => Node.LocalScale = Vector3.One * (animationCurve?.Evaluate(t) ?? t);
}
