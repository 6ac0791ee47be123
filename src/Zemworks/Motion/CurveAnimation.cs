using System.Collections;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The shared run of the curve-driven effects: t goes 0 → 1 (StartEffect, then Action) or
/// 1 → 0 (BackEffect) at speed per second of game time, and each frame the node is placed by
/// curve(t). A new run stops the one before.
/// </summary>
public abstract class CurveAnimation : Behaviour
{
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public float speed = 2f;

    /// <summary>Run when StartEffect has reached its end.</summary>
    public CallbackList Action = new();

    private Routine? mRoutine;

    public void StartEffect() => Run(Forward());

    public void BackEffect() => Run(Backward());

    /// <summary>Whether a run may start now; the default always lets it.</summary>
    protected virtual bool MayStart() => true;

    /// <summary>Places the node for the curve's value at this step.</summary>
    protected abstract void Place(float amount);

    private void Run(IEnumerator routine)
    {
        if (!MayStart()) return;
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
            PlaceAt(t);
            yield return null;
        }
    }

    private IEnumerator Backward()
    {
        var t = 1f;
        while (t > 0f)
        {
            t -= Clock.DeltaTime * speed;
            PlaceAt(t);
            yield return null;
        }
    }

    private void PlaceAt(float t) => Place(animationCurve?.Evaluate(t) ?? t);
}
