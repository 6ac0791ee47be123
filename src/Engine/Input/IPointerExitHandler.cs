namespace Merovia.Engine;

/// <summary>Hears the pointer leave its node and everything below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
