using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The back key (Escape) of the boot scene: goes back in the current window when one is open,
/// else in the current scene screen.
/// </summary>
public class BackKeyInput : BaseObject
{
    public Key backKey = Key.Escape;

    protected override void EveryFrame()
    {
        if (Runtime.Current?.Input.WasPressed(backKey) != true) return;
        // During a level change the screens in view are about to go; the key must not touch them.
        if (InputHold.IsHeldNow) return;
        if (GUIControl.CurrentWindow is { } window) window.BackScreen();
        else GUIControl.CurrentScene?.BackScreen();
    }
}
