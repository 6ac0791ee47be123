namespace Merovia.Engine;

/// <summary>Ray queries over the enabled 3D colliders of the running engine (picking), nearest first.</summary>
public static class Physics
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static IReadOnlyList<Collider> Live => (IReadOnlyList<Collider>?)Runtime.Current?.LiveSet<Collider>() ?? Array.Empty<Collider>();


    /// <summary>The nearest collider along the ray within maxDistance on the mask's layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        var r = Normalised(ray);
        if (r is null) return false;
        var live = Live;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || !Layers.Contains(layerMask, c.Node)) continue;
            if (c.Raycast(r.Value, maxDistance, out var h) && (hit.Collider is null || h.Distance < hit.Distance)) hit = h;
        }
        return hit.Collider is not null;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
        => Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, maxDistance, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into results (cleared first); the count.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = Layers.All)
    {
        results.Clear();
        var r = Normalised(ray);
        if (r is null) return 0;
        var live = Live;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || !Layers.Contains(layerMask, c.Node)) continue;
            if (c.Raycast(r.Value, maxDistance, out var h)) results.Add(h);
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    private static Ray? Normalised(Ray ray)
    {
        var len = ray.Direction.Length();
        if (len < 1e-12f) return null;
        return new Ray(ray.Origin, ray.Direction / len);
    }
}
