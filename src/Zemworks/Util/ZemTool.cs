using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Static tools used all over the game: screen and world conversion, picking, node operations,
/// angles, small number helpers and one-shot sounds. Split by concern over ZemTool.*.cs.
/// </summary>
public static partial class ZemTool
{
    // ---- screen and world ----

    /// <summary>Where the main camera's ray through the screen point (pixels, y up) meets the plane z = 0.</summary>
    public static Vector3 ScreenToWorldPos(Vector2 screenPos) => ScreenToWorldPos(screenPos, Camera.Main);

    public static Vector3 ScreenToWorldPos(Vector3 screenPos) => ScreenToWorldPos(new Vector2(screenPos.X, screenPos.Y), Camera.Main);

    /// <summary>Where the camera's ray through the screen point meets the plane z = 0; the origin without a camera.</summary>
    public static Vector3 ScreenToWorldPos(Vector2 screenPos, Camera? camera)
    {
        if (camera is null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screenPos);
        // A ray parallel to the plane never meets it: keep its origin, flattened onto the plane.
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return ray.Origin with { Z = 0 };
        return ray.Origin + ray.Direction * (-ray.Origin.Z / ray.Direction.Z);
    }

    public static Vector3 ScreenToWorldPos(Vector3 screenPos, Camera? camera) => ScreenToWorldPos(new Vector2(screenPos.X, screenPos.Y), camera);

    public static Vector2 WorldToScreenPos(Vector3 pos) => WorldToScreenPos(pos, Camera.Main);

    /// <summary>The camera's screen position (pixels, y up) of a world point; zero, with an error, without a camera.</summary>
    public static Vector2 WorldToScreenPos(Vector3 pos, Camera? camera)
    {
        if (camera is null)
        {
            Log.Error("Camera can not be null");
            return Vector2.Zero;
        }
        return camera.WorldToScreen(pos);
    }

    /// <summary>Pixel size of an orthographic view of that size on the current screen (100 pixels a unit).</summary>
    public static Vector2 GetCameraSizeInPixel(float orthographicSize)
    {
        var h = AppInfo.ScreenHeight == 0 ? 1f : AppInfo.ScreenHeight;
        return new Vector2(AppInfo.ScreenWidth / h * 2 * orthographicSize * 100, 2 * orthographicSize * 100);
    }

    // ---- picking ----

    public static Node? PickObject2D(Vector2 screenPos) => PickObject2D(screenPos, Camera.Main, Layers.All);

    public static Node? PickObject2D(Vector2 screenPos, int laymask) => PickObject2D(screenPos, Camera.Main, laymask);

    /// <summary>The node of the first 2D collider under the screen point, along the camera ray's x, y.</summary>
    public static Node? PickObject2D(Vector2 screenPos, Camera? camera, int laymask)
    {
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screenPos);
        var hit = Physics2D.Raycast(Flat(ray.Origin), Flat(ray.Direction), float.PositiveInfinity, laymask);
        return hit.Node;
    }

    public static List<Node> PickObjects2D(Vector2 screenPos) => PickObjects2D(screenPos, Camera.Main, Layers.All);

    public static List<Node> PickObjects2D(Vector2 screenPos, int laymask) => PickObjects2D(screenPos, Camera.Main, laymask);

    /// <summary>The nodes of every 2D collider under the screen point, in hit order.</summary>
    public static List<Node> PickObjects2D(Vector2 screenPos, Camera? camera, int laymask)
    {
        var nodes = new List<Node>();
        if (camera is null) return nodes;
        var ray = camera.ScreenPointToRay(screenPos);
        foreach (var hit in Physics2D.RaycastAll(Flat(ray.Origin), Flat(ray.Direction), float.PositiveInfinity, laymask))
            if (hit.Node is { } n) nodes.Add(n);
        return nodes;
    }

    public static Node? PickObject(Vector2 screenPos) => PickObject(screenPos, Camera.Main, Layers.All);

    public static Node? PickObject(Vector2 screenPos, int laymask) => PickObject(screenPos, Camera.Main, laymask);

    /// <summary>The node of the first 3D collider along the camera ray; none without a camera.</summary>
    public static Node? PickObject(Vector2 screenPos, Camera? camera, int laymask)
    {
        if (camera is null) return null;
        return Physics.Raycast(camera.ScreenPointToRay(screenPos), out var hit, float.PositiveInfinity, laymask) ? hit.Node : null;
    }

    public static List<Node> PickObjects(Vector2 screenPos) => PickObjects(screenPos, Camera.Main, Layers.All);

    public static List<Node> PickObjects(Vector2 screenPos, int laymask) => PickObjects(screenPos, Camera.Main, laymask);

    /// <summary>The nodes of every 3D collider along the camera ray, nearest first; empty without a camera.</summary>
    public static List<Node> PickObjects(Vector2 screenPos, Camera? camera, int laymask)
    {
        var nodes = new List<Node>();
        if (camera is null) return nodes;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(screenPos), float.PositiveInfinity, laymask))
            if (hit.Node is { } n) nodes.Add(n);
        return nodes;
    }

    /// <summary>What a finger at that screen point touches: a 2D collider first, else a 3D one.</summary>
    public static Node? GetPickByFinger(Vector2 fingerPos, int layerMask = Layers.All)
        => PickObject2D(fingerPos, Camera.Main, layerMask) ?? PickObject(fingerPos, Camera.Main, layerMask);

    /// <summary>Everything under a finger: all 2D hits, then all 3D hits.</summary>
    public static List<Node> GetPicksByFinger(Vector2 fingerPos, int layer = Layers.All)
    {
        var nodes = PickObjects2D(fingerPos, Camera.Main, layer);
        nodes.AddRange(PickObjects(fingerPos, Camera.Main, layer));
        return nodes;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
