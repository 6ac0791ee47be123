/*
 * Checks that static framework members resolve to the engine that is current, not to one shared
 * store. Boot builds an engine with the same screens and level each time; creating or stepping an
 * engine makes it the current one. The test changes state in the first, then in the second, and
 * goes back to see that the first kept its own.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

/// <summary>Two engines in one process, each with its own manager, screens, windows, levels and events.</summary>
public sealed class SideBySideTests
{
    private static (BootRig Rig, ZemManager Manager) Boot()
    {
        var rig = new BootRig();
        rig.AddScene<ProbeScene>(ScreenName.Menu);
        rig.AddScene<ProbeScene>(ScreenName.Game);
        rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        rig.AddLevel("1-00");
        var m = rig.Start(m => m.firstScene = ScreenName.Menu);
        rig.Host.Step();
        return (rig, m);
    }

    [Fact]
    public void Two_engines_side_by_side_share_no_framework_state()
    {
        var (a, ma) = Boot();
        using var rigA = a;
        var loadedInA = 0;
        ZemManager.On_LevelLoadedHandle += _ => loadedInA++;
        var groupInA = ++BaseTweenMotion.tweenGroup;
        GUIControl.OpenWindow(ScreenName.Alert);

        var (b, mb) = Boot();
        using var rigB = b;
        Assert.Same(mb, ZemManager.Current);
        Assert.Empty(GUIControl.CurrentWindowList);
        // Both counters start from the same value, so equal results prove two counters; a shared
        // one would give groupInA + 1.
        Assert.Equal(groupInA, ++BaseTweenMotion.tweenGroup); // its own numbering
        var request = mb.Transition.ToLevel("1-00");
        Assert.True(b.StepUntilLoaded(() => request is { IsDone: true }));
        Assert.Equal("1-00", mb.CurrentLevel);
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);

        // The step is needed before the static reads below, which would otherwise still answer for
        // the second engine.
        a.Host.Step(); // the first engine's frame: its own state, untouched by the other
        Assert.Same(ma, ZemManager.Current);
        Assert.Equal("", ma.CurrentLevel);
        Assert.Equal(0, loadedInA);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Equal(new[] { ScreenName.Alert }, GUIControl.CurrentWindowList);
        Assert.True(ma.DarkModal!.Node.ActiveSelf);
        Assert.False(ma.Transition.IsRunning);

        b.Host.Dispose(); // one engine ends; the other runs on
        a.Host.Step();
        Assert.Same(ma, ZemManager.Current);
        Assert.True(ZemManager.IsReady);
        Assert.Empty(a.Errors);
    }
}
