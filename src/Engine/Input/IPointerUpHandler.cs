namespace Merovia.Engine;

/// <summary>Hears the release of a press it heard go down, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
