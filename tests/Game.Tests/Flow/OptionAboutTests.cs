/*
 * Opens the options page from the menu, then the about window from its button, and checks the two
 * ways to close the window: Escape and its own button. OpenOptions must run first in each test, as
 * it starts the game and waits until the page accepts keys. The texts are compared with the dialog
 * tables, so rewording them needs no change here.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// The options page leads to the about window, its text from the dialog tables; Escape shuts the
/// window first, then leaves the page.
/// </summary>
public sealed class OptionAboutTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private Node OptionPage => GUIControl.GetScene(ScreenName.Option)!.Node;

    private void OpenOptions()
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Options"));
        // Require stops the test with this message if the page never opens, so a broken set-up is
        // not mistaken for a fault in the about window.
        GameRun.Require(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Option && _run.Settled), "the options page did not open");
        _run.Host.StepSeconds(0.4f); // a back key only counts once the player has seen the screen
    }

    [Fact]
    public void The_about_button_opens_the_about_window_and_escape_closes_it_then_leaves_the_page()
    {
        OpenOptions();
        var button = OptionPage.Find("Panel/About")!;
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.aboutTitle), button.Find("Label")!.GetBehaviour<Merovia.Engine.Text>()!.Content);

        _run.Click(button);
        _run.Host.Step();
        Assert.Equal(new[] { ScreenName.About }, GUIControl.CurrentWindowList);
        var about = GUIControl.GetWindow(ScreenName.About)!;
        Assert.True(about.IsShowed);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.aboutText), about.Node.Find("Panel/Body")!.GetBehaviour<Merovia.Engine.Text>()!.Content);

        // There is no extra step before the checks: the window must be off the list as soon as
        // PressKey returns, with the page still the current scene. One press may close one layer,
        // not both.
        _run.Host.PressKey(Key.Escape);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.Equal(ScreenName.Option, GUIControl.CurrentSceneName);

        _run.Host.PressKey(Key.Escape);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && _run.Settled), "Escape did not leave the options page");
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void The_about_window_opened_from_the_options_closes_by_its_button_back_onto_the_page()
    {
        OpenOptions();
        _run.Click(OptionPage.Find("Panel/About")!);
        _run.Host.Step();
        var about = GUIControl.GetWindow(ScreenName.About)!;
        _run.Click(about.Node.Find("Panel/CloseButton")!);
        // After half a second the window must be gone in both senses: off the window list and its
        // node switched off. A node left active would still lie over the page.
        _run.Host.StepSeconds(0.5f);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.False(about.Node.ActiveSelf);
        Assert.Equal(ScreenName.Option, GUIControl.CurrentSceneName);
        Assert.True(OptionPage.ActiveInHierarchy);
        Assert.Empty(_run.Errors);
    }
}
