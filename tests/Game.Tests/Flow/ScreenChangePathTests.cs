/*
 * Checks that each way of changing the screen runs through the manager's single transition. Watch
 * subscribes to the scene and level events and writes each change into _changes, together with
 * whether the transition ran, the input was held and the screen was covered at that moment. A test
 * sets up its starting screen, calls Watch, triggers a change and compares the list with the exact
 * entries it expects. The later tests keep sending taps, keys and rival requests while a change is
 * running, and check that these have no effect.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// Every way the game changes what is on screen, over the real content: each goes through the
/// one level transition (running, the player's input held, its look over the screen at the
/// moment the screen changes), and none can be doubled or cut by a press or Escape during it.
/// </summary>
public sealed class ScreenChangePathTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-paths-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;
    private readonly List<string> _changes = new();

    public ScreenChangePathTests() => _rig = new FlowRig(_data);

    public void Dispose()
    {
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private ZemManager Manager => _rig.Manager;

    /// <summary>
    /// A missing LogicModule counts as no hole, because comparing null with true gives false.
    /// </summary>
    private static bool HoleUp => LogicModule.instance?.IsHoleShow == true;

    // What changed on screen (a scene screen, or the level when the game screen stays), and
    // how the change stood when it did.
    private void Watch()
    {
        // A local function, so the state is read each time an event fires and not once on
        // subscribing. Covered means either look: the dark fade or the hole. An entry reads, for
        // example, "Game->Menu transition=True held=True covered=True".
        string How() => $"transition={Manager.Transition.IsRunning} held={InputHold.IsHeldNow} covered={Manager.IsCameraFadeDark || HoleUp}";
        GUIControl.On_SceneChangeHandle += (from, to) => _changes.Add($"{from}->{to} {How()}");
        ZemManager.On_LevelLoadingHandle += level => _changes.Add($"loading {level} {How()}");
    }

    private void ToLevel(string level)
    {
        // A request returns null when it is refused, as it is during another change, so a bad
        // set-up fails here and not later in the test.
        Assert.NotNull(LevelChange.ToLevel(level, LevelChange.NoLook()));
        Assert.True(_rig.StepUntil(() => Manager.CurrentLevel == level && _rig.Settled), "level " + level + " did not show");
    }

    private void ToLaterEnding()
    {
        GameController.SetRecurrentNumber(2);
        Assert.NotNull(LevelChange.ToEnding());
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End && _rig.Settled));
    }

    /// <summary>
    /// The first text also selects the case in the switch below, so the two must match exactly. A
    /// row without a case would trigger nothing and fail on the wait.
    /// </summary>
    public static TheoryData<string, string, bool> Paths => new()
    {
        // path, the change it must show, whether its look covers the screen
        { "level to level (a way out)", "loading ccIntro", true },
        { "level to level (a door)", "loading ccIntro", true },
        { "level to menu (game screen button)", "Game->Menu", true },
        { "level to menu (scene event)", "Game->Menu", true },
        { "level to menu (level's own button)", "Game->Menu", true },
        { "level to ending (scene event)", "Game->End", true },
        { "ending to menu", "End->Menu", true },
        { "level to level (trigger without effect)", "loading ccIntro", false },
        { "level to level (door without effect)", "loading ccIntro", false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_way_goes_through_the_one_transition_with_the_input_held(string path, string change, bool covered)
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToLevel("cc1");
        // Watch comes after the set-up, so the trips to cc1 and to the ending are not in the list.
        if (path == "ending to menu") ToLaterEnding();
        Watch();

        var intro = "ccIntro";
        switch (path)
        {
            case "level to level (a way out)":
                var exit = new Node("Exit").AddBehaviour<ExitMarker>();
                exit.level = intro;
                exit.Go();
                break;
            case "level to level (a door)":
                var door = new Node("Door").AddBehaviour<Door>();
                door.sceneName = intro;
                // MoveTarget is the door's covered way, MoveTo further down its uncovered one; the
                // table expects True for the first and False for the second.
                door.MoveTarget();
                break;
            case "level to menu (game screen button)":
                _rig.ClickUI(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
                break;
            case "level to menu (scene event)":
                new Node("Control").AddBehaviour<GameSceneControl>().GoToMainScene();
                break;
            case "level to menu (level's own button)":
                _rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName)!.GetBehaviour<LevelObject>()!.ClickMain();
                break;
            case "level to ending (scene event)":
                new Node("Control").AddBehaviour<GameSceneControl>().GoToEndScene();
                break;
            case "ending to menu":
                _rig.Host.PressKey(Key.Escape); // the credits end; the way home follows
                break;
            case "level to level (trigger without effect)":
                var trigger = new Node("Trigger").AddBehaviour<GotoLevelTrigger>();
                trigger.level = intro;
                // Without the effect the change must still run in the transition with the input
                // held; only the cover is missing.
                trigger.useEffect = false;
                trigger.TurnOn();
                break;
            case "level to level (door without effect)":
                var plain = new Node("PlainDoor").AddBehaviour<Door>();
                plain.sceneName = intro;
                plain.MoveTo();
                break;
        }
        // Waits for a recorded change as well as a settled rig, since the change may not start at
        // once: after Escape on the ending, the credits end first and the way home follows.
        Assert.True(_rig.StepUntil(() => _changes.Count > 0 && _rig.Settled, 60), path + " changed nothing");

        // The whole list is compared, so a change that happened twice fails as surely as one in
        // the wrong state.
        Assert.Equal(new[] { $"{change} transition=True held=True covered={covered}" }, _changes);
        if (change.StartsWith("loading", StringComparison.Ordinal)) Assert.Equal(intro, Manager.CurrentLevel);
        Assert.False(Manager.IsCameraFadeDark);
        Assert.True(_rig.StepUntil(() => !HoleUp, 2)); // an opened hole puts itself away in the frame after
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Sign_in_reaches_the_menu_through_the_transition_without_a_cover()
    {
        GameBoot.Start(_rig.Host.Runtime);
        // Watch reads the manager when an event fires, so it has to exist first; subscribing any
        // later could miss the change from Login to Menu.
        Assert.True(_rig.StepUntil(() => ZemManager.Current is not null));
        Watch();
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && _rig.Settled));
        // Looks for one entry and not for the whole list, as start-up may record other changes on
        // the way.
        Assert.Contains("Login->Menu transition=True held=True covered=False", _changes);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_door_beyond_the_town_built_so_far_opens_the_ending_through_the_transition()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        // The last level and the name of its way on are looked up, so the test need not change
        // when levels are added. The way is opened before the level is entered, so the level loads
        // with it open.
        var (last, onward) = Merovia.Game.Tests.Levels.BuiltTown.LastLevel(_rig.Host.Runtime);
        Merovia.Game.Tests.Levels.BuiltTown.OpenWayOnward(last);
        ToLevel(last);
        Watch();
        var door = _rig.Level(last, onward);
        _rig.Tap(door);
        Assert.True(Manager.Transition.IsRunning);
        _rig.Tap(door); // a second tap while the screen darkens asks for nothing more
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End && _rig.Settled));
        Assert.Equal(new[] { "Game->End transition=True held=True covered=True" }, _changes);
        Assert.Null(_rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_trigger_without_effect_keeps_the_screen_uncovered_and_the_scene_unreachable_for_the_whole_change()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToLevel("cc1");
        var door = _rig.Level("cc1", "DoorToCc3");
        var loads = new List<string>();
        ZemManager.On_LevelLoadingHandle += loads.Add;

        var trigger = new Node("Trigger").AddBehaviour<GotoLevelTrigger>();
        trigger.level = "ccIntro";
        trigger.useEffect = false;
        trigger.TurnOn();
        Assert.True(Manager.Transition.IsRunning);
        var frames = 0;
        // Checked on every pass and not just at the end, so even a brief cover or a moment of
        // released input fails the test.
        while (Manager.Transition.IsRunning)
        {
            Assert.True(InputHold.IsHeldNow);
            Assert.False(Manager.IsCameraFadeDark);
            Assert.False(HoleUp);
            // The door of the level being left is tapped: it goes nowhere.
            if (!door.IsDestroyed) _rig.Tap(door);
            else _rig.Host.Step();
            // A limit against an endless loop. With the sleep below, 3000 frames also give the
            // change at least about three seconds of real time.
            Assert.True(frames++ < 3000, "the change did not end");
            Thread.Sleep(1);
        }
        Assert.Equal(new[] { "ccIntro" }, loads);
        Assert.Equal("ccIntro", Manager.CurrentLevel);
        Assert.False(InputHold.IsHeldNow);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Escape_and_presses_during_the_change_to_the_ending_neither_skip_the_credits_nor_open_anything()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToLevel("cc1");
        Assert.NotNull(LevelChange.ToEnding());
        var end = (EndScene)GUIControl.GetScene(ScreenName.End)!;
        for (var frame = 0; Manager.Transition.IsRunning; frame++)
        {
            // Null means refused: while the change to the ending runs, neither the menu nor
            // another level can be asked for.
            Assert.Null(LevelChange.ToMenu());
            Assert.Null(LevelChange.ToLevel("cc2"));
            // Takes turns by frame: frame 0 presses Escape, frame 1 clicks, frame 2 just steps,
            // and frame 3 presses Escape again.
            switch (frame % 3)
            {
                case 0: _rig.Host.PressKey(Key.Escape); break;
                case 1: _rig.Host.Click(960, 540); break;
                default: _rig.Host.Step(); break;
            }
            Assert.True(frame < 2000, "the change did not end");
        }
        Assert.Equal(ScreenName.End, GUIControl.CurrentSceneName);
        Assert.False(end.isNotMoveing); // the roll goes on from the top
        // The value is 1 at the top. The range leaves room for the credits having begun to roll,
        // but not for a skip to their end.
        Assert.InRange(end.scrollbar!.Value, 0.9f, 1f);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.Empty(_rig.Errors);
    }

    public static TheoryData<string> Hostile => new() { "a second change", "Escape", "the menu's way", "the ending" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void During_a_change_another_request_or_Escape_changes_nothing(string what)
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToLevel("cc1");
        Watch();
        var exits = 0;
        var menus = 0;
        ZemManager.On_LevelExitHandle += () => exits++;
        ZemManager.On_BackMainHandle += () => menus++;

        var request = LevelChange.ToLevel("cc2", 0.5f);
        Assert.NotNull(request);
        // Stops as soon as the change is done, because the same request would be legitimate after
        // that and would move the game on.
        for (var frame = 0; frame < 40 && !request!.IsDone; frame++)
        {
            switch (what)
            {
                case "a second change": Assert.Null(LevelChange.ToLevel("ccIntro", LevelChange.NoLook())); break;
                case "Escape": _rig.Host.PressKey(Key.Escape); break;
                case "the menu's way": Assert.Null(LevelChange.ToMenu()); break;
                // This call hands back nothing to check, so its refusal shows only in the final
                // list, which must hold no change to End.
                case "the ending": GameController.GotoEndScene(); break;
            }
            _rig.Host.Step();
        }
        Assert.True(_rig.StepUntil(() => request!.IsDone && _rig.Settled));
        // Two more seconds, so that a request that was queued instead of dropped would run now and
        // be caught by the checks below.
        _rig.Host.StepSeconds(2);

        Assert.False(request!.Failed);
        Assert.Equal("cc2", Manager.CurrentLevel);
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
        Assert.Equal(new[] { "loading cc2 transition=True held=True covered=True" }, _changes);
        // One exit shows that cc1 was left once; a doubled change would raise the count even if
        // the game still ended up in cc2.
        Assert.Equal(1, exits);
        Assert.Equal(0, menus);
        Assert.Empty(GUIControl.CurrentWindowList); // Escape opened no question either
        Assert.Empty(_rig.Errors);
    }
}
