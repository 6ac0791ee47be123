using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Point and ray queries over the enabled 2D colliders of the running engine, filtered by a
/// layer mask of node layers (<see cref="Layers"/>). Hits come nearest first; hits at the same
/// distance (several shapes under one point) come nearest to the main camera first (without one:
/// highest z first, as a camera looks down -z), then the newest first, as the newest is drawn on
/// top. A ray with a zero direction is a point test.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = Layers.All;

    private static readonly Comparison<RaycastHit2D> ByDistance = Compare;

    // The view of the main camera while one query sorts its hits: scratch that lives for the
    // length of one call on one thread (a comparison delegate has no room for it), not state.
    [ThreadStatic] private static Matrix4x4 _view;
    [ThreadStatic] private static bool _hasView;

    /// <summary>Acceleration of the current runtime's dynamic rigid bodies, world units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => Runtime.Current?.Gravity ?? new Vector2(0, -9.81f);
        set
        {
            if (Runtime.Current is { } rt) rt.Gravity = value;
        }
    }

    private static IReadOnlyList<Collider2D> Live => (IReadOnlyList<Collider2D>?)Runtime.Current?.LiveSet<Collider2D>() ?? Array.Empty<Collider2D>();


    /// <summary>The first collider under a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
        => Raycast(point, Vector2.Zero, 0, layerMask).Collider;

    /// <summary>Every collider under a world point, nearest to the camera first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        RaycastAll(point, Vector2.Zero, 0, hits, layerMask);
        return hits.Select(h => h.Collider!).ToArray();
    }

    /// <summary>The first collider along a ray (direction need not be unit length), or an empty hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var dir = Unit(direction);
        var live = Live;
        CaptureView();
        RaycastHit2D best = default;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!Usable(c, layerMask)) continue;
            if (!c.Raycast(origin, dir, distance, out var d, out var n)) continue;
            var hit = Make(c, origin, dir, distance, d, n);
            if (best.Collider is null || Compare(hit, best) < 0) best = hit;
        }
        return best;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, hits, layerMask);
        return hits.ToArray();
    }

    /// <summary>Every collider along a ray, nearest first, into results (cleared first); the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        var dir = Unit(direction);
        var live = Live;
        CaptureView();
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!Usable(c, layerMask)) continue;
            if (c.Raycast(origin, dir, distance, out var d, out var n)) results.Add(Make(c, origin, dir, distance, d, n));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    private static bool Usable(Collider2D c, int mask) => c.IsActiveAndEnabled && Layers.Contains(mask, c.Node);

    private static Vector2 Unit(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector2.Zero;
    }

    private static RaycastHit2D Make(Collider2D c, Vector2 origin, Vector2 dir, float distance, float d, Vector2 n)
    {
        var fraction = float.IsInfinity(distance) || distance <= 0 ? 0 : d / distance;
        return new RaycastHit2D(c, origin + dir * d, n, d, fraction);
    }

    private static void CaptureView()
    {
        var camera = Camera.Main;
        _hasView = camera is not null;
        if (camera is not null) _view = camera.Node.WorldToLocal;
    }

    /// <summary>Distance from the camera along its view (or minus z without a camera): smaller is nearer.</summary>
    private static float Remoteness(Collider2D c)
        => _hasView ? -Vector3.Transform(c.Node.Position, _view).Z : -c.Node.Position.Z;

    private static int Compare(RaycastHit2D a, RaycastHit2D b)
    {
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        var za = Remoteness(a.Collider!);
        var zb = Remoteness(b.Collider!);
        if (za != zb) return za.CompareTo(zb);
        return b.Collider!.CreationOrder.CompareTo(a.Collider!.CreationOrder);
    }
}
