/*
 * Finds what lies under a screen point and lists it topmost first, so that Dispatch can take the
 * first entry as the pointer's target. Raycast fills the list in stages that are not mixed:
 * graphics canvas by canvas, then 2D colliders, then 3D colliders, so a 2D hit precedes even a
 * nearer 3D one. The working lists are fields reused from call to call, so two calls must not
 * overlap.
 */
using System.Numerics;

namespace Merovia.Engine;

// Casting the pointer into the UI and the scene.
public sealed partial class PointerDispatcher
{
    // A cached comparison: sorting through an IComparer would make a delegate every frame.
    private static readonly Comparison<ColliderHit> ColliderOrder = Compare;

    private readonly List<Canvas> _canvases = new();
    private readonly List<ColliderHit> _colliderHits = new();
    private readonly List<RaycastHit> _hits3D = new();

    /// <summary>Everything under a screen point (pixels, y up), topmost first, into results (cleared first).</summary>
    public void Raycast(Vector2 screenPoint, List<PointerHit> results)
    {
        results.Clear();
        CanvasOrder.Collect(_runtime, _canvases);
        for (var i = _canvases.Count - 1; i >= 0; i--) RaycastUI(_canvases[i].Node, screenPoint, true, true, results);
        RaycastScene(screenPoint, results);
    }

    private static void RaycastUI(Node node, Vector2 p, bool blocks, bool isCanvasRoot, List<PointerHit> results)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var behaviours = node.Behaviours;
        // A node below the root with its own canvas is left out with its whole subtree, so its
        // graphics are not listed at its parent's place in the order.
        if (!isCanvasRoot && CanvasOrder.HasOwnCanvas(behaviours)) return;
        var group = CanvasGroup.Find(node);
        // A group that ignores its parents drops the inherited answer: with blocks false above it,
        // its own BlocksRaycasts can still turn hits back on.
        if (group is not null) blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        // Outside a mask nothing below it can be hit.
        if (node.Rect is { } rect && RectMask.Find(node) is not null && !rect.ContainsWorldPoint(p)) return;

        var children = node.Children;
        // Children go before the node's own graphics, and later siblings before earlier ones, to
        // keep the topmost first. The blocks test comes only after them because a group further
        // down may turn hits back on.
        for (var i = children.Count - 1; i >= 0; i--) RaycastUI(children[i], p, blocks, false, results);

        if (!blocks) return;
        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            if (behaviours[i] is not Graphic g || !g.Enabled || !g.IsCreated || g.IsDestroyed || !g.RaycastTarget) continue;
            if (!g.ContainsScreenPoint(p)) continue;
            results.Add(new PointerHit(node, g, null, null, p, new Vector3(p, 0), 0));
        }
    }

    private void RaycastScene(Vector2 screenPoint, List<PointerHit> results)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        var view = camera.Node.WorldToLocal;

        _colliderHits.Clear();
        var colliders = _runtime.LiveSet<Collider2D>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !Layers.Contains(ColliderMask, c.Node)) continue;
            // Where the pointer's ray crosses the collider's own plane.
            var z = c.Node.Position.Z;
            // Follows the ray to the collider's z: from z 10 with direction z -1 to a collider at
            // z 0, that is 10 steps of the direction. A ray almost parallel to the plane would
            // divide by nearly zero, so its origin is used instead.
            var point = MathF.Abs(ray.Direction.Z) < 1e-6f
                ? ray.Origin
                : ray.Origin + ray.Direction * ((z - ray.Origin.Z) / ray.Direction.Z);
            if (!c.OverlapPoint(new Vector2(point.X, point.Y))) continue;
            var renderer = c.Node.GetBehaviour<Renderer>();
            // The camera looks along its local -z: larger is further.
            var depth = -Vector3.Transform(point, view).Z;
            _colliderHits.Add(new ColliderHit(
                renderer?.SortingLayerIndex ?? SortingLayers.IndexOf(SortingLayers.Default),
                renderer?.SortingOrder ?? 0, depth, c.CreationOrder, c, point));
        }
        // This sort is not stable, so Compare ends on CreationOrder to keep the order of otherwise
        // equal hits fixed from frame to frame.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colliderHits).Sort(ColliderOrder);
        for (var i = 0; i < _colliderHits.Count; i++)
        {
            var h = _colliderHits[i];
            results.Add(new PointerHit(h.Collider.Node, null, h.Collider, null, screenPoint, h.Point, Vector3.Distance(ray.Origin, h.Point)));
        }
        _colliderHits.Clear();

        Physics.RaycastAll(ray, float.PositiveInfinity, _hits3D, ColliderMask);
        for (var i = 0; i < _hits3D.Count; i++)
        {
            var h = _hits3D[i];
            results.Add(new PointerHit(h.Collider!.Node, null, null, h.Collider, screenPoint, h.Point, h.Distance));
        }
        _hits3D.Clear();
    }

    private readonly record struct ColliderHit(int Layer, int Order, float Depth, long Sequence, Collider2D Collider, Vector3 Point);

    private static int Compare(ColliderHit a, ColliderHit b)
    {
        // Topmost first: the reverse of the drawing order.
        if (a.Layer != b.Layer) return b.Layer.CompareTo(a.Layer);
        if (a.Order != b.Order) return b.Order.CompareTo(a.Order);
        // Depth sorts ascending, unlike the other keys, because the smaller depth is the nearer
        // one.
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        return b.Sequence.CompareTo(a.Sequence);
    }
}
