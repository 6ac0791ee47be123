namespace Merovia.Engine;

/// <summary>Hears the submit key (Enter, Space, pad A) while its node is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(SelectionEventData eventData);
}
