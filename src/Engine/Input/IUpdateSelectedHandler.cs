namespace Merovia.Engine;

/// <summary>Hears, once a frame, that its node is still the selected UI node.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(SelectionEventData eventData);
}
