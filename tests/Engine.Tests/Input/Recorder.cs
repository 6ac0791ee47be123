/*
 * Behaviours that record the pointer events they receive, for tests to compare. Every handler goes
 * through Note, which counts the event, keeps its data and, unless silenced, adds an entry to the
 * journal. A test usually replaces Journal with one list shared by several recorders and sets Tag
 * to tell them apart.
 */
namespace Merovia.Engine.Tests.Input;

/// <summary>Writes each pointer event it hears into a journal as "tag:event".</summary>
internal class ClickRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal = new();
    public string Tag = "";
    /// <summary>
    /// Holds the event object itself and not a copy, so later changes to that object show here too.
    /// </summary>
    public PointerEventData? Last;

    /// <summary>Events heard; with Silent nothing is written (for allocation measurements).</summary>
    public int Heard;
    public bool Silent;

    protected void Note(string what, PointerEventData e)
    {
        Heard++;
        Last = e;
        // The text is built only when it is wanted, so a silent recorder allocates nothing here.
        if (!Silent) Journal.Add(Tag + ":" + what);
    }

    public void OnPointerEnter(PointerEventData e) => Note("enter", e);
    public void OnPointerExit(PointerEventData e) => Note("exit", e);
    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
}

/// <summary>A recorder that also takes drags and drops.</summary>
internal sealed class DragRecorder : ClickRecorder, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public System.Numerics.Vector2 Travel;

    public void OnInitializePotentialDrag(PointerEventData e) => Note("init", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e)
    {
        // Sums the movement of the drag events alone; moves before the drag begins count only if
        // the first drag's delta includes them.
        Travel += e.Delta;
        Note("drag", e);
    }
    public void OnEndDrag(PointerEventData e) => Note("end", e);
    public void OnDrop(PointerEventData e) => Note("drop", e);
}
