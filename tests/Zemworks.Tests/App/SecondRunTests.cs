/*
 * Runs two games one after the other in one process and checks that nothing of the first reaches
 * the second. The first is disposed with a menu and an alert still open, the state most likely to
 * leak. The second then boots the same screens and must see its own instances.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class SecondRunTests
{
    [Fact]
    public void A_later_run_in_the_same_process_starts_from_a_clean_screen_controller()
    {
        using var first = new BootRig();
        first.AddScene<ProbeScene>(ScreenName.Menu);
        first.AddWindow<ProbeWindow>(ScreenName.Alert);
        first.Start(m => m.firstScene = ScreenName.Menu);
        first.Host.Step();
        GUIControl.OpenWindow(ScreenName.Alert);
        first.Host.Dispose(); // the run ends with a screen and a window up

        Assert.Null(ZemManager.Current);
        using var second = new BootRig();
        var menu = second.AddScene<ProbeScene>(ScreenName.Menu);
        var alert = second.AddWindow<ProbeWindow>(ScreenName.Alert);
        var m = second.Start(m => m.firstScene = ScreenName.Menu);
        second.Host.Step();

        Assert.Empty(second.Errors);
        Assert.Same(m, ZemManager.Current);
        Assert.Same(menu, GUIControl.CurrentScene);
        Assert.True(menu.IsShowed);
        // A window list that survived the first run would still hold its Alert here, and the dark
        // modal would be showing.
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.False(m.DarkModal!.Node.ActiveSelf);
        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.Same(alert, GUIControl.CurrentWindow);
        // Only this run's manager follows the windows with its dark modal.
        Assert.Single(second.WindowLayer.Children, c => c.Name == "DarkModal");
    }
}
