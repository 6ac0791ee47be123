namespace Merovia.Engine;

/// <summary>Hears that its node stopped being the selected UI node.</summary>
public interface IDeselectHandler
{
    void OnDeselect(SelectionEventData eventData);
}
