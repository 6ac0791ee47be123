using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A pool of two-point lines under <see cref="parent"/>, for connection lines between scene
/// objects. Lines are never destroyed: <see cref="Clean"/> puts them all away (inactive) and the
/// next drawing takes them up again before a new one is made from <see cref="lineInstance"/>.
/// </summary>
public class DrawLine : BaseObject
{
    /// <summary>The line every new one is copied from (a node carrying a line renderer); without it a bare line is made.</summary>
    public Node? lineInstance;
    public Node? parent;
    public bool useWorldSpace = true;
    public float thick = 0.1f;
    public string sortLayerName = SortingLayers.Default;
    public int sortOrder;
    public List<LineRenderer> cacheLines = new();

    /// <summary>Called on creation: the lines already under <see cref="parent"/> join the pool.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        parent ??= Node;
        foreach (var child in parent.Children)
            if (child.GetBehaviour<LineRenderer>() is { } line && child != lineInstance && !cacheLines.Contains(line))
                cacheLines.Add(line);
    }

    /// <summary>The first pooled line that is put away, or none.</summary>
    public LineRenderer? GetCacheRender()
    {
        foreach (var line in cacheLines)
            if (!line.IsDestroyed && !line.Node.IsDestroyed && !line.Node.ActiveSelf) return line;
        return null;
    }

    public void DrawByPoints(IReadOnlyList<DrawLineVO> points)
    {
        for (var i = 0; i < points.Count; i++) DrawLineBy(points[i]);
    }

    /// <summary>Draws one line: a put-away one taken up again, or a new one.</summary>
    public LineRenderer DrawLineBy(DrawLineVO vo)
    {
        var line = GetCacheRender();
        if (line is not null) line.Node.SetActive(true);
        else line = NewLine();
        line.UseWorldSpace = useWorldSpace;
        line.SortingLayerName = sortLayerName;
        line.SortingOrder = sortOrder;
        line.StartWidth = thick;
        line.EndWidth = thick;
        line.StartColor = vo.color;
        line.EndColor = vo.color;
        line.SetPositionCount(2);
        line.SetPosition(0, vo.from);
        line.SetPosition(1, vo.to);
        return line;
    }

    private LineRenderer NewLine()
    {
        var under = parent ?? Node;
        var node = ZemTool.Instance(lineInstance, under) ?? new Node("Line", under);
        node.SetActive(true);
        var line = node.GetBehaviour<LineRenderer>() ?? node.AddBehaviour<LineRenderer>();
        cacheLines.Add(line);
        return line;
    }

    /// <summary>Puts every line away.</summary>
    public void Clean()
    {
        foreach (var line in cacheLines)
            if (!line.IsDestroyed && !line.Node.IsDestroyed) line.Node.SetActive(false);
    }
}
