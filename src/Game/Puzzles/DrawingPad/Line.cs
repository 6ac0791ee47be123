using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A stroke: a line renderer and an edge collider along the same points. An eraser can cut it:
/// <see cref="Erase"/> takes out the points near the eraser, one stage a frame, and hands back the
/// pieces that remain.
/// </summary>
public class Line : Behaviour
{
    public LineRenderer? lineRenderer;
    public EdgeCollider2D? edgeCollider;

    /// <summary>The stroke's colour (the start colour; writing sets both ends).</summary>
    public Color Color
    {
        get => lineRenderer?.StartColor ?? Color.White;
        set
        {
            if (lineRenderer is null) return;
            lineRenderer.StartColor = value;
            lineRenderer.EndColor = value;
        }
    }

    /// <summary>Called on creation: the renderer and collider of the own node are taken when none are set.</summary>
    protected override void WhenCreated()
    {
        lineRenderer ??= Node.GetBehaviour<LineRenderer>();
        edgeCollider ??= Node.GetBehaviour<EdgeCollider2D>();
    }

    public void SetPositions(IReadOnlyList<Vector3> posiList)
    {
        lineRenderer?.SetPositions(posiList);
        if (edgeCollider is null) return;
        var flat = new List<Vector2>(posiList.Count);
        foreach (var p in posiList) flat.Add(new Vector2(p.X, p.Y));
        edgeCollider.SetPoints(flat);
    }

    /// <summary>A copy of this line beside it, appended to lines; it stands at its own x and y with this line's z.</summary>
    public Line? CreateLine(List<Line> lines)
    {
        var copy = ZemTool.Instance(Node, Node.Parent);
        var line = copy?.GetBehaviour<Line>();
        if (copy is null || line is null) return null;
        // The copy draws with its own renderer and collider, not this line's.
        line.lineRenderer = copy.GetBehaviour<LineRenderer>();
        line.edgeCollider = copy.GetBehaviour<EdgeCollider2D>();
        var at = copy.LocalPosition;
        copy.LocalPosition = new Vector3(at.X, at.Y, Node.LocalPosition.Z);
        lines.Add(line);
        return line;
    }

    /// <summary>Cuts the stroke around posi with an eraser of radius size; cutting gets the lines that replace this one.</summary>
    public Routine Erase(Vector3 posi, float size, Action<List<Line>> cutting)
        => StartRoutine(Erasing(posi, size, cutting));

    private IEnumerator Erasing(Vector3 posi, float size, Action<List<Line>> cutting)
    {
        // 1. the points
        var work = lineRenderer is null ? new List<Vector3>() : new List<Vector3>(lineRenderer.Positions);
        yield return null;

        // 2. the point nearest the eraser (the first one on ties)
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < work.Count; i++)
        {
            var d = Vector3.Distance(work[i], posi);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        yield return null;

        // 3. refine the segments around it until none is longer than a third of the eraser
        var inserted = new List<Vector3>();
        if (work.Count > 1 && size > 0)
        {
            var at = Math.Max(0, nearest - 1);
            var end = Math.Min(work.Count - 1, nearest + 1);
            while (at < end)
            {
                var a = work[at];
                var b = work[at + 1];
                if (size < 3 * Vector3.Distance(a, b))
                {
                    var mid = (a + b) / 2;
                    work.Insert(at + 1, mid);
                    inserted.Add(mid);
                    end++;
                    continue; // the first half again
                }
                at++;
            }
        }
        yield return null;

        // 4. the refinement stays only near the eraser
        foreach (var mid in inserted)
            if (Vector3.Distance(mid, posi) >= 2 * size) work.Remove(mid);

        // 5. the points under the eraser
        int first = -1, last = -1;
        for (var i = 0; i < work.Count; i++)
        {
            if (Vector3.Distance(work[i], posi) >= size) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0)
        {
            SetPositions(work);
            Report(cutting, new List<Line> { this });
            yield break;
        }

        // 6. the pieces before and after them
        var n = work.Count;
        var pieces = new List<Line>();
        if (first > 2 && CreateLine(pieces) is { } head) head.SetPositions(work.GetRange(0, first));
        if (last < n - 3 && CreateLine(pieces) is { } tail) tail.SetPositions(work.GetRange(last, n - last));
        Node.Destroy();
        Report(cutting, pieces);
    }

    private static void Report(Action<List<Line>> cutting, List<Line> lines)
    {
        try { cutting(lines); }
        catch (Exception e) { Log.Exception(e, "a cut stroke"); }
    }
}
