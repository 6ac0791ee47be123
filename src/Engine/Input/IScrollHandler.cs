namespace Merovia.Engine;

/// <summary>Hears the scroll wheel while the pointer is over its node.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
