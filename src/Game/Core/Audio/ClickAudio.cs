using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Plays one named effect each time its node is clicked: a button's click while the button can be
/// pressed, a scene thing's tap while the scene takes taps. It sits beside what the click does
/// (the button's callbacks, the tap's receiver) and leaves that as it is.
/// </summary>
public class ClickAudio : BaseObject, IPointerClickHandler
{
    /// <summary>An effects name.</summary>
    public string id = string.Empty;

    /// <summary>When set, the sound plays only while this node is shown (a lid still on, a door still shut).</summary>
    public Node? whileShown;

    public static List<string> GetIds => GameController.AllAudioId;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetBehaviour<Selectable>() is { IsInteractable: false }) return;
        if (whileShown is not null && !whileShown.ActiveInHierarchy) return;
        if (GetBehaviour<TouchInput>() is not null && !GameController.OpenSceneInput) return;
        GameController.PlayEffectAudio(id);
    }
}
