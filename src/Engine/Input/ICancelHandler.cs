namespace Merovia.Engine;

/// <summary>Hears the cancel key (Escape, pad B) while its node is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(SelectionEventData eventData);
}
