using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A tappable way out of a level (its node carries a collider): tapping it fades over to the next
/// level. A way marked <see cref="endingUntilBuilt"/> leads beyond what the game has so far: while
/// its level has no scene it opens the ending screen instead.
/// </summary>
public class ExitMarker : BaseObject, IPointerClickHandler
{
    /// <summary>The level id to go to.</summary>
    public string level = string.Empty;

    public bool endingUntilBuilt;

    public void OnPointerClick(PointerEventData eventData) => Go();

    public void Go()
    {
        if (string.IsNullOrEmpty(level)) return;
        if (endingUntilBuilt && Runtime.Current?.Scenes.Exists(ZemManager.ExchangeLevelName(level)) != true)
        {
            GameController.GotoEndScene();
            return;
        }
        LevelChange.ToLevel(level, 0.5f);
    }
}
