using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A tappable way out of a level (its node carries a collider): tapping it fades over to the next level.</summary>
public class ExitMarker : BaseObject, IPointerClickHandler
{
    /// <summary>The level id to go to.</summary>
    public string level = string.Empty;

    public void OnPointerClick(PointerEventData eventData) => Go();

    public void Go()
    {
        if (string.IsNullOrEmpty(level)) return;
        LevelChange.ToLevel(level, 0.5f);
    }
}
