using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// What the keyboard's highlight steps through and the cursor snaps to: the interface's buttons
/// that a press would reach now (a window's, not those under it) and, while the scene takes
/// input, the scene's hotspots (the ones holding Space shows) that no interface covers. In
/// reading order: rows from the top, each from the left; things whose centres lie within a row's
/// height of each other share the row.
/// </summary>
public static class CursorTargets
{
    /// <summary>Centres this close (design pixels, scaled to the screen) in height read as one row.</summary>
    public const float RowHeight = 60f;

    /// <summary>Fills list with the targets of the moment, in reading order; hits is a buffer for the casts.</summary>
    public static void Collect(Runtime runtime, List<CursorTarget> list, List<PointerHit> hits)
    {
        list.Clear();
        if (runtime.Pointer is not PointerDispatcher dispatcher) return;
        foreach (var scene in runtime.Scenes.AllLive())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                foreach (var button in root.GetBehavioursInChildren<Selectable>())
                {
                    if (!button.IsActiveAndEnabled || !button.IsInteractable || button is not (Button or Toggle)) continue;
                    if (RectOf(button.Node) is not { } target) continue;
                    dispatcher.Raycast(target.Centre, hits);
                    if (hits.Count > 0 && hits[0].IsUI && hits[0].Node?.GetBehaviourInParent<Selectable>() == button) list.Add(target);
                }
            }
        }
        if (GameController.OpenSceneInput && Camera.Main is not null)
        {
            foreach (var (node, _, _) in Hotspots.All())
            {
                if (RectOf(node) is not { } target) continue;
                dispatcher.Raycast(target.Centre, hits);
                if (hits.Count == 0 || !hits[0].IsUI) list.Add(target);
            }
        }
        Sort(list, RowHeight * runtime.ScreenSize.Y / 1080f);
    }

    /// <summary>Sorts targets into reading order: top row first, each row from the left.</summary>
    public static void Sort(List<CursorTarget> list, float rowHeight)
    {
        // Top first (y is up), then rows cut wherever the next centre lies lower than the row's first by more than a row.
        list.Sort(static (a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var start = 0;
        while (start < list.Count)
        {
            var top = list[start].Centre.Y;
            var end = start + 1;
            while (end < list.Count && top - list[end].Centre.Y <= rowHeight) end++;
            list.Sort(start, end - start, Comparer<CursorTarget>.Create(static (a, b) => a.Centre.X.CompareTo(b.Centre.X)));
            start = end;
        }
    }

    /// <summary>The rectangle on screen of an interface node or of a hotspot; null when it has none.</summary>
    public static CursorTarget? RectOf(Node node)
    {
        if (!node.IsLive) return null;
        if (node.Rect is { } rect)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetWorldCorners(corners);
            return new CursorTarget(node, Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
        }
        if (Camera.Main is not { } camera || node.GetBehaviour<Collider2D>() is not { } collider) return null;
        var (min, max) = Hotspots.WorldBox(collider);
        var a = camera.WorldToScreen(new Vector3(min, 0));
        var b = camera.WorldToScreen(new Vector3(max, 0));
        return new CursorTarget(node, Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The target nearest from one point in a direction (within 45° of it, the cross axis counting
    /// double, as the interface's navigation does); null when there is none that way.
    /// </summary>
    public static CursorTarget? Toward(List<CursorTarget> list, Vector2 from, Vector2 direction, Node? except)
    {
        CursorTarget? best = null;
        var bestDistance = float.MaxValue;
        var horizontal = MathF.Abs(direction.X) >= MathF.Abs(direction.Y);
        var weight = horizontal ? new Vector2(1, 2) : new Vector2(2, 1);
        foreach (var t in list)
        {
            if (t.Node == except) continue;
            var away = t.Centre - from;
            if (away == Vector2.Zero || Vector2.Dot(Vector2.Normalize(direction), Vector2.Normalize(away)) < 0.707f) continue;
            var d = (away * weight).LengthSquared();
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }
}
