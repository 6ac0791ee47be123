/*
 * Drives the alert window through a real GUIControl on a headless boot tree, with a probe in place
 * of the text label. Show picks the layout: without an action it is a notice (tips), with one a
 * question (alert). The tests pin down when the action may run: only on confirming, once, and
 * after the window has closed. They also check that the list of open windows follows each opening
 * and closing.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class AlertWindowTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly AlertWindow _window;
    private readonly Node _tips;
    private readonly Node _alert;
    /// <summary>
    /// Keeps every text it is given, so a test can check the order of messages and not just the
    /// last one.
    /// </summary>
    private readonly MessageProbe _message = new();

    private sealed class MessageProbe : ITextLabel
    {
        public readonly List<string> Texts = new();
        public void ChangeText(string text) => Texts.Add(text);
    }

    /// <summary>
    /// Windows are added before Start, because Start copies the configuration lists into the
    /// manager. The Option window is there to be covered by an alert.
    /// </summary>
    public AlertWindowTests()
    {
        _window = _rig.AddWindow<AlertWindow>(ScreenName.Alert);
        _tips = new Node("Tips", _window.Node);
        _alert = new Node("Alert", _window.Node);
        _window.tips = _tips;
        _window.alert = _alert;
        _window.messageText = _message;
        _rig.AddWindow<ProbeWindow>(ScreenName.Option);
        _rig.Start();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_notice_shows_the_tips_layout_and_confirming_only_closes()
    {
        AlertWindow.Show("Saved", null);

        Assert.Equal(new[] { "Saved" }, _message.Texts);
        Assert.True(_tips.ActiveSelf);
        Assert.False(_alert.ActiveSelf);
        Assert.Equal(ScreenName.Alert, GUIControl.CurrentWindowName);

        _window.OnClickOk();

        Assert.False(_window.IsOpened);
        Assert.False(_window.Node.ActiveSelf);
        Assert.Empty(GUIControl.CurrentWindowList);
    }

    [Fact]
    public void A_question_shows_the_alert_layout_and_confirming_closes_first_then_runs_once()
    {
        var runs = new List<bool>();
        // The action records whether the alert is still shown as it runs: a single false proves
        // both that the window closed first and that the second click did nothing.
        AlertWindow.Show("Start again?", () => runs.Add(GUIControl.IsWindowShow(ScreenName.Alert)));

        Assert.True(_alert.ActiveSelf);
        Assert.False(_tips.ActiveSelf);

        _window.OnClickOk();
        _window.OnClickOk(); // a second click as it closes

        Assert.Equal(new[] { false }, runs);
        Assert.False(_window.IsOpened);
    }

    [Fact]
    public void A_notice_after_a_question_never_runs_the_older_action()
    {
        var runs = 0;
        AlertWindow.Show("Start again?", () => runs++);
        // Leaves the question without confirming; the notice that follows passes null and must
        // replace the stored action.
        _window.BackScreen();
        AlertWindow.Show("Saved", null);

        _window.OnClickOk();

        Assert.Equal(0, runs);
        Assert.Null(_window.okCall);
    }

    [Fact]
    public void The_back_key_closes_without_running_and_the_dark_modal_does_nothing()
    {
        var runs = 0;
        AlertWindow.Show("Start again?", () => runs++);

        // A click on the dark area must leave the question open, while BackScreen closes it
        // without running the action.
        _rig.Manager!.DarkModal!.OnClickDarkModal();
        Assert.True(_window.IsOpened);

        GUIControl.CurrentWindow!.BackScreen();

        Assert.False(_window.IsOpened);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void An_alert_over_another_window_becomes_current_and_closing_it_returns_to_that_window()
    {
        GUIControl.OpenWindow(ScreenName.Option);
        AlertWindow.Show("Reset?", () => AlertWindow.Show("Done", null));

        Assert.Equal(new[] { ScreenName.Option, ScreenName.Alert }, GUIControl.CurrentWindowList);
        Assert.True(_window.Node.SiblingIndex > GUIControl.GetWindow(ScreenName.Option)!.Node.SiblingIndex);

        // Closing must come before the action: done afterwards, it would shut the "Done" notice
        // that the action has just opened in this same window.
        _window.OnClickOk(); // the action opens a fresh notice of the same window

        Assert.Equal(new[] { "Reset?", "Done" }, _message.Texts);
        Assert.True(_window.IsOpened);
        Assert.True(_tips.ActiveSelf);
        Assert.Equal(ScreenName.Alert, GUIControl.CurrentWindowName);

        _window.OnClickOk();

        // Option stayed in the list beneath the alert, so it becomes current again without being
        // reopened.
        Assert.Equal(ScreenName.Option, GUIControl.CurrentWindowName);
    }
}
