namespace Merovia.Engine;

/// <summary>
/// What drawing and the pointer agree on about canvases: which ones count, in what order, and
/// where a UI tree hands over to a canvas of its own.
/// </summary>
internal static class CanvasOrder
{
    /// <summary>
    /// The runtime's active, enabled canvases into canvases (cleared first) in rising sort order;
    /// insertion keeps canvases of equal order in the order they came.
    /// </summary>
    public static void Collect(Runtime runtime, List<Canvas> canvases)
    {
        canvases.Clear();
        var live = runtime.LiveSet<Canvas>();
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled) continue;
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
    }

    /// <summary>Whether behaviours hold an enabled canvas: below a canvas root, such a node is that canvas's own tree.</summary>
    public static bool HasOwnCanvas(IReadOnlyList<Behaviour> behaviours)
    {
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Canvas { Enabled: true }) return true;
        return false;
    }
}
