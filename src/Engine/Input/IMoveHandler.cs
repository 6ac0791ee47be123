namespace Merovia.Engine;

/// <summary>Hears a direction (arrow keys, pad cross, left stick) while its node is selected.</summary>
public interface IMoveHandler
{
    void OnMove(SelectionEventData eventData);
}
