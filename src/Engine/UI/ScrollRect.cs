using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A scroll view: dragging (or the scroll wheel) moves Content inside Viewport (its own node when
/// not set; put a rectangle mask there to clip). Content keeps to the viewport's edges by
/// Movement; after a drag it glides on with Inertia. Normalised positions run 0..1, (0, 0) at the
/// content's lower-left end; scroll bars follow and drive them. Units are canvas units of the viewport.
/// Content smaller than the viewport rests at the viewport's top-left.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private ScrollBar? _horizontalBar;
    private ScrollBar? _verticalBar;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _updatingBars;

    public Node? Content { get; set; }

    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public CallbackList OnValueChanged { get; set; } = new();

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    public ScrollBar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Attach(ref _horizontalBar, value, OnHorizontalBar);
    }

    public ScrollBar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Attach(ref _verticalBar, value, OnVerticalBar);
    }

    private UIRect? ViewRect => (Viewport ?? Node).Rect;

    private UIRect? ContentRect => Content?.Rect;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Called once when the node is first live: the view needs a UI rectangle.</summary>
    protected internal override void WhenCreated() => Node.EnsureRect();

    /// <summary>Called when disabled: any drag and glide stop.</summary>
    protected internal override void WhenDisabled()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (ContentRect is not { } content || ViewRect is null) return;
        _dragging = true;
        // From the press, so the content keeps up with the finger over the drag threshold too.
        _pointerStart = ToView(eventData.PressPosition);
        _contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || ContentRect is not { } content) return;
        var offset = ToContentParent(ToView(eventData.Position) - _pointerStart);
        var target = _contentStart + offset;
        if (!Horizontal) target.X = content.AnchoredPosition.X;
        if (!Vertical) target.Y = content.AnchoredPosition.Y;
        var delta = target - content.AnchoredPosition;
        var overshoot = Overshoot(delta);
        if (Movement == ScrollMovement.Clamped) delta += overshoot;
        else if (Movement == ScrollMovement.Elastic && overshoot != Vector2.Zero)
        {
            // Past the edge the content follows the pointer less and less.
            var view = ViewRect!.Size;
            var excess = new Vector2(RubberBand(-overshoot.X, view.X), RubberBand(-overshoot.Y, view.Y));
            delta += overshoot + excess;
        }
        Move(delta);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (ContentRect is null) return;
        var d = eventData.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what lies above: the content moves down.
        var delta = Vertical ? new Vector2(0, -d.Y) : Horizontal ? new Vector2(d.Y, 0) : Vector2.Zero;
        Move(ToContentParent(delta));
        if (Movement != ScrollMovement.Unrestricted) Move(Overshoot(Vector2.Zero));
    }

    /// <summary>Called every frame after routines: glides, springs back and updates the scroll bars.</summary>
    protected internal override void AfterEveryFrame()
    {
        if (ContentRect is not { } content || ViewRect is null) return;
        var dt = Clock.RealDeltaTime;
        var position = content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var overshoot = Overshoot(Vector2.Zero);
            if (Movement == ScrollMovement.Clamped && overshoot != Vector2.Zero)
            {
                Move(overshoot);
                Velocity = Vector2.Zero;
            }
            else if (Movement == ScrollMovement.Elastic && overshoot != Vector2.Zero)
            {
                // Springs back over about Elasticity seconds.
                var k = MathUtil.Clamp01(dt / MathF.Max(0.01f, Elasticity));
                var step = overshoot * k;
                if (step.LengthSquared() < 0.01f) step = overshoot;
                Move(step);
                Velocity = Vector2.Zero;
            }
            else if (Inertia && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
                var delta = Velocity * dt;
                if (!Horizontal) delta.X = 0;
                if (!Vertical) delta.Y = 0;
                Move(delta);
                if (Movement == ScrollMovement.Clamped) Move(Overshoot(Vector2.Zero));
            }
            else
            {
                Velocity = Vector2.Zero;
            }
        }
        else if (_dragging && Inertia && dt > 0)
        {
            var speed = (position - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, speed, MathUtil.Clamp01(dt * 10));
        }
        _previousPosition = content.AnchoredPosition;
        UpdateBars();
    }

    private static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    private void Move(Vector2 delta)
    {
        if (delta == Vector2.Zero || ContentRect is not { } content) return;
        content.AnchoredPosition += delta;
        try { ValueChanged?.Invoke(NormalizedPosition); }
        catch (Exception e) { Log.Exception(e, "scroll view " + Node.HierarchyPath); }
        OnValueChanged.Execute();
    }

    /// <summary>Content bounds in the viewport's local space after moving it by delta (content-parent units).</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 delta)
    {
        var content = ContentRect!;
        var view = ViewRect!.Node;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var worldDelta = content.Node.Parent is { } parent
            ? Vector3.TransformNormal(new Vector3(delta, 0), parent.LocalToWorld)
            : new Vector3(delta, 0);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(new Vector3(corners[i], 0) + worldDelta);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>The move (content-parent units) that would bring the content, moved by delta, back inside its limits.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        if (ContentRect is null || ViewRect is not { } viewRect) return Vector2.Zero;
        var (min, max) = ContentBounds(delta);
        var view = viewRect.LocalRect;
        var vMin = new Vector2(view.X, view.Y);
        var vMax = new Vector2(view.XMax, view.YMax);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (max.X - min.X <= vMax.X - vMin.X) offset.X = vMin.X - min.X;
            else if (min.X > vMin.X) offset.X = vMin.X - min.X;
            else if (max.X < vMax.X) offset.X = vMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y - min.Y <= vMax.Y - vMin.Y) offset.Y = vMax.Y - max.Y;
            else if (max.Y < vMax.Y) offset.Y = vMax.Y - max.Y;
            else if (min.Y > vMin.Y) offset.Y = vMin.Y - min.Y;
        }
        if (MathF.Abs(offset.X) < 1e-3f) offset.X = 0;
        if (MathF.Abs(offset.Y) < 1e-3f) offset.Y = 0;
        return ToContentParent(offset);
    }

    private float GetNormalized(int axis)
    {
        if (ContentRect is null || ViewRect is not { } viewRect) return 0;
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = viewRect.LocalRect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var hidden = contentSize - viewSize;
        if (hidden <= 0) return 0;
        var t = axis == 0 ? (view.X - min.X) / hidden : (view.Y - min.Y) / hidden;
        return MathUtil.Clamp01(t);
    }

    private void SetNormalized(int axis, float value)
    {
        if (ContentRect is null || ViewRect is not { } viewRect) return;
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = viewRect.LocalRect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var hidden = contentSize - viewSize;
        if (hidden <= 0) return;
        var wantMin = (axis == 0 ? view.X : view.Y) - MathUtil.Clamp01(value) * hidden;
        var shift = wantMin - (axis == 0 ? min.X : min.Y);
        Move(ToContentParent(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift)));
    }

    private void UpdateBars()
    {
        if (_updatingBars || ContentRect is null || ViewRect is not { } viewRect) return;
        _updatingBars = true;
        try
        {
            var (min, max) = ContentBounds(Vector2.Zero);
            var view = viewRect.LocalRect;
            if (_horizontalBar is not null)
            {
                var w = max.X - min.X;
                _horizontalBar.Size = w <= 0 ? 1 : MathUtil.Clamp01(view.Width / w);
                _horizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
            }
            if (_verticalBar is not null)
            {
                var h = max.Y - min.Y;
                _verticalBar.Size = h <= 0 ? 1 : MathUtil.Clamp01(view.Height / h);
                _verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
            }
        }
        finally
        {
            _updatingBars = false;
        }
    }

    /// <summary>Moves handler from the bar held in slot to the new one.</summary>
    private static void Attach(ref ScrollBar? slot, ScrollBar? bar, Action<float> handler)
    {
        if (slot is not null) slot.ValueChanged -= handler;
        slot = bar;
        if (slot is not null) slot.ValueChanged += handler;
    }

    private void OnHorizontalBar(float v)
    {
        if (!_updatingBars) HorizontalNormalizedPosition = v;
    }

    private void OnVerticalBar(float v)
    {
        if (!_updatingBars) VerticalNormalizedPosition = v;
    }

    private Vector2 ToView(Vector2 screen)
    {
        var p = (Viewport ?? Node).InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A vector of the viewport's local space in the content parent's units.</summary>
    private Vector2 ToContentParent(Vector2 viewVector)
    {
        var view = Viewport ?? Node;
        var parent = Content?.Parent;
        if (parent is null || parent == view) return viewVector;
        var world = Vector3.TransformNormal(new Vector3(viewVector, 0), view.LocalToWorld);
        var local = Vector3.TransformNormal(world, parent.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }
}
