/*
 * Recomputes the dimmer from both windows' state on each window change, so it needs no record of
 * which one opened or closed.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Shows its dimming node exactly while the registration or the protection warning window is shown.</summary>
public class ShowIfAddictionWindowShow : BaseObject
{
    public Node? dark;

    private bool _listening;

    protected override void OnReadyBegin()
    {
        base.OnReadyBegin();
        GUIControl.On_WindowChangeHandle += Refresh;
        _listening = true;
        Refresh();
    }

    protected override void OnRelease()
    {
        // The handler is removed only if it was added and a ScreenController can still be found;
        // clearing the flag makes a repeated release skip this.
        if (_listening && ZemServices.Find<ScreenController>() is not null) GUIControl.On_WindowChangeHandle -= Refresh;
        _listening = false;
        base.OnRelease();
    }

    private void Refresh()
        => dark?.SetActive(GUIControl.IsWindowShow(ScreenName.AntiAddictionRegister) || GUIControl.IsWindowShow(ScreenName.AntiAddictionWarningWindow));
}
