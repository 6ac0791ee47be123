/*
 * Rebuilds a beam's line every frame from the current cells in linkPoints, which C16_2LinkLines
 * binds, and scales the colour last given to SetColor by a pulse.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>One drawn beam: a line through its points' cells, pulsing between half and full strength.</summary>
public class C16_2LinkLine : BaseObject
{
    public LineRenderer? lineRenderer;
    public List<C16_2Point> linkPoints = new();
    public float a = 1f;

    private Color _color = Color.White;

    protected override void OnCreate()
    {
        base.OnCreate();
        lineRenderer ??= Node.GetBehaviour<LineRenderer>();
        // Vertices are cell times spacing, so they must be read relative to this node.
        if (lineRenderer is not null) lineRenderer.UseWorldSpace = false;
    }

    protected override void EveryFrame()
    {
        if (lineRenderer is null) return;
        var spacing = C16_2Chromatronix.Spacing;
        lineRenderer.SetPositionCount(linkPoints.Count);
        for (var i = 0; i < linkPoints.Count; i++)
        {
            var cell = linkPoints[i].point;
            lineRenderer.SetPosition(i, new Vector3(cell.X * spacing.X, cell.Y * spacing.Y, 0));
        }
        // Cosine 1 gives 1 and -1 gives 0.5; a full pulse takes 2π/20, about 0.31 of Clock.Time.
        a = MathF.Cos(Clock.Time * 20f) * 0.25f + 0.75f;
        // Scaling the kept colour, not the renderer's last one, stops the fade compounding.
        var shown = _color with { A = _color.A * a };
        lineRenderer.StartColor = shown;
        lineRenderer.EndColor = shown;
    }

    public void SetColor(Color color)
    {
        _color = color;
        if (lineRenderer is null) return;
        lineRenderer.StartColor = color;
        lineRenderer.EndColor = color;
    }
}
