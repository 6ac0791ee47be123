using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Receives every pointer and drag event the pointer-event dispatcher delivers to its node.
/// The handlers are empty here; receivers override the ones they need.
/// </summary>
public class ZemUIInput : BaseObject,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public virtual void OnPointerEnter(PointerEventData eventData) { }

    public virtual void OnPointerExit(PointerEventData eventData) { }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData) { }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    public virtual void OnDrop(PointerEventData eventData) { }

    public virtual void OnScroll(PointerEventData eventData) { }

    public bool IsLeftMouse(PointerEventData eventData) => eventData.Button == 0;

    public bool IsRightMouse(PointerEventData eventData) => eventData.Button == 1;

    public bool IsMiddleMouse(PointerEventData eventData) => eventData.Button == 2;
}
