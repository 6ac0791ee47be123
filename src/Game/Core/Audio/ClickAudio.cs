using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Plays one named effect each time its node is clicked: a button's click while the button can be
/// pressed, a scene thing's tap while the scene takes taps. It sits beside what the click does
/// (the button's callbacks, the tap's receiver) and leaves that as it is.
/// </summary>
public class ClickAudio : BaseObject, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>An effects name.</summary>
    public string id = string.Empty;

    /// <summary>
    /// When set, the sound plays only if this node was shown as the press began (a lid still on, a
    /// door still shut): the tap's own change, made before the sound is asked for, does not count.
    /// </summary>
    public Node? whileShown;

    private bool shownAtPress;

    public static List<string> GetIds => GameController.AllAudioId;

    public void OnPointerDown(PointerEventData eventData) => shownAtPress = whileShown?.ActiveInHierarchy ?? true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetBehaviour<Selectable>() is { IsInteractable: false }) return;
        if (GetBehaviour<TouchInput>() is not null && !GameController.OpenSceneInput) return;
        if (whileShown is not null && !shownAtPress) return;
        shownAtPress = false;
        GameController.PlayEffectAudio(id);
    }
}
