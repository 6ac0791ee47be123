namespace Merovia.Engine;

/// <summary>Hears its drag begin, once the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
