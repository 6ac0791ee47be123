/*
 * Tests how the manager moves between levels and the main screen: the order of its events, the
 * current and loading names, dropped requests, and recovery from failures. The constructor boots a
 * rig with two screens and two levels and turns each manager event into a text line that also
 * holds the state seen by the handler. Levels load in the background, so a test asks for one and
 * then steps frames until a condition holds. Comparing the recorded lines checks order and state
 * together.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class ZemManagerLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig and the event list
    /// start fresh.
    /// </summary>
    private readonly BootRig _rig = new();
    private readonly List<string> _events = new();
    private readonly ZemManager _m;

    public ZemManagerLevelTests()
    {
        // Needs the rig from the field initializer above: the journal throws when no runtime is
        // current.
        Journal.Lines.Clear();
        _rig.AddScene<ProbeScene>(ScreenName.Menu);
        _rig.AddScene<ProbeScene>(ScreenName.Game);
        _rig.AddLevel("1-00");
        _rig.AddLevel("2-00");
        _m = _rig.Start();
        // CurrentLevel is read when the event fires, not when the handler is added, so each line
        // shows what the name was at that moment.
        ZemManager.On_LevelLoadingHandle += l => _events.Add($"loading {l} current='{_m.CurrentLevel}'");
        ZemManager.On_LevelExitHandle += () => _events.Add($"exit current='{_m.CurrentLevel}'");
        ZemManager.On_LevelLoadedHandle += l => _events.Add($"loaded {l} current='{_m.CurrentLevel}' screen={GUIControl.CurrentSceneName}");
        ZemManager.On_BackMainHandle += () => _events.Add($"main screen={GUIControl.CurrentSceneName}");
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    // Levels are read in the background: steps until the level is the current one.
    private void Play(string level)
    {
        // The request is dropped if another load is pending, and the wait below would then fail
        // with the errors collected so far.
        _m.GotoLevel(level);
        Assert.True(_rig.StepUntilLoaded(() => _m.CurrentLevel == level), "level " + level + " did not load; errors: " + string.Join("|", _rig.Errors));
    }

    /// <summary>
    /// Turns a level id into its scene name, "1-00" into "Level1-00"; null means that the scene is
    /// not loaded.
    /// </summary>
    private Scene? LoadedLevel(string id) => _rig.Host.Runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(id));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GotoLevel_announces_loading_exit_then_loaded_and_shows_the_game_screen(bool isAsync)
    {
        InFrame.Run(_rig, () => _m.GotoLevel("1-00", isAsync));
        // Takes two because the third event depends on the background load, which may or may not
        // have landed by now.
        Assert.Equal(new[] { "loading 1-00 current=''", "exit current=''" }, _events.Take(2));
        Assert.True(_rig.StepUntilLoaded(() => _events.Count == 3));

        Assert.Equal("loaded 1-00 current='1-00' screen=Game", _events[2]);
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
        // The loading event still sees the old level. The name is cleared before the exit event
        // and set before the loaded event, so handlers in between see no level.
        Assert.Equal(new[] { "loading 2-00 current='1-00'", "exit current=''", "loaded 2-00 current='2-00' screen=Game" }, _events);
        Assert.Null(LoadedLevel("1-00"));
    }

    [Fact]
    public void A_second_GotoLevel_while_one_is_pending_is_dropped()
    {
        InFrame.Run(_rig, () =>
        {
            _m.GotoLevel("1-00");
            _m.GotoLevel("2-00");
            _m.GotoMainScene();
        });
        Assert.True(_rig.StepUntilLoaded(() => _m.CurrentLevel == "1-00"));
        // One more frame, so that a request which was queued and not dropped would get a chance to
        // show itself.
        _rig.Host.Step();
        Assert.NotNull(LoadedLevel("1-00"));
        Assert.Null(LoadedLevel("2-00"));
        Assert.DoesNotContain(_events, e => e.Contains("2-00") || e.StartsWith("main", StringComparison.Ordinal));
    }

    [Fact]
    public void Async_load_pending_over_frames_drops_requests_until_it_lands()
    {
        _m.GotoLevelAsync("1-00");
        _m.GotoLevel("2-00");
        Assert.Equal("1-00", _m.LoadingLevel);
        var ok = _rig.StepUntilLoaded(() => _m.CurrentLevel == "1-00");
        Assert.True(ok, string.Join("|", _events) + " errors: " + string.Join("|", _rig.Errors) + " loading=" + _m.LoadingLevel);
        Assert.Null(LoadedLevel("2-00"));
    }

    /// <summary>
    /// Each string picks a branch of the switch below. A string without a branch loads nothing, and
    /// the wait for the level then fails.
    /// </summary>
    public static TheoryData<string> QuietLoads => new() { "additive", "additive-async", "goto-scene", "load-async" };

    [Theory]
    [MemberData(nameof(QuietLoads))]
    public void Loads_outside_GotoLevel_raise_no_level_event(string how)
    {
        switch (how)
        {
            case "additive": ZemManager.LoadLevelAdditive("1-00"); break;
            case "additive-async": ZemManager.LoadLevelAdditiveAsync("1-00"); break;
            case "goto-scene": ZemManager.GotoScene("Level1-00"); break;
            case "load-async": ZemManager.LoadLevelAsync("1-00"); break;
        }
        Assert.True(_rig.StepUntilLoaded(() => LoadedLevel("1-00") is not null));
        _rig.Host.Step();
        Assert.Empty(_events);
        Assert.Equal("", _m.CurrentLevel);
        // Start was called without a first scene, so None here means that the load brought up no
        // screen.
        Assert.Equal(ScreenName.None, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void Additive_level_can_be_made_active_and_unloaded()
    {
        ZemManager.LoadLevelAdditive("1-00");
        ZemManager.LoadLevelAdditive("2-00");
        Assert.True(ZemManager.SetActiveLevel("2-00"));
        Assert.Equal("Level2-00", _rig.Host.Runtime.Scenes.ActiveScene?.Name);
        // A scene that is not loaded cannot be made active: the call returns false and does not
        // throw.
        Assert.False(ZemManager.SetActiveScene("Level9-99"));
        ZemManager.UnloadLevel("2-00");
        Assert.Null(LoadedLevel("2-00"));
        Assert.NotNull(LoadedLevel("1-00"));
    }

    [Fact]
    public void GotoMainScene_destroys_the_level_root_shows_the_menu_and_raises_exit_then_back_to_main()
    {
        Play("1-00");
        // Taken before leaving, since the root can no longer be reached through the scene once it
        // is destroyed.
        var levelRoot = LoadedLevel("1-00")!.Roots.Single();
        _events.Clear();

        _m.GotoMainScene();
        // Both events come before GotoMainScene returns, and the menu is already the current
        // screen when the second is raised.
        Assert.Equal(new[] { "exit current=''", "main screen=Menu" }, _events);
        Assert.Equal("", _m.CurrentLevel);
        _rig.Host.Step();
        Assert.True(levelRoot.IsDestroyed);
        Assert.NotNull(LoadedLevel("1-00")); // the level scene stays loaded, empty, until the next load
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Contains("Game:closed", Journal.Lines);
        Assert.Equal("Menu:showed", Journal.Lines[^1]);
    }

    [Fact]
    public void LevelExit_without_a_level_root_only_clears_the_name_and_raises_exit()
    {
        // Set by hand with no scene behind it, so LevelExit finds a name to clear but no root to
        // destroy.
        _m.CurrentLevel = "x";
        _m.LevelExit();
        Assert.Equal("", _m.CurrentLevel);
        Assert.Equal(new[] { "exit current=''" }, _events);
    }

    [Fact]
    public void ReloadLevel_loads_the_current_level_again_and_does_nothing_outside_a_level()
    {
        ZemManager.ReloadLevel();
        Assert.Empty(_events);
        Play("1-00");
        var first = LoadedLevel("1-00");
        _events.Clear();
        ZemManager.ReloadLevel();
        Assert.Equal("1-00", _m.LoadingLevel);
        // Waits on LoadingLevel because the level name is the same before and after a reload and
        // cannot tell when it ends.
        Assert.True(_rig.StepUntilLoaded(() => _m.LoadingLevel == ""));
        Assert.Equal("loaded 1-00 current='1-00' screen=Game", _events[^1]);
        // A different scene object shows that the level was really loaded again and not just
        // announced.
        Assert.NotSame(first, LoadedLevel("1-00"));
    }

    [Fact]
    public void A_level_that_does_not_exist_releases_the_pending_load()
    {
        _m.GotoLevel("nowhere");
        Assert.Equal("", _m.LoadingLevel);
        Assert.Contains(_rig.Errors, e => e.Contains("Levelnowhere"));
        // Proves the release: with the failed load still pending, this request would be dropped
        // and the level would not arrive.
        Play("1-00");
    }

    [Fact]
    public void A_game_screen_that_fails_to_show_does_not_leave_the_load_pending()
    {
        ((ProbeScene)GUIControl.GetScene(ScreenName.Game)!).FailOnShow = true;
        Play("1-00");
        // The fault goes to the error list and the load runs to its end: Game counts as the
        // current screen and the loaded event is still raised.
        Assert.Equal("loaded 1-00 current='1-00' screen=Game", _events[^1]);
        Assert.Equal("", _m.LoadingLevel);
        Assert.Contains(_rig.Errors, e => e.Contains("screen fault"));
        _m.GotoMainScene();
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
    }

    [Fact]
    public void A_level_opened_without_the_manager_sends_itself_to_the_boot_scene()
    {
        // A second rig that is never started, so its engine is current but has no manager when the
        // level opens.
        using var rig = new BootRig();
        var fakie = Node.CreateDetached("Fakie");
        rig.Scenes.Add("LevelSolo", scene =>
        {
            var root = Node.CreateDetached(LevelObject.RootName);
            root.AddBehaviour(new LevelObject { fakieObj = fakie });
            fakie.SetParent(root);
            scene.AddRoot(root);
        });
        rig.Scenes.Add("MainScene", scene => scene.AddRoot(Node.CreateDetached("Boot")));
        ZemManager.GotoScene("LevelSolo");
        // The level hides this object when it finds no manager; a new node would otherwise be
        // active.
        Assert.False(fakie.ActiveSelf);
        Assert.NotNull(rig.Host.Runtime.Scenes.GetLoaded("MainScene"));
    }

    [Fact]
    public void LevelObject_menu_button_goes_to_the_main_screen_or_through_the_game_flow()
    {
        Play("1-00");
        var level = LoadedLevel("1-00")!.Roots.Single().GetBehaviour<LevelObject>()!;
        level.ClickMain();
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);

        var flowCalls = 0;
        // With a handler set, the button calls it, so a game can put its own flow in place of the
        // plain return to the menu.
        LevelObject.ClickMainHandle = () => flowCalls++;
        level.ClickMain();
        Assert.Equal(1, flowCalls);
    }
}
