namespace Merovia.Engine;

/// <summary>Hears a press that may become its drag; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
