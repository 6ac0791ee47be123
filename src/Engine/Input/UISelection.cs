namespace Merovia.Engine;

/// <summary>
/// The selected UI node of a runtime: the one that hears the keyboard and the pad. A press
/// selects the nearest node, from what was pressed up, with a select handler (a press on
/// anything else clears the selection); code may select a node itself. Changing the selection
/// tells the old node it is deselected, then the new one that it is selected. Each frame, after
/// the pointer, the selected node hears that it is still selected, then submit (Enter, Space,
/// pad A), cancel (Escape, pad B) and a move (arrow keys, pad cross, the left stick when it
/// leans past half way) of that frame. A selected node that is no longer live is let go
/// without notices. Handlers get the events like pointer handlers: the first node from the
/// selected one up with an enabled handler, every such behaviour on it; a failing one is logged.
/// </summary>
public sealed class UISelection
{
    private const float StickThreshold = 0.5f;

    private Node? _selected;
    private bool _changing;
    private MoveDirection _stick;

    /// <summary>The selection of the running engine, or null.</summary>
    public static UISelection? Current => Runtime.Current?.Services.Get<UISelection>();

    public SelectionEventData EventData { get; } = new();

    /// <summary>The selected node, or null.</summary>
    public Node? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Makes node the selected one (null clears); selecting the selected node changes nothing.</summary>
    public void Select(Node? node)
    {
        if (node is { IsDestroyed: true }) node = null;
        if (node == _selected) return;
        // A handler that selects while it is told of a change would reorder the notices.
        if (_changing)
        {
            Log.Warning($"selection of {node?.HierarchyPath ?? "nothing"} asked while the selection changes; ignored");
            return;
        }
        _changing = true;
        try
        {
            var old = _selected;
            _selected = node;
            EventData.Selected = node;
            EventData.MoveDir = MoveDirection.None;
            if (old is { IsDestroyed: false }) Execute<IDeselectHandler>(old, static (h, e) => h.OnDeselect(e));
            if (node is not null) Execute<ISelectHandler>(node, static (h, e) => h.OnSelect(e));
        }
        finally
        {
            _changing = false;
        }
    }

    public void Deselect() => Select(null);

    /// <summary>A press began over hit (null: over nothing): the node that takes selection there becomes selected.</summary>
    public void SelectOnPress(Node? hit) => Select(PointerDispatcher.FindHandler<ISelectHandler>(hit));

    /// <summary>Tells the selected node of this frame's keys.</summary>
    public void Dispatch(InputState input)
    {
        var move = ReadMove(input);
        if (_selected is not { } selected) return;
        if (!selected.IsLive)
        {
            _selected = null;
            return;
        }
        EventData.Selected = selected;
        EventData.MoveDir = MoveDirection.None;
        ExecuteUp<IUpdateSelectedHandler>(static (h, e) => h.OnUpdateSelected(e));
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.A))
            ExecuteUp<ISubmitHandler>(static (h, e) => h.OnSubmit(e));
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B))
            ExecuteUp<ICancelHandler>(static (h, e) => h.OnCancel(e));
        if (move != MoveDirection.None)
        {
            EventData.MoveDir = move;
            ExecuteUp<IMoveHandler>(static (h, e) => h.OnMove(e));
        }
    }

    private MoveDirection ReadMove(InputState input)
    {
        // The stick counts once per lean, not every frame it is held over.
        var stick = StickDirection(input.LeftStick);
        var leaned = stick != _stick ? stick : MoveDirection.None;
        _stick = stick;
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft)) return MoveDirection.Left;
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight)) return MoveDirection.Right;
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DPadUp)) return MoveDirection.Up;
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DPadDown)) return MoveDirection.Down;
        return leaned;
    }

    private static MoveDirection StickDirection(System.Numerics.Vector2 v)
    {
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < StickThreshold) return MoveDirection.None;
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y)) return v.X < 0 ? MoveDirection.Left : MoveDirection.Right;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    // The selection may change inside a handler; each notice goes to the node selected when it is sent.
    private void ExecuteUp<T>(Action<T, SelectionEventData> call) where T : class
    {
        if (_selected is not { IsLive: true } selected) return;
        if (PointerDispatcher.FindHandler<T>(selected) is { } target) Execute(target, call);
    }

    private void Execute<T>(Node node, Action<T, SelectionEventData> call) where T : class
        => HandlerCalls.Each(node, EventData, call, "selection event");
}
