using System.Collections;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Keeps its node on the straight line between posi1 and posi2 at the blend size (0 at posi1, 1 at
/// posi2), and moves the blend to either end at speed per second, after effectDelay, reporting
/// the arrival through CompleteEvent.
/// </summary>
public class PositionEffect : Behaviour
{
    public float size;
    public Node? posi1;
    public Node? posi2;
    public float speed = 5f;
    public float effectDelay;

    /// <summary>Run when a move has reached its end.</summary>
    public CallbackList CompleteEvent = new();

    private Routine? mRoutine;

    /// <summary>Called every frame: the node follows the blend.</summary>
    protected override void EveryFrame()
    {
        if (posi1 is null || posi2 is null) return;
        var a = posi1.Position;
        var b = posi2.Position;
        Node.Position = a + (b - a) * MathUtil.Clamp01(size);
    }

    /// <summary>Moves to posi1 (blend 0), while the node is active.</summary>
    public void MoveTo1()
    {
        if (Node.ActiveInHierarchy) MoveTo(false);
    }

    /// <summary>Moves to posi2 (blend 1), while the node is active.</summary>
    public void MoveTo2()
    {
        if (Node.ActiveInHierarchy) MoveTo(true);
    }

    /// <summary>Moves the blend towards 1 (v) or 0; nothing when it is already past that end.</summary>
    public void MoveTo(bool v)
    {
        if (v && size > 1f) return;
        if (!v && size < 0f) return;
        StopRoutine(mRoutine);
        mRoutine = StartRoutine(Move(v ? 1f : 0f));
    }

    public void SetSize(float a) => size = a;

    private IEnumerator Move(float goal)
    {
        if (effectDelay > 0f) yield return new WaitSeconds(effectDelay);
        if (size == goal)
        {
            yield return null;
            size = goal;
            CompleteEvent.Execute();
            yield break;
        }
        var up = goal > size;
        while (true)
        {
            size += (up ? 1f : -1f) * Clock.DeltaTime * speed;
            if (up ? size >= goal : size <= goal)
            {
                size = goal;
                CompleteEvent.Execute();
                yield break;
            }
            yield return null;
        }
    }
}
