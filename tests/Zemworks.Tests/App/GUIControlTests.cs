/*
 * Checks the static GUIControl, which looks up, opens, closes and stacks screens, against a
 * ZemManager booted by BootRig. A test first registers its screens and configurations on the rig
 * and then calls Start, because start-up is what registers them. The results are read from three
 * places: Journal.Lines, which collects the steps of the probe screens and motions; _changes,
 * which Start fills from GUIControl's two events; and _rig.Errors, which holds the reported
 * faults. Most assertions compare whole sequences, so tests clear these lists midway when only the
 * later steps matter.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class GUIControlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the rig and the change list start
    /// fresh every time.
    /// </summary>
    private readonly BootRig _rig = new();
    private readonly List<string> _changes = new();

    /// <summary>
    /// Journal.Lines is static and outlives a test instance; without this clear, lines from an
    /// earlier test would break the exact sequence comparisons.
    /// </summary>
    public GUIControlTests() => Journal.Lines.Clear();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Subscribes after the rig has started, so _changes holds only what happens from then on. The
    /// window event carries no argument, so the handler reads CurrentWindowName when the event
    /// fires; closing the last window is therefore recorded as "change:None".
    /// </summary>
    private ZemManager Start()
    {
        var m = _rig.Start();
        GUIControl.On_WindowChangeHandle += () => _changes.Add("change:" + GUIControl.CurrentWindowName);
        GUIControl.On_SceneChangeHandle += (o, n) => _changes.Add($"scene:{o}->{n}");
        return m;
    }

    /// <summary>
    /// Looked up through the manager on each use, so it can be read only once Start has run.
    /// </summary>
    private Node Dark => _rig.Manager!.DarkModal!.Node;

    private float DarkAlpha => _rig.Manager!.DarkModal!.darkImage!.Color.A;

    /// <summary>
    /// Requires the modal to sit directly below w in the same parent, to carry w's alpha and to be
    /// bound to w. With w at sibling index 2, the modal must be at 1; merely being somewhere below
    /// is not enough.
    /// </summary>
    private void AssertDarkBeneath(ZemWindow w)
    {
        Assert.True(Dark.ActiveSelf);
        Assert.Same(w.Node.Parent, Dark.Parent);
        Assert.Equal(w.Node.SiblingIndex - 1, Dark.SiblingIndex);
        Assert.Equal(w.modalAlpha, DarkAlpha, 4);
        Assert.Same(w, _rig.Manager!.DarkModal!.bindWindow);
    }

    [Fact]
    public void Configuration_faults_are_reported_and_screens_in_the_scene_start_hidden()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var a2 = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        _rig.WindowCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.None, resourceName = "x" });
        // Start-up does not report this missing template. The fault appears when the window is
        // first asked for, which is why the first error check below lists two messages and not
        // three.
        _rig.WindowCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.Tips, resourceName = "NoSuchTemplate" });
        Start();

        Assert.Equal(new[] { "重复注册ScreenName：Alert", "不能设置ScreenName为None!" }, _rig.Errors);
        Assert.False(a.Node.ActiveSelf);
        Assert.False(a2.Node.ActiveSelf);
        Assert.Same(a, GUIControl.GetWindow(ScreenName.Alert)); // the first configuration of a name stays

        Assert.Null(GUIControl.GetWindow(ScreenName.Map));
        Assert.Null(GUIControl.GetScene(ScreenName.Menu));
        Assert.Null(GUIControl.GetWindow(ScreenName.Tips));
        // Skip(2) drops the two start-up errors. What is left is one error for each failed lookup,
        // in the order of the three calls above.
        Assert.Equal(new[] { "未找到配置：Map", "未找到配置：Menu", "未找到预制:Windows/NoSuchTemplate" }, _rig.Errors.Skip(2));

        // An unknown name and None must both be harmless to open or close: nothing enters the
        // window list and no event is raised.
        GUIControl.OpenWindow(ScreenName.Map);
        GUIControl.CloseWindow(ScreenName.Map);
        GUIControl.OpenWindow(ScreenName.None);
        GUIControl.CloseWindow(ScreenName.None);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_screen_template_without_its_behaviour_is_reported()
    {
        var plain = BootRig.UiChild("Plain", _rig.SceneLayer);
        plain.AddBehaviour<ProbeWindow>(); // a window configured as a scene screen
        _rig.SceneCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.Menu, refrenceItem = plain.GetBehaviour<ProbeWindow>() });
        Start();
        // The node has a screen behaviour, but of the window kind, so a scene lookup has to reject
        // it by type and return null.
        Assert.Null(GUIControl.GetScene(ScreenName.Menu));
        Assert.Equal(new[] { "预制未添加ZemScene脚本!" }, _rig.Errors);
    }

    [Fact]
    public void Screens_from_templates_are_made_once_under_their_layer_and_stretched()
    {
        _rig.WindowCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.Tips, resourceName = "Note" });
        _rig.WindowCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.Map, resourceName = "Bare" });
        _rig.SceneCfgs.Add(new GUIControl.ScreenCfg { screenName = ScreenName.Option, resourceName = "Page" });
        Start();

        GUIControl.CloseWindow(ScreenName.Tips); // closing a window that is not open only creates it
        var note = GUIControl.GetWindow(ScreenName.Tips)!;
        Assert.Same(_rig.WindowLayer, note.Node.Parent);
        Assert.False(note.Node.ActiveSelf); // keeps the template's active state until shown
        // Zero for both offsets leaves no margin between the rectangle's corners and its anchors.
        Assert.Equal(System.Numerics.Vector2.Zero, note.Node.Rect!.OffsetMin);
        Assert.Equal(System.Numerics.Vector2.Zero, note.Node.Rect!.OffsetMax);
        Assert.Equal(0.45f, note.modalAlpha);

        GUIControl.OpenWindow(ScreenName.Tips);
        Assert.True(note.Node.ActiveSelf);
        // The last child is the topmost sibling, so showing a window also raises it.
        Assert.Same(note.Node, _rig.WindowLayer.Children[^1]);
        AssertDarkBeneath(note);
        Assert.Equal(0.45f, DarkAlpha, 4);
        Assert.Same(note, GUIControl.GetWindow(ScreenName.Tips));
        // By now the window has been closed, fetched twice and opened; a single "Note" node proves
        // that these calls share one instance.
        Assert.Single(_rig.WindowLayer.Children, c => c.Name == "Note");

        var page = GUIControl.GetScene(ScreenName.Option)!;
        Assert.Same(_rig.SceneLayer, page.Node.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, page.Node.LocalPosition);

        Assert.Null(GUIControl.GetWindow(ScreenName.Map));
        Assert.Equal(new[] { "预制未添加ZemWindow脚本!" }, _rig.Errors);
        Assert.NotNull(_rig.WindowLayer.Find("Bare")); // the node made is left in place
    }

    [Fact]
    public void ChangeSceneUI_closes_the_old_screen_opens_the_new_and_announces_it_once()
    {
        var menu = _rig.AddScene<ProbeScene>(ScreenName.Menu);
        var game = _rig.AddScene<ProbeScene>(ScreenName.Game);
        Start();
        var arg = new object[] { "hello" };

        GUIControl.ChangeSceneUI(ScreenName.Menu, arg);
        // Asking for the scene that is already current must do nothing. If it showed the scene
        // again, LastArg would no longer be arg and the journal below would hold a second
        // "Menu:showing".
        GUIControl.ChangeSceneUI(ScreenName.Menu);
        Assert.Same(arg, menu.LastArg);
        Assert.True(menu.IsShowed);
        Assert.True(menu.Node.ActiveSelf);

        GUIControl.ChangeSceneUI(ScreenName.Game);
        // The old scene runs through to closed before the new one starts showing, so the two are
        // never both open during a change.
        Assert.Equal(new[] { "Menu:showing", "Menu:showed", "Menu:closing", "Menu:closed", "Game:showing", "Game:showed" }, Journal.Lines);
        // Three calls give two events, because the repeated change to Menu is not announced.
        Assert.Equal(new[] { "scene:None->Menu", "scene:Menu->Game" }, _changes);
        Assert.False(menu.Node.ActiveSelf);
        Assert.False(menu.IsOpened);
        Assert.Same(game, GUIControl.CurrentScene);

        // None is a valid target here: it closes the current scene and puts nothing in its place.
        GUIControl.ChangeSceneUI(ScreenName.None);
        Assert.Null(GUIControl.CurrentScene);
        Assert.False(game.Node.ActiveSelf);
    }

    [Fact]
    public void Manager_shows_its_first_scene_before_its_first_frame()
    {
        var login = _rig.AddScene<ProbeScene>(ScreenName.Login);
        _rig.Start(m => m.firstScene = ScreenName.Login);
        // Start alone does not open the first scene; the first Step does, so a test that needs the
        // scene has to step once.
        Assert.False(login.IsOpened);
        _rig.Host.Step();
        Assert.True(login.IsShowed);
        Assert.Equal(ScreenName.Login, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void Windows_stack_and_the_dark_modal_follows_the_current_one()
    {
        // The alphas differ so that AssertDarkBeneath can tell whose value the modal has taken.
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert, alpha: 0.6f);
        var b = _rig.AddWindow<ProbeWindow>(ScreenName.Tips, alpha: 0.2f);
        Start();
        Assert.False(Dark.ActiveSelf);

        GUIControl.OpenWindow(ScreenName.Alert);
        AssertDarkBeneath(a);
        GUIControl.OpenWindow(ScreenName.Tips);
        Assert.Equal(new[] { ScreenName.Alert, ScreenName.Tips }, GUIControl.CurrentWindowList);
        Assert.Same(b, GUIControl.CurrentWindow);
        AssertDarkBeneath(b);
        // Together with the check before it, this fixes the order as Alert, modal, Tips: the older
        // window is darkened too.
        Assert.True(a.Node.SiblingIndex < Dark.SiblingIndex);

        GUIControl.CloseCurrentWindow();
        Assert.Equal(ScreenName.Alert, GUIControl.CurrentWindowName);
        AssertDarkBeneath(a);
        GUIControl.CloseWindow(ScreenName.Alert);
        Assert.Equal(ScreenName.None, GUIControl.CurrentWindowName);
        Assert.False(Dark.ActiveSelf);
        Assert.Null(_rig.Manager!.DarkModal!.bindWindow);
        // "change:Alert" appears twice because closing Tips makes Alert current again, and that
        // counts as a change.
        Assert.Equal(new[] { "change:Alert", "change:Tips", "change:Alert", "change:None" }, _changes);
    }

    [Fact]
    public void A_non_modal_current_window_hides_the_dark_modal_over_an_older_modal_one()
    {
        _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        _rig.AddWindow<ProbeWindow>(ScreenName.Map, modal: false);
        Start();
        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.True(Dark.ActiveSelf);
        // The modal follows the current window alone. Alert is still open and modal underneath,
        // yet the modal goes away until Map closes.
        GUIControl.OpenWindow(ScreenName.Map);
        Assert.False(Dark.ActiveSelf);
        GUIControl.CloseWindow(ScreenName.Map);
        Assert.True(Dark.ActiveSelf);
    }

    [Fact]
    public void Opening_with_closeCurrent_closes_the_current_window_before_the_new_one_shows()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        _rig.AddWindow<ProbeWindow>(ScreenName.Tips);
        Start();
        GUIControl.OpenWindow(ScreenName.Alert);
        // Drops Alert's own show steps, so the sequence below starts with the call under test.
        Journal.Lines.Clear();

        GUIControl.OpenWindow(ScreenName.Tips, true, Array.Empty<object>());
        // Alert must reach closed before Tips begins showing; an overlap would put "Tips:showing"
        // ahead of "Alert:closed".
        Assert.Equal(new[] { "Alert:closing", "Alert:closed", "Tips:showing", "Tips:showed" }, Journal.Lines);
        Assert.Equal(new[] { ScreenName.Tips }, GUIControl.CurrentWindowList);
        Assert.False(a.IsOpened);
    }

    [Fact]
    public void Reopening_an_open_window_raises_it_to_the_top_and_changes_nothing_else()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var b = _rig.AddWindow<ProbeWindow>(ScreenName.Tips);
        Start();
        GUIControl.OpenWindow(ScreenName.Alert);
        GUIControl.OpenWindow(ScreenName.Tips);
        _changes.Clear();
        Journal.Lines.Clear();

        // Raising moves the node but not the entry in the window list. Alert becomes the last
        // sibling while the list stays Alert, Tips, so Tips remains current and keeps the modal
        // directly beneath it.
        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.Same(a.Node, _rig.WindowLayer.Children[^1]);
        Assert.Equal(new[] { ScreenName.Alert, ScreenName.Tips }, GUIControl.CurrentWindowList);
        Assert.Equal(ScreenName.Tips, GUIControl.CurrentWindowName);
        Assert.Empty(_changes);
        Assert.Empty(Journal.Lines);
        Assert.True(a.IsShowed);
        AssertDarkBeneath(b);
    }

    [Fact]
    public void A_window_opened_again_after_closing_comes_back_on_top_with_the_dark_modal_beneath()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert, alpha: 0.6f);
        _rig.AddWindow<ProbeWindow>(ScreenName.Tips, alpha: 0.2f);
        Start();
        GUIControl.OpenWindow(ScreenName.Tips);
        // Alert sits below Tips among the siblings; opening it raises it over Tips.
        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.Same(a.Node, _rig.WindowLayer.Children[^1]);
        // Also proves that the modal's alpha went from Tips's 0.2 to Alert's 0.6.
        AssertDarkBeneath(a);
    }

    [Fact]
    public void OpenOrCloseWindow_toggles_and_CloseAllWindows_closes_oldest_first()
    {
        _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        _rig.AddWindow<ProbeWindow>(ScreenName.Tips);
        _rig.AddWindow<ProbeWindow>(ScreenName.Map);
        Start();
        // Map is toggled open and shut again, so it is out of the list before CloseAllWindows runs
        // and must not show up in its journal.
        GUIControl.OpenOrCloseWindow(ScreenName.Map);
        Assert.True(GUIControl.IsWindowShow(ScreenName.Map));
        GUIControl.OpenOrCloseWindow(ScreenName.Map);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Map));

        GUIControl.OpenWindow(ScreenName.Alert);
        GUIControl.OpenWindow(ScreenName.Tips);
        Journal.Lines.Clear();
        GUIControl.CloseAllWindows();
        // Alert was opened first, so it closes first, and it finishes closing before Tips starts.
        Assert.Equal(new[] { "Alert:closing", "Alert:closed", "Tips:closing", "Tips:closed" }, Journal.Lines);
        Assert.Empty(GUIControl.CurrentWindowList);
    }

    [Fact]
    public void Without_motions_showing_and_showed_come_in_one_call_and_closing_and_closed_too()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        Start();
        var events = new List<string>();
        // Each entry records IsOpened and IsShowed as they stand while the event is raised, so the
        // strings fix when the flags change and not just the order of events.
        a.On_ShowingHandle += () => events.Add("showing:" + a.IsOpened + a.IsShowed);
        a.On_ShowedHandle += () => events.Add("showed:" + a.IsOpened + a.IsShowed);
        a.On_ClosingHandle += () => events.Add("closing:" + a.IsOpened + a.IsShowed);
        a.On_ClosedHandle += () => events.Add("closed:" + a.IsOpened + a.IsShowed + a.Node.ActiveSelf);

        a.OpenScreen();
        // IsOpened is already set when showing is raised, while IsShowed turns true only in time
        // for showed.
        Assert.Equal(new[] { "showing:TrueFalse", "showed:TrueTrue" }, events);
        a.CloseScreen();
        // Both flags still hold during closing. By closed they are cleared and the node is
        // inactive, so a closed handler sees the finished state.
        Assert.Equal(new[] { "showing:TrueFalse", "showed:TrueTrue", "closing:TrueTrue", "closed:FalseFalseFalse" }, events);
        // Closing a closed screen raises nothing, hence still four entries.
        a.CloseScreen();
        Assert.Equal(4, events.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_closed_during_its_own_show_finishes_only_the_show_that_is_still_running(bool reopen)
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        Start();
        var showed = 0;
        a.On_ShowedHandle += () => showed++;
        // Declared before it is assigned because the lambda refers to itself to unsubscribe. It
        // has to unsubscribe first: with reopen, OpenScreen raises showing again, and a handler
        // still attached would recurse without end.
        Action once = null!;
        once = () =>
        {
            a.On_ShowingHandle -= once;
            a.CloseScreen();
            if (reopen) a.OpenScreen();
        };
        a.On_ShowingHandle += once;

        GUIControl.OpenWindow(ScreenName.Alert);
        // The handler closes the screen in the middle of OpenWindow's show. Without reopen, that
        // outer show must stop, giving 0. With reopen, the inner OpenScreen completes its own show
        // and the outer one must still not finish, giving 1 and not 2.
        Assert.Equal(reopen ? 1 : 0, showed);
        Assert.Equal(reopen ? 1 : 0, Journal.Lines.Count(l => l == "Alert:showed"));
        Assert.Equal(reopen, a.IsShowed);
        Assert.Equal(reopen, a.Node.ActiveSelf);
        Assert.Equal(reopen ? new[] { ScreenName.Alert } : Array.Empty<ScreenName>(), GUIControl.CurrentWindowList);
    }

    [Fact]
    public void Show_and_close_motions_delay_the_finished_steps_and_cancel_each_other()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var child = new Node("Content", a.Node);
        // The screen hands this child to its motion as the tween target, in place of its own node.
        a.child = child;
        var show = new TestMotion("show");
        var close = new TestMotion("close");
        a.showEffect = show;
        a.closeEffect = close;
        Start();

        GUIControl.OpenWindow(ScreenName.Alert);
        // With a motion set, OpenWindow returns after starting it; showed and IsShowed wait for
        // Finish.
        Assert.Equal(new[] { "Alert:showing", "show:play" }, Journal.Lines);
        Assert.Same(child, show.TweenTarget);
        Assert.True(a.IsOpened);
        Assert.False(a.IsShowed);
        show.Finish();
        Assert.True(a.IsShowed);
        Assert.Equal("Alert:showed", Journal.Lines[^1]);
        // The screen has to detach from the motion once it ends, or a later Finish of the same
        // motion would complete a show that is long over.
        Assert.Equal(0, show.Listeners);

        Journal.Lines.Clear();
        GUIControl.CloseWindow(ScreenName.Alert);
        Assert.Equal(new[] { "Alert:closing", "close:play" }, Journal.Lines);
        Assert.True(a.Node.ActiveSelf); // hidden only when the motion ends
        // Re-opening while closing cancels the close: its hidden step never runs.
        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.Equal(1, close.Stops);
        // Simulates an end signal that arrives after the motion was stopped. It must not hide the
        // window that has just been reopened.
        close.Finish();
        Assert.DoesNotContain("Alert:closed", Journal.Lines);
        Assert.True(a.Node.ActiveSelf);
        // And closing during the show motion cancels the show.
        GUIControl.CloseWindow(ScreenName.Alert);
        show.Finish();
        // The two skipped lines are the "Alert:closing" and "close:play" of the first close,
        // already checked above.
        Assert.DoesNotContain("Alert:showed", Journal.Lines.Skip(2));
        close.Finish();
        Assert.False(a.Node.ActiveSelf);
        Assert.Equal("Alert:closed", Journal.Lines[^1]);
    }

    [Fact]
    public void A_one_time_show_motion_is_used_for_that_opening_only()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var own = new TestMotion("own");
        a.showEffect = own;
        Start();
        var once = new TestMotion("once");

        // The motion passed here replaces showEffect for this call. The later opening without one
        // must fall back to own, so each motion ends up with exactly one play.
        GUIControl.OpenWindow(ScreenName.Alert, false, once, Array.Empty<object>());
        once.Finish();
        // No close motion is set, so the window is fully closed when this returns and the next
        // opening is a real one.
        GUIControl.CloseWindow(ScreenName.Alert);
        GUIControl.OpenWindow(ScreenName.Alert);
        own.Finish();
        Assert.Equal(1, once.Plays);
        Assert.Equal(1, own.Plays);
        Assert.True(a.IsShowed);
    }

    [Fact]
    public void CloseScreen_without_tween_hides_at_once_even_with_a_close_motion()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var close = new TestMotion("close");
        a.closeEffect = close;
        Start();
        GUIControl.OpenWindow(ScreenName.Alert);
        // Passing false skips the close motion, so closed is reached within the call. Closing
        // through the screen itself must also take it off GUIControl's window list.
        a.CloseScreen(false);
        Assert.Equal(0, close.Plays);
        Assert.False(a.Node.ActiveSelf);
        Assert.Equal("Alert:closed", Journal.Lines[^1]);
        Assert.Empty(GUIControl.CurrentWindowList);
    }

    [Fact]
    public void Back_closes_an_open_window_and_does_nothing_to_a_closed_one()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        Start();
        // The window has never been opened, so going back must not journal any closing step.
        a.BackScreen();
        Assert.Empty(Journal.Lines);
        GUIControl.OpenWindow(ScreenName.Alert);
        a.BackScreen();
        Assert.False(a.IsOpened);
        Assert.Empty(GUIControl.CurrentWindowList);
    }

    [Fact]
    public void A_click_on_the_dark_modal_reaches_only_the_current_window()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var b = _rig.AddWindow<ProbeWindow>(ScreenName.Tips);
        var m = Start();
        GUIControl.OpenWindow(ScreenName.Alert);
        m.DarkModal!.OnClickDarkModal();
        Assert.Equal(1, a.ModalClicks);

        GUIControl.OpenWindow(ScreenName.Tips);
        m.ShowDark(a, true); // the modal left bound to a window that is no longer current
        // Neither the modal, now bound to Alert, nor a direct call may count a click while Tips is
        // current, so Alert stays at the 1 it got earlier.
        m.DarkModal.OnClickDarkModal();
        a.ClickDarkModal();
        Assert.Equal(1, a.ModalClicks);
        b.ClickDarkModal();
        Assert.Equal(1, b.ModalClicks);
    }

    [Fact]
    public void Depth_is_the_sibling_position_only_for_a_node_with_a_UI_rectangle()
    {
        var a = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var b = _rig.AddWindow<ProbeWindow>(ScreenName.Tips);
        // Built with a bare Node, which has no UI rectangle, and placed after the two windows in
        // the same layer.
        var plainNode = new Node("Plain", _rig.WindowLayer);
        var plain = new ProbeWindow { screenName = ScreenName.Map };
        plainNode.AddBehaviour(plain);
        Start();

        Assert.Equal(1, b.Depth);
        // The siblings start as Alert 0, Tips 1. Moving Alert to 1 pushes Tips down to 0.
        a.Depth = 1;
        Assert.Equal(0, b.Depth);
        b.SetTopDepth();
        Assert.Same(b.Node, _rig.WindowLayer.Children[^1]);
        b.SetBottomDepth();
        Assert.Equal(0, b.Depth);
        // Tips is at index 0, so this node sits higher, yet Depth still reads 0. Setting Depth
        // must not move it either, which the check on SiblingIndex confirms.
        Assert.Equal(0, plain.Depth);
        plain.Depth = 0;
        Assert.NotEqual(0, plainNode.SiblingIndex);
    }
}
