using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A pointer event on a node, for code that listens without a behaviour of its own.</summary>
public delegate void VoidDelegate(Node node, PointerEventData eventData);

/// <summary>
/// Hands a node's pointer events to code callbacks, while the node's collider (when it has one)
/// is enabled. <see cref="Get"/> gives the node's listener, adding one when it has none.
/// </summary>
public class UIEventListener : ZemUIInput
{
    public VoidDelegate? onClick;
    public VoidDelegate? onHoverIn;
    public VoidDelegate? onHoverOut;
    public VoidDelegate? onPressDown;
    public VoidDelegate? onPressUp;
    public VoidDelegate? onDragStart;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDragEnd;

    /// <summary>Only a listener that hears drags takes them; otherwise a press that slides a little is still its click.</summary>
    public override bool TakesDrags => onDragStart is not null || onDrag is not null || onDragEnd is not null;

    public static UIEventListener Get(Node node) => node.GetBehaviour<UIEventListener>() ?? node.AddBehaviour<UIEventListener>();

    /// <summary>The node's collider is on (a 3D one before a 2D one); true when it has none.</summary>
    public bool isColliderEnabled =>
        GetBehaviour<Collider>() is { } collider ? collider.Enabled
        : GetBehaviour<Collider2D>() is not { } collider2D || collider2D.Enabled;

    public override void OnPointerClick(PointerEventData eventData) { base.OnPointerClick(eventData); Raise(onClick, eventData); }

    public override void OnPointerEnter(PointerEventData eventData) { base.OnPointerEnter(eventData); Raise(onHoverIn, eventData); }

    public override void OnPointerExit(PointerEventData eventData) { base.OnPointerExit(eventData); Raise(onHoverOut, eventData); }

    public override void OnPointerDown(PointerEventData eventData) { base.OnPointerDown(eventData); Raise(onPressDown, eventData); }

    public override void OnPointerUp(PointerEventData eventData) { base.OnPointerUp(eventData); Raise(onPressUp, eventData); }

    public override void OnBeginDrag(PointerEventData eventData) { base.OnBeginDrag(eventData); Raise(onDragStart, eventData); }

    public override void OnDrag(PointerEventData eventData) { base.OnDrag(eventData); Raise(onDrag, eventData); }

    public override void OnEndDrag(PointerEventData eventData) { base.OnEndDrag(eventData); Raise(onDragEnd, eventData); }

    private void Raise(VoidDelegate? callback, PointerEventData eventData)
    {
        if (isColliderEnabled) callback?.Invoke(Node, eventData);
    }
}
