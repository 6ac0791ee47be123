using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The pointer as the dispatcher hands it to handlers. Positions are screen pixels, origin lower
/// left, y up. PressHit is what lay under the pointer when the press began (its WorldPosition is
/// where the press ray met the thing pressed); CurrentHit is what lies under it now.
/// One record per dispatcher, updated as the pointer moves.
/// </summary>
public sealed class PointerEventData : IReusedEventData
{
    /// <summary>0 left, 1 right, 2 middle; the dispatcher's pointer is the left button.</summary>
    public int Button { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The node whose handler heard the press (the down handler, else the click handler).</summary>
    public Node? PressedNode { get; set; }

    /// <summary>The deepest node the pointer is over.</summary>
    public Node? HoveredNode { get; set; }

    /// <summary>The node whose handler receives the drag.</summary>
    public Node? DraggedNode { get; set; }

    public PointerHit CurrentHit { get; set; }

    public PointerHit PressHit { get; set; }

    /// <summary>The node under the pointer now.</summary>
    public Node? CurrentNode => CurrentHit.Node;

    /// <summary>Presses in quick succession on the same node: 1, 2, …</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last press.</summary>
    public float ClickTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Still a click: no drag has begun since the press.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag waits for the pointer to travel the drag threshold (sliders turn it off).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    void IReusedEventData.Reset() => Used = false;

    public bool IsPointerMoving => Delta != Vector2.Zero;
}
