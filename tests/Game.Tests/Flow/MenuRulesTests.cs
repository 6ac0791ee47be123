/*
 * Drives the main menu through a FlowRig and checks what New Game, Continue and Escape do to the
 * screen and to the game record. Each test starts the game first; the ones that need a saved game
 * then write it straight into GameController with SavedGameAt, which also makes the menu read the
 * record again. Presses go in through the rig, StepUntil runs frames until the wanted screen or
 * level is up, and the state is then read from static classes such as GUIControl and
 * GameController.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>The menu's rules over the real content: what New Game and Continue do with and without a saved game.</summary>
public sealed class MenuRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one an empty folder of its
    /// own and no record carries over from another test.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-menu-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;

    public MenuRulesTests() => _rig = new FlowRig(_data);

    public void Dispose()
    {
        // The rig is shut down before its data folder is deleted. If the delete still fails with
        // an IOException the folder is left in the temp directory, so clean-up cannot turn a
        // passing test red.
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private MainScene Menu => (MainScene)GUIControl.GetScene(ScreenName.Menu)!;

    // A game the player has got somewhere with: a level, an item, a scene change.
    private void SavedGameAt(string level)
    {
        // The stored level is what makes the menu offer Continue. The crate and the item are
        // markers: the tests look at them afterwards to tell a record that was kept from one that
        // a new game has wiped.
        GameController.SetDynamicCondition("level", level);
        GameController.SetDynamicCondition("cc1_crate", "open");
        GameController.AddItem(DialogId.item_intro_logo2);
        ShowMenuAgain();
    }

    // The menu shows what the record now says; its buttons are laid out anew on the next frame.
    private void ShowMenuAgain()
    {
        Menu.UpdateShowMenu();
        _rig.Host.Step(2);
    }

    [Fact]
    public void A_fresh_install_offers_no_continue_and_starts_without_a_question()
    {
        // The data folder is new, so there is no stored level, and Continue must be hidden.
        _rig.Boot();
        Assert.False(_rig.MenuButton("Continue").ActiveSelf);
        _rig.ClickUI(_rig.MenuButton("Start"));
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "ccIntro" && _rig.Settled));
        Assert.Equal("ccIntro", LevelControlModule.CurrentLevel);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Over_a_saved_game_new_game_asks_first_and_cancelling_keeps_the_game()
    {
        _rig.Boot();
        SavedGameAt("cc1");
        Assert.True(_rig.MenuButton("Continue").ActiveSelf);

        _rig.ClickUI(_rig.MenuButton("Start"));
        var alert = GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.True(alert.IsShowed);
        // Compared with the dialog table and not with a literal, so rewording the question does
        // not break the test.
        Assert.Equal(ConfigManager.GetDialogText(DialogId.IsReStartGame), alert.Node.Find("Panel/Message")!.GetBehaviour<Merovia.Engine.Text>()!.Content);
        _rig.ClickUI(alert.Node.Find("Panel/Alert/CancelButton")!);
        // Thirty frames let the alert close, and would also let a wrongly started change show
        // itself before the checks.
        _rig.Host.Step(30);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Equal("cc1", GameController.GetDynamicCondition("level"));
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
        Assert.Equal(new[] { DialogId.item_intro_logo2 }, GameController.GetItemDataList());

        // The same question is now confirmed. It must come up again after a cancel, and only this
        // time are the items and the crate's state cleared.
        _rig.ClickUI(_rig.MenuButton("Start"));
        _rig.ClickUI(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "ccIntro" && _rig.Settled));
        Assert.Empty(GameController.GetItemDataList());
        Assert.Equal("", GameController.GetDynamicCondition("cc1_crate"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Continue_after_the_ending_starts_a_new_game_without_a_question_and_keeps_the_play_through()
    {
        _rig.Boot();
        SavedGameAt("cc1");
        GameController.GetRecurrentToNumber(); // the first ending: "level" = ccEnding, play-through 2
        ShowMenuAgain();
        // Continue is still offered although the stored level is the ending; pressing it has to
        // lead to ccIntro, not back to ccEnding.
        Assert.True(_rig.MenuButton("Continue").ActiveSelf);

        _rig.ClickUI(_rig.MenuButton("Continue"));
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "ccIntro" && _rig.Settled));
        Assert.Empty(GameController.GetItemDataList());
        // The item list was emptied by the new game, but the play-through number must survive that
        // wipe.
        Assert.Equal(2, GameController.GetRecurrentNumber());
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Continue_goes_through_the_hole_and_presses_meanwhile_change_nothing()
    {
        _rig.Boot();
        SavedGameAt("cc1");
        var logic = LogicModule.Instance!;
        // Checked up front, so that content without the hole or its tween fails here with a clear
        // cause and not in the long wait below.
        Assert.NotNull(logic.holeEffect);
        Assert.NotNull(logic.holeEffect!.playTween);
        // Collects window changes from here to the end. A question that opened and closed again
        // during the change would leave an entry, which a look at the window list afterwards would
        // miss.
        var seen = new List<string>();
        GUIControl.On_WindowChangeHandle += () => seen.Add("window " + GUIControl.CurrentWindowName);

        _rig.ClickUI(_rig.MenuButton("Continue"));
        Assert.True(_rig.Manager.Transition.IsRunning);
        var holeSeen = false;
        var pressed = false;
        Assert.True(_rig.StepUntil(() =>
        {
            // Latched with |=, because the hole is gone again by the time the loop ends.
            holeSeen |= logic.IsHoleShow;
            if (holeSeen && !pressed && GUIControl.CurrentSceneName == ScreenName.Menu)
            {
                // While the hole closes: New Game (with its question), Escape (the exit question).
                pressed = true;
                // Done once, in the first frame that finds the hole up with the menu still the
                // current scene. The flag is asserted after the loop, so the test cannot pass
                // without having pressed anything.
                _rig.ClickUI(_rig.MenuButton("Start"));
                _rig.Host.PressKey(Key.Escape);
            }
            return _rig.Manager.CurrentLevel == "cc1" && _rig.Settled;
        }));
        Assert.True(holeSeen, "the hole never showed");
        Assert.True(pressed, "nothing was pressed while the hole closed");
        _rig.Host.Step(2); // the opened hole puts its picture away on the frame after
        Assert.False(logic.IsHoleShow);
        Assert.Empty(seen);
        // New Game clears this value, so finding it intact shows that the press on Start was
        // ignored and not just hidden by the change.
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_new_game_dropped_during_another_change_keeps_the_saved_game()
    {
        _rig.Boot();
        SavedGameAt("cc1");
        _rig.ClickUI(_rig.MenuButton("Continue"));
        Assert.True(_rig.Manager.Transition.IsRunning);
        // Called directly, past the button, so the request itself has to be refused. The order
        // inside it matters: if the record were cleared before the change was accepted, the player
        // would lose the saved game and still land in cc1.
        MainScene.GoToNewGame(); // e.g. the alert's confirm reached during the change
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "cc1" && _rig.Settled));
        Assert.Equal(new[] { DialogId.item_intro_logo2 }, GameController.GetItemDataList());
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
    }

    [Fact]
    public void Escape_on_the_menu_asks_before_quitting()
    {
        _rig.Boot();
        // The wait is needed: an Escape sent as soon as the menu appears is ignored, as the test
        // below checks.
        _rig.Host.StepSeconds(0.5f); // the player has seen the menu
        _rig.Host.PressKey(Key.Escape);
        var alert = GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.True(alert.IsShowed);
        _rig.Host.PressKey(Key.Escape); // the question closes again; the game goes on
        _rig.Host.Step(30);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void Escape_hammered_to_skip_the_logo_does_not_ask_to_quit_over_the_menu_that_appears()
    {
        // Started directly and not with Boot, after which the other tests find the menu already
        // up; here the frames before the menu are the ones that matter.
        GameBoot.Start(_rig.Host.Runtime);
        // Escape every frame from the logo until the menu has come up, as an impatient player does.
        Assert.True(_rig.StepUntil(() =>
        {
            // The condition presses the key as a side effect, so there is a press for each time
            // StepUntil evaluates it, the last one just before the menu is noticed.
            _rig.Host.PressKey(Key.Escape);
            return GUIControl.CurrentSceneName == ScreenName.Menu;
        }));
        // One more press, now with the menu certainly up but without the half second that the test
        // above allows.
        _rig.Host.PressKey(Key.Escape);
        _rig.Host.Step(30);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
    }
}
