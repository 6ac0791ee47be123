using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves its node out from the world position it had at creation by offset × curve(t), t running
/// 0 → 1 (StartEffect, then Action) or 1 → 0 (BackEffect) at speed per second of game time.
/// </summary>
public class PositionAnimation : Behaviour
{
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public Vector3 offset;
    public float speed = 2f;

    /// <summary>Run when StartEffect has reached its end.</summary>
    public CallbackList Action = new();

    /// <summary>World position taken on creation.</summary>
    public Vector3 position;

    private Routine? mRoutine;

    /// <summary>Called on creation: the resting place is taken.</summary>
    protected override void WhenCreated() => position = Node.Position;

    public void StartEffect() => Run(Forward());

    public void BackEffect() => Run(Backward());

    private void Run(IEnumerator routine)
    {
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

    private void Place(float t) => Node.Position = position + offset * (animationCurve?.Evaluate(t) ?? t);
}
