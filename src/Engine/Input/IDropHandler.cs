namespace Merovia.Engine;

/// <summary>Hears a drag released over its node.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
