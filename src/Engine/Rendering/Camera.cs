using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A camera looking down -z at its node's position. Orthographic: OrthographicSize is half the
/// visible height in world units. Perspective: FieldOfView is the vertical angle in degrees.
/// The camera marked Main (the first enabled one with IsMain) is the one the game's tools use.
/// </summary>
public sealed class Camera : Behaviour
{
    private static IReadOnlyList<Camera> Live => (IReadOnlyList<Camera>?)Runtime.Current?.LiveSet<Camera>() ?? Array.Empty<Camera>();


    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 5.4f;

    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.05f, 0.08f, 0.1f, 1f);

    /// <summary>Cameras draw in rising depth.</summary>
    public float Depth { get; set; }

    public bool IsMain { get; set; } = true;

    /// <summary>Layers this camera draws; empty means all.</summary>
    public List<string> CullingLayers { get; set; } = new();

    /// <summary>The main camera, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var live = Live;
            for (var i = 0; i < live.Count; i++)
                if (live[i] is var c && c.IsMain && c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    public static IReadOnlyList<Camera> All => Live;

    /// <summary>Width over height of what the camera shows (the screen's).</summary>
    public float Aspect => AppInfo.ScreenHeight == 0 ? 1 : AppInfo.ScreenWidth / (float)AppInfo.ScreenHeight;

    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<Camera>().Add(this);

    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<Camera>().Remove(this);

    /// <summary>Half extents of the view at z = 0 in world units (orthographic), or at the given distance.</summary>
    public Vector2 HalfExtents(float distance = 10f)
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad) * distance;
        return new Vector2(halfH * Aspect, halfH);
    }

    /// <summary>Screen point (pixels, y up) of a world point.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = AppInfo.ScreenSize;
        var local = Vector3.Transform(world, Node.WorldToLocal);
        var dist = Orthographic ? 1f : MathF.Max(1e-4f, -local.Z);
        var half = HalfExtents(Orthographic ? 1 : dist);
        var nx = local.X / half.X;
        var ny = local.Y / half.Y;
        return new Vector2((nx + 1) * 0.5f * screen.X, (ny + 1) * 0.5f * screen.Y);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up), in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = AppInfo.ScreenSize;
        var nx = screenPoint.X / screen.X * 2 - 1;
        var ny = screenPoint.Y / screen.Y * 2 - 1;
        var m = Node.LocalToWorld;
        if (Orthographic)
        {
            var half = HalfExtents();
            var origin = Vector3.Transform(new Vector3(nx * half.X, ny * half.Y, 0), m);
            var dir = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m));
            return new Ray(origin, dir);
        }
        var halfP = HalfExtents(1f);
        var d = Vector3.Normalize(Vector3.TransformNormal(new Vector3(nx * halfP.X, ny * halfP.Y, -1), m));
        return new Ray(Node.Position, d);
    }

    /// <summary>The world point at a screen point on the plane z = planeZ.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint, float planeZ = 0)
    {
        var ray = ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return ray.Origin with { Z = planeZ };
        var t = (planeZ - ray.Origin.Z) / ray.Direction.Z;
        return ray.Origin + ray.Direction * t;
    }
}
