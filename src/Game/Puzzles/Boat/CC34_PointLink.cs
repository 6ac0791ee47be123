using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A drawn line between two lamps of the boat; it follows them every frame.</summary>
public class CC34_PointLink : BaseObject
{
    public LineRenderer? lineRenderer;
    public CC34_PointLinkData? data;

    /// <summary>The line's finale animation, off until the boat is solved.</summary>
    public Behaviour? lineAnimation;

    // Called when the node first goes live.
    protected override void OnCreate()
    {
        base.OnCreate();
        lineRenderer ??= GetBehaviour<LineRenderer>();
        if (lineAnimation is not null) lineAnimation.Enabled = false;
    }

    /// <summary>Joins the two lamps of the data: each is linked to the other.</summary>
    public void SetData(CC34_PointLinkData link)
    {
        data = link;
        if (link.A is null || link.B is null) return;
        link.A.linkObjects.Add(link.B);
        link.B.linkObjects.Add(link.A);
    }

    // Called every frame: the line runs from lamp to lamp.
    protected override void EveryFrame()
    {
        if (lineRenderer is null || data?.A is null || data.B is null) return;
        lineRenderer.UseWorldSpace = true;
        if (lineRenderer.PositionCount != 2) lineRenderer.SetPositionCount(2);
        lineRenderer.SetPosition(0, data.A.Position);
        lineRenderer.SetPosition(1, data.B.Position);
    }

    /// <summary>Starts the line's finale animation.</summary>
    public void PlayEnd()
    {
        if (lineAnimation is not null) lineAnimation.Enabled = true;
    }
}
