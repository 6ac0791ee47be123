using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A caption that something in the scene puts up when it is tapped, through the level's caption
/// controller (<see cref="SceneTextController.Say"/>). It speaks only while its node is active, so
/// the scene's remembered state can switch one cue off and another on (a keeper asking for a
/// favour, then thanking).
/// </summary>
public class CaptionCue : Behaviour
{
    public DialogId dialogId;

    /// <summary>The controller that shows it; the first one of the scene when unset.</summary>
    public SceneTextController? captions;

    public void Show()
    {
        if (!Enabled || !Node.ActiveInHierarchy) return;
        (captions ??= FindControllerInScene())?.Say(dialogId);
    }

    private SceneTextController? FindControllerInScene()
    {
        if (Node.Scene is not { } scene) return null;
        foreach (var root in scene.Roots)
            if (root.GetBehavioursInChildren<SceneTextController>(includeInactive: true).FirstOrDefault() is { } found) return found;
        return null;
    }
}
