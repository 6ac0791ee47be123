using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Delivers the pointer to UI graphics and scene colliders at the start of each frame.
///
/// Casting: canvases from the top sort order down, each tree from its topmost graphic down
/// (raycast targets only; canvas groups that let the pointer through and rectangle masks that
/// hide the point are respected); then, through the main camera, 2D colliders (by their node's
/// renderer's sorting layer and order, then nearest first) and 3D colliders (nearest first).
/// The first hit is the pointer's target; UI therefore covers the scene.
///
/// Events bubble: each goes to the first node, from the target up, with an enabled behaviour
/// implementing its handler interface, and to every such behaviour on that node. Enter and exit
/// go to each node that the pointer comes over or leaves. A click is a press and release on the
/// same click handler with no drag begun in between; a drag begins when the pointer has moved
/// DragThreshold pixels from the press (at once for handlers that turn the threshold off), and
/// only on a node whose drag handler takes drags (see IDragReceiver): on anything else the
/// pointer's movement is ignored, and a press that slid a little is still a click.
/// On release: pointer up (to the handler that heard the press), click, drop, end of drag.
/// A press first moves the UI selection (see UISelection), then tells pointer down; the
/// selected node hears the frame's keys after the pointer.
/// Buffers are kept between frames, so a steady pointer costs no allocation.
/// </summary>
public sealed partial class PointerDispatcher : IPointerDispatcher
{
    private const float DoubleClickTime = 0.3f;

    private readonly Runtime _runtime;
    private readonly InputStatePointerSource _defaultSource;
    private readonly List<PointerHit> _hits = new();
    private readonly List<Node> _hovered = new();
    private readonly List<Node> _chain = new();
    private Node? _hoverTarget;
    private Node? _clickTarget;
    private Node? _lastPressTarget;
    private float _lastPressTime = float.NegativeInfinity;
    private bool _isPressed;
    private bool _hasPosition;
    private Vector2 _lastPosition;

    public PointerDispatcher(Runtime runtime)
    {
        _runtime = runtime;
        _defaultSource = new InputStatePointerSource(runtime.Input);
    }

    /// <summary>The dispatcher of the running engine, or null.</summary>
    public static PointerDispatcher? Current => Runtime.Current?.Pointer as PointerDispatcher;

    /// <summary>True when the pointer is over a UI graphic of the running engine.</summary>
    public static bool IsPointerOverUI => Current?.PointerOverUI ?? false;

