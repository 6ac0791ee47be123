namespace Merovia.Engine;

/// <summary>Hears that its node became the selected UI node.</summary>
public interface ISelectHandler
{
    void OnSelect(SelectionEventData eventData);
}
