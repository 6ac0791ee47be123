using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// What a world renderer needs to draw for one camera: the projection of world points to screen
/// pixels (top-left origin, y down), depth, the screen, and the sprite masks seen by this camera.
/// One instance is reused for every camera of every frame.
/// </summary>
public sealed class WorldDrawContext
{
    private Matrix4x4 _worldToView;
    private Vector2 _half;
    private bool _orthographic;
    private readonly ClipRegions _regions = new();

    internal WorldDrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    public Camera Camera { get; private set; } = null!;

    /// <summary>Back buffer size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The screen as a rectangle (x, y top-left, width, height).</summary>
    public RectF ScreenRect => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>Screen rectangles of the sprite masks this camera sees.</summary>
    internal List<RectF> Masks { get; } = new();

    internal void Begin(Camera camera, Vector2 screen)
    {
        Camera = camera;
        ScreenSize = screen;
        _worldToView = camera.Node.WorldToLocal;
        _orthographic = camera.Orthographic;
        var halfH = _orthographic
            ? camera.OrthographicSize
            : MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = screen.Y <= 0 ? 1 : screen.X / screen.Y;
        _half = new Vector2(halfH * aspect, halfH);
        Masks.Clear();
    }

    /// <summary>Screen pixel (top-left origin, y down) of a world point; the same mapping as the camera's.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var v = Vector3.Transform(world, _worldToView);
        var dist = _orthographic ? 1f : MathF.Max(1e-4f, -v.Z);
        var nx = v.X / (_half.X * dist);
        var ny = v.Y / (_half.Y * dist);
        return new Vector2((nx + 1) * 0.5f * ScreenSize.X, (1 - ny) * 0.5f * ScreenSize.Y);
    }

    /// <summary>How far a world point lies from the camera along its view; larger is further.</summary>
    public float Depth(Vector3 world)
    {
        // The camera looks along its local -z.
        return -Vector3.Transform(world, _worldToView).Z;
    }

    /// <summary>Screen pixels per world unit at a world point.</summary>
    public float PixelsPerUnit(Vector3 world)
    {
        var dist = 1f;
        if (!_orthographic) dist = MathF.Max(1e-4f, -Vector3.Transform(world, _worldToView).Z);
        return ScreenSize.Y / (2 * _half.Y * dist);
    }

    /// <summary>True when a screen rectangle touches the screen.</summary>
    public bool IsOnScreen(RectF bounds) => QuadMath.Overlaps(bounds, ScreenRect);

    /// <summary>
    /// Draws something clipped by the scene's sprite masks: emit is called once per clip piece,
    /// between PushClip and PopClip (or once, unclipped, when masks do not matter).
    /// </summary>
    internal void DrawMasked<T>(SpriteMaskInteraction interaction, RectF bounds, T state, Action<T, DrawList> emit)
    {
        if (interaction == SpriteMaskInteraction.None)
        {
            emit(state, List);
            return;
        }
        if (interaction == SpriteMaskInteraction.VisibleInsideMask) _regions.Inside(bounds, Masks);
        else _regions.Outside(bounds, Masks);
        for (var i = 0; i < _regions.Count; i++)
        {
            List.PushClip(_regions[i]);
            emit(state, List);
            List.PopClip();
        }
    }
}
