namespace Merovia.Engine;

/// <summary>Hears the press that began over its node (or a node below it without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