    /// <summary>Where the pointer comes from; null for the frame's input (mouse or touch).</summary>
    public IPointerSource? Source { get; set; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Layers of the colliders the pointer can hit.</summary>
    public int ColliderMask { get; set; } = Layers.All;

    /// <summary>The pointer's record as handlers last saw it.</summary>
    public PointerEventData EventData { get; } = new();

    /// <summary>What lay under the pointer this frame, topmost first.</summary>
    public IReadOnlyList<PointerHit> Hits => _hits;

    public bool PointerOverUI => _hits.Count > 0 && _hits[0].IsUI;

    public bool IsPressed => _isPressed;

    public void Dispatch(InputState input)
    {
        _defaultSource.Input = input;
        var source = Source ?? _defaultSource;
        var position = source.Position;
        var held = source.Held;
        var data = EventData;

        data.Delta = _hasPosition ? position - _lastPosition : Vector2.Zero;
        data.Position = position;
        _lastPosition = position;
        _hasPosition = true;

        if (source.Present) Raycast(position, _hits);
        else _hits.Clear();
        data.CurrentHit = _hits.Count > 0 ? _hits[0] : default;

        UpdateHover(source.Present ? data.CurrentHit.Node : null);

        // Released and pressed again within one frame: end the old press first.
        if (source.WentUp && _isPressed && held) Release();
        if ((source.WentDown || held) && !_isPressed) Press();
        if (_isPressed) MoveDrag();
        // A press broken off (its pad unplugged) still ends, but taps nothing.
        if (_isPressed && !held && source.Cancelled) data.EligibleForClick = false;
        if (_isPressed && !held) Release();

        if (input.Scroll != 0 && data.CurrentHit.Node is { } over)
        {
            data.ScrollDelta = new Vector2(0, input.Scroll);
            ExecuteUp<IScrollHandler>(over, static (h, e) => h.OnScroll(e));
        }
        else
        {
            data.ScrollDelta = Vector2.Zero;
        }

        // The selected UI node hears the keys after the pointer has had its say.
        _runtime.Services.Get<UISelection>().Dispatch(input);
    }

    private void Press()
    {
        var data = EventData;
        _isPressed = true;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PressHit = data.CurrentHit;
        var hit = data.CurrentHit.Node;

        var now = _runtime.ClockState.RealTime;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        var pressTarget = downTarget ?? _clickTarget;
        data.ClickCount = pressTarget is not null && pressTarget == _lastPressTarget && now - _lastPressTime < DoubleClickTime
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        _lastPressTarget = pressTarget;
        _lastPressTime = now;
        data.PressedNode = pressTarget;
        data.DraggedNode = FindDragTaker(hit);

        _runtime.Services.Get<UISelection>().SelectOnPress(hit);
        if (downTarget is not null) Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        if (data.DraggedNode is { } drag)
            Execute<IInitializePotentialDragHandler>(drag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void MoveDrag()
    {
        var data = EventData;
        if (data.DraggedNode is null) return;
        if (!data.Dragging)
        {
            var travelled = Vector2.Distance(data.Position, data.PressPosition);
            var moving = data.IsPointerMoving || travelled > 0;
            if (!moving || (data.UseDragThreshold && travelled < DragThreshold)) return;
            data.Dragging = true;
            // A drag is not a click.
            data.EligibleForClick = false;
            Execute<IBeginDragHandler>(data.DraggedNode, static (h, e) => h.OnBeginDrag(e));
        }
        if (data.IsPointerMoving && data.DraggedNode is { } dragged)
            Execute<IDragHandler>(dragged, static (h, e) => h.OnDrag(e));
    }

    private void Release()
    {
        var data = EventData;
        _isPressed = false;
        if (data.PressedNode is { } pressed) Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        var clickNow = FindHandler<IPointerClickHandler>(data.CurrentHit.Node);
        if (data.EligibleForClick && _clickTarget is not null && clickNow == _clickTarget)
            Execute<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        if (data.Dragging)
        {
            if (data.CurrentHit.Node is { } over) ExecuteUp<IDropHandler>(over, static (h, e) => h.OnDrop(e));
            if (data.DraggedNode is { } dragged) Execute<IEndDragHandler>(dragged, static (h, e) => h.OnEndDrag(e));
        }
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PressedNode = null;
        data.DraggedNode = null;
        _clickTarget = null;
    }

    private void UpdateHover(Node? target)
    {
        var data = EventData;
        data.HoveredNode = target;
        if (target == _hoverTarget && (target is null || !target.IsDestroyed)) return;
        _hoverTarget = target;
        _chain.Clear();
        for (var n = target; n is not null; n = n.Parent) _chain.Add(n);
        // Leave what is no longer under the pointer, deepest first.
        for (var i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_chain.Contains(old)) Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        }
        for (var i = 0; i < _chain.Count; i++)
        {
            var n = _chain[i];
            if (!_hovered.Contains(n)) Execute<IPointerEnterHandler>(n, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
    }

    /// <summary>The first node from start upwards with an enabled handler of T.</summary>
    public static Node? FindHandler<T>(Node? start) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    /// <summary>The first node from start upwards with an enabled drag handler that takes drags.</summary>
    public static Node? FindDragTaker(Node? start)
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b is IDragHandler && b.IsActiveAndEnabled && (b is not IDragReceiver receiver || receiver.TakesDrags)) return n;
            }
        }
        return null;
    }

    private static bool HasHandler<T>(Node node) where T : class
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return true;
        return false;
    }

    private void ExecuteUp<T>(Node start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
    }

    /// <summary>Calls every enabled handler of T on the node; a failing handler is logged and the rest still run.</summary>
    private void Execute<T>(Node node, Action<T, PointerEventData> call) where T : class
    {
        if (!node.IsDestroyed) HandlerCalls.Each(node, EventData, call, "pointer event");
    }
}
