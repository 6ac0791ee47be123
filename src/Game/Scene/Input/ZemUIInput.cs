/*
 * Implements the engine's pointer, drag and selection interfaces with empty virtual methods, so a
 * subclass such as UIEventListener overrides some and forwards them to callbacks. The class
 * declares no fields. Its button tests read only the event passed in, so a handler can call them
 * at any point.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Receives every pointer, drag and selection event the pointer-event dispatcher and the UI
/// selection deliver to its node.
/// The handlers are empty here; receivers override the ones they need.
/// </summary>
public class ZemUIInput : BaseObject,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    public virtual void OnPointerEnter(PointerEventData eventData) { }

    public virtual void OnPointerExit(PointerEventData eventData) { }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    /// <summary>
    /// Hotspots.AnswersTaps looks for IPointerClickHandler, not for an override, so a subclass
    /// other than SceneTextController makes its node count as answering taps even while this stays
    /// empty.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData) { }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    public virtual void OnDrop(PointerEventData eventData) { }

    public virtual void OnScroll(PointerEventData eventData) { }

    /// <summary>
    /// From here on handlers receive SelectionEventData, which the mouse-button tests below do not
    /// accept.
    /// </summary>
    public virtual void OnUpdateSelected(SelectionEventData eventData) { }

    public virtual void OnSelect(SelectionEventData eventData) { }

    public virtual void OnDeselect(SelectionEventData eventData) { }

    public virtual void OnMove(SelectionEventData eventData) { }

    public virtual void OnSubmit(SelectionEventData eventData) { }

    public virtual void OnCancel(SelectionEventData eventData) { }

    /// <summary>
    /// Button is compared with one index per test: an event with Button 1 fails here and passes
    /// IsRightMouse.
    /// </summary>
    public bool IsLeftMouse(PointerEventData eventData) => eventData.Button == 0;

    public bool IsRightMouse(PointerEventData eventData) => eventData.Button == 1;

    public bool IsMiddleMouse(PointerEventData eventData) => eventData.Button == 2;
}
