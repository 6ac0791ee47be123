namespace Merovia.Engine;

/// <summary>Hears the pointer come over its node or a node below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
