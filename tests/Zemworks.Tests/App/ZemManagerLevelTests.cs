/*
 * Drives level and screen changes through the transition of a started ZemManager in a headless
 * rig, and checks event order, level names and which scenes stay loaded. The constructor registers
 * two screens and two levels, starts the manager and subscribes handlers that write each event,
 * with the state seen at that moment, into one list. Tests request a change, step frames until the
 * request is done, then compare the list. The events, the current screen and the journal are
 * static, so the state under test is wider than the manager instance.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class ZemManagerLevelTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly List<string> _events = new();
    private readonly ZemManager _m;

    public ZemManagerLevelTests()
    {
        // The journal is static, so lines left by an earlier test would otherwise take part in the
        // checks on it.
        Journal.Lines.Clear();
        _rig.AddScene<ProbeScene>(ScreenName.Menu);
        _rig.AddScene<ProbeScene>(ScreenName.Game);
        _rig.AddLevel("1-00");
        _rig.AddLevel("2-00");
        // Start comes before the subscriptions because the handlers read _m; events raised during
        // the start are not recorded.
        _m = _rig.Start();
        // Each handler stores CurrentLevel as it is when the event fires, so the strings prove
        // when the name changes and not just the order of events.
        ZemManager.On_LevelLoadingHandle += l => _events.Add($"loading {l} current='{_m.CurrentLevel}'");
        ZemManager.On_LevelExitHandle += () => _events.Add($"exit current='{_m.CurrentLevel}'");
        ZemManager.On_LevelLoadedHandle += l => _events.Add($"loaded {l} current='{_m.CurrentLevel}' screen={GUIControl.CurrentSceneName}");
        ZemManager.On_BackMainHandle += () => _events.Add($"main screen={GUIControl.CurrentSceneName}");
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static ITransitionLook None => new NoneTransitionLook();

    // Levels are read in the background: steps until the change to the level has ended.
    private void Play(string level)
    {
        // The transition returns null while another change is pending, so this helper works only
        // when none is.
        var request = _m.Transition.ToLevel(level, None);
        Assert.NotNull(request);
        Assert.True(_rig.StepUntilLoaded(() => request!.IsDone), "level " + level + " did not load; errors: " + string.Join("|", _rig.Errors));
        // A failed request also ends as done, so the name has to be compared to know that the
        // level is really in play.
        Assert.Equal(level, _m.CurrentLevel);
    }

    /// <summary>
    /// A refused (null) request counts as not done, so asserting this also proves that the change
    /// was accepted.
    /// </summary>
    private bool Done(TransitionRequest? request) => request is not null && _rig.StepUntilLoaded(() => request.IsDone);

    /// <summary>
    /// Takes the level id, not the scene name: "1-00" looks up the scene "Level1-00". The result is
    /// null when that scene is not loaded.
    /// </summary>
    private Scene? LoadedLevel(string id) => _rig.Host.Runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(id));

    [Fact]
    public void A_change_to_a_level_announces_loading_exit_then_loaded_and_shows_the_game_screen()
    {
        Assert.True(Done(_m.Transition.ToLevel("1-00", None)));
        Assert.Equal(new[] { "loading 1-00 current=''", "exit current=''", "loaded 1-00 current='1-00' screen=Game" }, _events);
        Assert.Equal("1-00", _m.CurrentLevel);
        Assert.Equal("", _m.LoadingLevel);
        Assert.NotNull(LoadedLevel("1-00"));
        Assert.Contains("Level1-00", _rig.Scenes.Requested);
        Assert.True(_rig.Root.IsLive); // the manager's tree survived the replacing load
    }

    [Fact]
    public void CurrentLevel_is_empty_from_the_exit_until_the_loaded_event()
    {
        Play("1-00");
        _events.Clear();
        Play("2-00");
        // The loading event still sees the old name, the exit event comes after the name was
        // emptied, and the loaded event sees the new one.
        Assert.Equal(new[] { "loading 2-00 current='1-00'", "exit current=''", "loaded 2-00 current='2-00' screen=Game" }, _events);
        Assert.Null(LoadedLevel("1-00"));
    }

    [Fact]
    public void Requests_made_while_a_change_is_pending_are_dropped_in_every_frame_until_it_lands()
    {
        var first = _m.Transition.ToLevel("1-00", None);
        Assert.NotNull(first);
        var frames = 0;
        while (!first!.IsDone)
        {
            // All the ways to ask for a change are tried in each frame, because a refusal in the
            // first frame alone would not show that the request stays exclusive until it lands.
            Assert.Null(_m.Transition.ToLevel("2-00", None));
            Assert.Null(_m.Transition.ToMenu(None));
            Assert.Null(_m.Transition.ToScreen(ScreenName.Menu, None));
            Assert.True(frames++ < 2000, "the change did not end");
            _rig.Host.Step();
            // The level is read in the background, so the loop gives it real time; stepping alone
            // could use up the 2000 frames before the read ends.
            Thread.Sleep(1);
        }
        Assert.False(first.Failed);
        Assert.Equal("1-00", _m.CurrentLevel);
        Assert.NotNull(LoadedLevel("1-00"));
        Assert.Null(LoadedLevel("2-00"));
        // A refused request must leave no trace: no event naming 2-00 and no return to the main
        // screen.
        Assert.DoesNotContain(_events, e => e.Contains("2-00") || e.StartsWith("main", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name picks a case of the switch below; a name without a case would load nothing and
    /// fail at the wait.
    /// </summary>
    public static TheoryData<string> QuietLoads => new() { "additive", "additive-async", "goto-scene", "load-async" };

    [Theory]
    [MemberData(nameof(QuietLoads))]
    public void Loads_outside_the_level_transition_raise_no_level_event(string how)
    {
        var scenes = _rig.Host.Runtime.Scenes;
        switch (how)
        {
            case "additive": scenes.Load("Level1-00", SceneLoadMode.Additive); break;
            case "additive-async": scenes.LoadAsync("Level1-00", SceneLoadMode.Additive); break;
            case "goto-scene": ZemManager.GotoScene("Level1-00"); break;
            case "load-async": scenes.LoadAsync("Level1-00", SceneLoadMode.Replace); break;
        }
        Assert.True(_rig.StepUntilLoaded(() => LoadedLevel("1-00") is not null));
        // One more frame gives an event raised late, after the scene is loaded, the chance to show
        // up in the list.
        _rig.Host.Step();
        Assert.Empty(_events);
        Assert.Equal("", _m.CurrentLevel);
        // The transition shows the game screen, but a plain scene load shows none, so the screen
        // stays at None.
        Assert.Equal(ScreenName.None, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void Additive_level_can_be_made_active_and_unloaded()
    {
        var scenes = _rig.Host.Runtime.Scenes;
        scenes.Load("Level1-00", SceneLoadMode.Additive);
        scenes.Load("Level2-00", SceneLoadMode.Additive);
        Assert.True(scenes.SetActive("Level2-00"));
        Assert.Equal("Level2-00", scenes.ActiveScene?.Name);
        // This scene was neither registered nor loaded; SetActive answers false and does not
        // throw.
        Assert.False(scenes.SetActive("Level9-99"));
        scenes.UnloadAsync("Level2-00");
        // No frame is stepped after UnloadAsync: the scene is already gone from the lookup when
        // the call returns.
        Assert.Null(LoadedLevel("2-00"));
        Assert.NotNull(LoadedLevel("1-00"));
        Assert.Empty(_events);
    }

    [Fact]
    public void The_way_to_the_menu_destroys_the_level_root_shows_the_menu_and_raises_exit_then_back_to_main()
    {
        Play("1-00");
        // The root is fetched before the change, since the scene no longer holds it afterwards and
        // its destruction could not be checked.
        var levelRoot = LoadedLevel("1-00")!.Roots.Single();
        _events.Clear();

        Assert.True(Done(_m.Transition.ToMenu(None)));
        Assert.Equal(new[] { "exit current=''", "main screen=Menu" }, _events);
        Assert.Equal("", _m.CurrentLevel);
        // The destruction is checked one frame after the request has ended, not at the moment it
        // ends.
        _rig.Host.Step();
        Assert.True(levelRoot.IsDestroyed);
        Assert.NotNull(LoadedLevel("1-00")); // the level scene stays loaded, empty, until the next load
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Contains("Game:closed", Journal.Lines);
        Assert.Equal("Menu:showed", Journal.Lines[^1]);
    }

    [Fact]
    public void Leaving_for_a_screen_without_a_level_root_only_clears_the_name_and_raises_exit()
    {
        // Only the name is set and no level is loaded, so there is no root to destroy. The exit
        // event is still raised, but no back-to-main event, because the target is the game screen
        // and not the menu.
        _m.CurrentLevel = "x";
        Assert.True(Done(_m.Transition.ToScreen(ScreenName.Game, None)));
        Assert.Equal("", _m.CurrentLevel);
        Assert.Equal(new[] { "exit current=''" }, _events);
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void A_change_to_the_level_in_play_loads_it_again()
    {
        Play("1-00");
        var first = LoadedLevel("1-00");
        _events.Clear();
        Play("1-00");
        Assert.Equal("loaded 1-00 current='1-00' screen=Game", _events[^1]);
        // The id is the same, so only comparing the scene objects shows that the level was loaded
        // anew.
        Assert.NotSame(first, LoadedLevel("1-00"));
    }

    [Fact]
    public void A_level_that_does_not_exist_releases_the_pending_load()
    {
        var request = _m.Transition.ToLevel("nowhere", None);
        // Done covers failure as well; Failed tells the two apart.
        Assert.True(Done(request));
        Assert.True(request!.Failed);
        Assert.Equal("", _m.LoadingLevel);
        Assert.Contains(_rig.Errors, e => e.Contains("Levelnowhere"));
        // Proves that a new change is accepted after the failed one.
        Play("1-00");
    }

    [Fact]
    public void A_game_screen_that_fails_to_show_does_not_leave_the_load_pending()
    {
        ((ProbeScene)GUIControl.GetScene(ScreenName.Game)!).FailOnShow = true;
        // The checks inside Play hold although the screen fails: the level still counts as loaded,
        // and the fault ends up in the rig's errors.
        Play("1-00");
        Assert.Equal("loaded 1-00 current='1-00' screen=Game", _events[^1]);
        Assert.Equal("", _m.LoadingLevel);
        Assert.Contains(_rig.Errors, e => e.Contains("screen fault"));
        Assert.True(Done(_m.Transition.ToMenu(None)));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void A_level_opened_without_the_manager_sends_itself_to_the_boot_scene()
    {
        // Start is not called on this rig, so the level is opened without its manager.
        using var rig = new BootRig();
        // Made outside the scene builder so that the test still holds the node after its scene has
        // been left.
        var fakie = Node.CreateDetached("Fakie");
        rig.Scenes.Add("LevelSolo", scene =>
        {
            var root = Node.CreateDetached(LevelObject.RootName);
            root.AddBehaviour(new LevelObject { fakieObj = fakie });
            fakie.SetParent(root);
            scene.AddRoot(root);
        });
        rig.Scenes.Add("MainScene", scene => scene.AddRoot(Node.CreateDetached("Boot")));
        // Loading LevelSolo alone leads on to MainScene; both effects are checked without stepping
        // a frame.
        ZemManager.GotoScene("LevelSolo");
        Assert.False(fakie.ActiveSelf);
        Assert.NotNull(rig.Host.Runtime.Scenes.GetLoaded("MainScene"));
    }

    [Fact]
    public void LevelObject_menu_button_goes_to_the_main_screen_or_through_the_game_flow()
    {
        Play("1-00");
        var level = LoadedLevel("1-00")!.Roots.Single().GetBehaviour<LevelObject>()!;
        level.ClickMain();
        // ClickMain hands the test no request, so the wait is on the transition itself.
        Assert.True(_rig.StepUntilLoaded(() => !_m.Transition.IsRunning));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);

        var flowCalls = 0;
        // Once a handler is set, the click goes to it; the first click, made without one, went
        // through the transition to the menu.
        LevelObject.ClickMainHandle = () => flowCalls++;
        level.ClickMain();
        Assert.Equal(1, flowCalls);
    }
}
