namespace Merovia.Engine;

/// <summary>
/// What a selection handler is told: the node selected now (null once it is deselected) and,
/// for a move, the direction. One record per runtime's selection, updated for each notice.
/// </summary>
public sealed class SelectionEventData : IReusedEventData
{
    public Node? Selected { get; internal set; }

    public MoveDirection MoveDir { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    void IReusedEventData.Reset() => Used = false;
}
