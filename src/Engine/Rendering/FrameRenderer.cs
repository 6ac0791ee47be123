using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Builds the draw list of a frame: the world once per camera, cameras in rising depth, renderers
/// by sorting layer, then sorting order, then depth (further first), then age; after the world the
/// canvases in rising sort order, each UI tree in hierarchy order (children over their parent,
/// later siblings over earlier ones) with canvas-group alpha and rectangle masks. Layout groups
/// arrange their children just before they are drawn. What lies off screen is left out.
/// Buffers are kept between frames, so a steady scene draws without allocating.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer
{
    // A cached comparison: sorting through an IComparer would make a delegate every frame.
    private static readonly Comparison<SortItem> DrawOrder = Compare;

    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private SortItem[] _items = new SortItem[64];
    private WorldDrawContext? _world;
    private DrawList _list = null!;
    private float _screenHeight;

    public FrameRenderer(Runtime runtime) => _runtime = runtime;

    public void Build(DrawList list)
    {
        _list = list;
        var screen = list.ScreenSize.X > 0 && list.ScreenSize.Y > 0 ? list.ScreenSize : _runtime.ScreenSize;
        _screenHeight = screen.Y;
        if (_world is null || _world.List != list) _world = new WorldDrawContext(list);

        CollectCameras();
        if (_cameras.Count > 0) list.ClearColor = _cameras[0].Background;
        for (var i = 0; i < _cameras.Count; i++) DrawWorld(_cameras[i], screen);
        list.WorldCount = list.Count;

        CanvasOrder.Collect(_runtime, _canvases);
        var screenRect = new RectF(0, 0, screen.X, screen.Y);
        for (var i = 0; i < _canvases.Count; i++)
        {
            try { DrawUI(_canvases[i].Node, 1f, screenRect, true); }
            catch (Exception e) { Log.Exception(e, "drawing canvas " + _canvases[i].Node.Name); }
        }
    }

    private void CollectCameras()
    {
        _cameras.Clear();
        var live = _runtime.LiveSet<Camera>();
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion keeps cameras of equal depth in the order they came.
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
            _cameras.Insert(at, c);
        }
    }

    private static bool Sees(Camera camera, Node node)
    {
        var layers = camera.CullingLayers;
        if (layers is null || layers.Count == 0) return true;
        for (var i = 0; i < layers.Count; i++)
            if (string.Equals(layers[i], node.Layer, StringComparison.Ordinal)) return true;
        return false;
    }

    private void DrawWorld(Camera camera, Vector2 screen)
    {
        var ctx = _world!;
        ctx.Begin(camera, screen);

        var masks = _runtime.LiveSet<SpriteMask>();
        for (var i = 0; i < masks.Count; i++)
            if (masks[i].IsActiveAndEnabled && Sees(camera, masks[i].Node)) ctx.Masks.Add(masks[i].ScreenBounds(ctx));

        var renderers = _runtime.LiveSet<Renderer>();
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !Sees(camera, r.Node)) continue;
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            _items[n++] = new SortItem(r.SortingLayerIndex, r.SortingOrder, ctx.Depth(r.SortPoint), r.DrawSequence, r);
        }
        _items.AsSpan(0, n).Sort(DrawOrder);
        for (var i = 0; i < n; i++)
        {
            var r = _items[i].Renderer;
            _items[i] = default;
            try { r.Draw(ctx); }
            catch (Exception e) { Log.Exception(e, "drawing " + r); }
        }
    }

    private void DrawUI(Node node, float alpha, RectF clip, bool isCanvasRoot)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var behaviours = node.Behaviours;
        // A canvas further down draws on its own, in its own sort order.
        if (!isCanvasRoot && CanvasOrder.HasOwnCanvas(behaviours)) return;
        var group = CanvasGroup.Find(node);
        if (group is not null) alpha = (group.IgnoreParentGroups ? 1f : alpha) * MathUtil.Clamp01(group.Alpha);

        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is LayoutGroup { Enabled: true } layout) layout.LayoutIfNeeded();

        var context = new UIDrawContext(_list, _screenHeight, alpha, clip, _runtime.TextMeasurer);
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Graphic g || !g.Enabled || !g.IsCreated || g.IsDestroyed) continue;
            try { g.Draw(context); }
            catch (Exception e) { Log.Exception(e, "drawing " + g); }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        var masked = node.Rect is not null && RectMask.Find(node) is not null;
        if (masked)
        {
            clip = QuadMath.Intersect(clip, ScreenRectOf(node.Rect!));
            if (clip.Width <= 0 || clip.Height <= 0) return;
            _list.PushClip(clip);
        }
        for (var i = 0; i < children.Count; i++) DrawUI(children[i], alpha, clip, false);
        if (masked) _list.PopClip();
    }

    /// <summary>The draw-list rectangle (y down) around a UI rectangle.</summary>
    internal static RectF ScreenRectOf(UIRect rect, float screenHeight)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
            minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
        }
        return new RectF(minX, screenHeight - maxY, maxX - minX, maxY - minY);
    }

    private RectF ScreenRectOf(UIRect rect) => ScreenRectOf(rect, _screenHeight);

    private readonly record struct SortItem(int Layer, int Order, float Depth, long Sequence, Renderer Renderer);

    private static int Compare(SortItem a, SortItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        // Further first, so nearer things cover them.
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
