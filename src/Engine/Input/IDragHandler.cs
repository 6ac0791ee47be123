namespace Merovia.Engine;

/// <summary>Hears each movement of its drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
