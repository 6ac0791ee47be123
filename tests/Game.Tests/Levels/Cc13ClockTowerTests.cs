/*
 * Plays the clock tower and its close-ups on the headless host, once by the route script and
 * otherwise by single taps, drags and stored conditions. ToTheTower prepares the bar and enters
 * cc13, and AtMark checks the game whenever the route reaches a mark. Two conditions carry the
 * puzzle: cc13_works goes from "stuck" through "knocked" to "running", which opens the way to the
 * clock, and cc13_clock becomes "set" at ten past two, which opens the cupboard in cc13_4. The
 * time on the face is stored apart from them, under Clock_cc13_1.ConditionName.
 */
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The clock tower (cc13) and its close-ups, entered as a player enters it: the bar of everything
/// picked up on the way (the hammer, the spiral stone and the bubble among it; the apple half and
/// the lens used), the game saved, quit and continued from the menu; then the route file plays the
/// tower, and the hint window solves the clock in another run.
/// </summary>
public sealed class Cc13ClockTowerTests : IDisposable
{
    /// <summary>
    /// The folder holds the saved game. The route test opens it twice, so the second run continues
    /// what the first one left.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc13-");

    public void Dispose() => _folder.Dispose();

    /// <summary>What the bar holds at the tower's door, in the order it was picked up.</summary>
    private static readonly DialogId[] Entering =
    {
        DialogId.item_intro_logo2, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape,
        DialogId.item_cc6_shell, DialogId.item_cc6_redblock, DialogId.item_cc7_bottleCloud, DialogId.item_cc9_frame,
        DialogId.item_cc10_hammer, DialogId.item_cc10_stone, DialogId.item_cc12_bubble,
    };

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// The path starts from this source file, as the compiler records it, and leads to
    /// tests/PlayThrough, so the script need not be copied beside the test assembly.
    /// </summary>
    private static string RouteFile(string name, [CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", name));

    /// <summary>A new game, the bar filled as the way here fills it, and the tower shown.</summary>
    private static void ToTheTower(Cc4TownRun run)
    {
        run.NewGameToSquare();
        // The items are added in the order of Entering, because the "tower" mark compares the bar
        // item by item.
        foreach (var item in Entering) GameController.AddItem(item);
        LevelChange.ToLevel("cc13", 0.2f);
        run.WaitFor("cc13");
    }

    /// <summary>
    /// Looks a path up in the level shown at the moment, so the same path can mean another node
    /// after a door. In cc13_3 the search begins in "Levelcc13_3". A missing node throws with the
    /// level and path named, which reads better than a null reference.
    /// </summary>
    private static Node Node(GameRun run, string path)
        => run.Loaded("Level" + run.Manager.CurrentLevel)!.FindDeep(LevelObject.RootName)!.Find(path)
           ?? throw new InvalidOperationException($"{run.Manager.CurrentLevel} has no {path}");

    private static DialogId CaptionShown(GameRun run) => Node(run, "Captions").GetBehaviour<SceneTextController>()!.ShownId;

    /// <summary>
    /// Called by the script runner at each mark of the route. The cases depend on the route's
    /// progress, for example the hammer is in the bar at "tower" and gone at "works-running". An
    /// unknown mark throws, so a mark without checks cannot slip through.
    /// </summary>
    private static void AtMark(GameRun run, string mark)
    {
        switch (mark)
        {
            case "tower":
                Assert.Equal("cc13", run.Manager.CurrentLevel);
                Assert.Equal(Entering, Bar);
                Assert.Equal("stuck", Condition("cc13_works"));
                Assert.Equal(DialogId.dialogue_13_0, CaptionShown(run));
                break;
            case "hourglass-place":
                Assert.Equal(DialogId.dialogue_13_1, CaptionShown(run));
                Assert.Equal("stuck", Condition("cc13_works"));
                Assert.Equal(Entering, Bar); // a tap on the wedge took nothing
                break;
            case "works-running":
                Assert.Equal("running", Condition("cc13_works"));
                Assert.DoesNotContain(DialogId.item_cc10_hammer, Bar);
                // The works count as running when the wheel's rotation is enabled, the ticking
                // sounds and the stuck dial has given way, not just when the condition says so.
                Assert.True(Node(run, "Works/GearBig").GetBehaviour<TweenRotation>()!.Enabled);
                Assert.True(Node(run, "Sound/Ticking").ActiveSelf);
                Assert.False(Node(run, "StuckDial").ActiveSelf);
                break;
            case "note-read":
                Assert.Equal("cc13_3", run.Manager.CurrentLevel);
                Assert.Equal(DialogId.dialogue_13_3_1, CaptionShown(run));
                break;
            case "noodles":
                Assert.Equal("taken", Condition("cc13_noodle"));
                Assert.Contains(DialogId.item_cc13_noodle, Bar);
                break;
            case "cupboard-shut":
                // The cupboard is visited before the clock is right: its doors are closed and the
                // suitcase is out of reach, which shows that the later opening comes from the
                // clock.
                Assert.Equal("wrong", Condition("cc13_clock"));
                Assert.True(Node(run, "Doors").ActiveSelf);
                Assert.False(Node(run, "SuitcaseSpot").ActiveSelf);
                Assert.Equal(DialogId.dialogue_13_4_0, CaptionShown(run));
                break;
            case "clock-set":
                // Two conditions are checked: the time as it was left on the face, and the verdict
                // on it. The cupboard test elsewhere goes by the verdict.
                Assert.Equal("02:10", Condition(Clock_cc13_1.ConditionName));
                Assert.Equal("set", Condition("cc13_clock"));
                Assert.True(Node(run, "SetFace").ActiveSelf);
                Assert.False(Node(run, "Sound/Ticking").ActiveSelf); // the finger has let go
                break;
            case "suitcase":
                Assert.Equal("taken", Condition("cc13_suitcase"));
                Assert.Contains(DialogId.item_cc13_yellowblockINsuitcase, Bar);
                break;
            case "tower-done":
                Assert.Equal("cc13", run.Manager.CurrentLevel);
                Assert.True(Node(run, "DoorToCc13_4/Open").ActiveSelf);
                Assert.Equal(DialogId.dialogue_13_2, CaptionShown(run)); // the running works, not the stopped clock
                // The expected bar is built from the one at the door: the hammer is taken out, the
                // others keep their order, and the noodles and the suitcase follow in the order
                // they were found.
                Assert.Equal(Entering.Where(i => i != DialogId.item_cc10_hammer)
                    .Concat(new[] { DialogId.item_cc13_noodle, DialogId.item_cc13_yellowblockINsuitcase }), Bar);
                // The target is read from the marker without going through, so the check does not
                // need cc14 to be entered.
                Assert.Equal("cc14", Node(run, "DoorToCc14").GetBehaviour<ExitMarker>()!.level);
                break;
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    [Fact]
    public void The_route_plays_the_tower_from_a_game_saved_at_its_door_and_continued_from_the_menu()
    {
        using (var first = new Cc4TownRun(_folder.Path)) ToTheTower(first); // closing the window saves

        using var run = new GameRun(_folder.Path);
        run.Boot();
        // The route starts at the tower, so the tap on Continue is put in front of its text; Boot
        // has already brought the game to the menu.
        var route = "tap Menu/Buttons/Continue\n" + File.ReadAllText(RouteFile("route-cc13.script"));
        var script = new HeadlessScript(run.Host, Script.Parse(route), mark => AtMark(run, mark));

        Assert.Equal(0, script.Run());

        Assert.True(script.Failure is null, script.Failure);
        // The marks are compared as a whole list, so a route that ended early or skipped a place
        // fails even if the checks it did reach were right.
        Assert.Equal(new[] { "tower", "hourglass-place", "works-running", "note-read", "noodles", "cupboard-shut", "clock-set", "suitcase", "tower-done" },
            script.Marks);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_hint_window_explains_the_clock_solves_it_and_the_cupboard_opens()
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        run.Use(DialogId.item_cc10_hammer, "Use:item_cc10_hammer");
        // The blow only starts the wedge falling. The door to the clock is not active while the
        // works are stuck, so the test waits for "running" before walking through.
        Assert.True(run.Run.StepUntil(() => Condition("cc13_works") == "running", 5));
        run.WalkThrough("DoorToCc13_1", "cc13_1");
        // Finds a page of the hint window at the time of the call. It can be used only after the
        // hint button has opened the window, since the lookup takes it for granted.
        Node Page(string name) => ((TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!).Node.Find("Panel/Pages/" + name)!;

        run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogTextById("cc13_1"), Page("GameTips/TipsShowGame/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Equal("Tips/hint/cc13_1", Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);
        run.Run.Click(Page("GameTips/TipsShowGame/Solve"));
        run.Host.StepSeconds(0.4f);
        // Solving asks for confirmation in an alert, and nothing is solved until its button is
        // pressed. The time stepped afterwards lets the clock reach its place.
        run.Run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1.5f);

        // The solved clock is checked in four places: the verdict, the stored time, the digits
        // shown and the finished face. A solution that moved the hands without storing them would
        // fail here.
        Assert.Equal("set", Condition("cc13_clock"));
        Assert.Equal("02:10", Condition(Clock_cc13_1.ConditionName));
        Assert.Equal("02:10", run.Node("Clock/Label").GetBehaviour<TextMesh>()!.Text);
        Assert.True(run.Node("SetFace").ActiveSelf);
        Assert.Empty(GameController.unLockObjects);

        run.WalkThrough("Back", "cc13");
        Assert.True(run.Node("DoorToCc13_4/Open").ActiveSelf);
        Assert.True(run.Node("DoorToCc13_1/Set").ActiveSelf); // the dial on the frame shows ten past two
        run.WalkThrough("DoorToCc13_4", "cc13_4");
        // The doors are gone on the first entry to the cupboard, so the solution given in cc13_1
        // has carried over to a scene that was not open at the time.
        Assert.False(run.Node("Doors").ActiveSelf);
        run.Host.StepSeconds(0.5f);
        run.Tap("SuitcaseSpot/Suitcase");
        Assert.Contains(DialogId.item_cc13_yellowblockINsuitcase, GameController.GetItemDataList());
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_wrong_item_at_the_wedge_is_answered_and_the_works_stay_jammed()
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        run.Host.StepSeconds(1);

        // The stone is pressed on the place meant for the hammer. It must stay in the bar, and the
        // door to the clock must stay hidden, with the stuck dial in its place.
        run.Use(DialogId.item_cc10_stone, "Use:item_cc10_hammer");

        Assert.Equal(DialogId.dialogue_13_0, run.Caption);
        Assert.Equal("stuck", Condition("cc13_works"));
        Assert.Contains(DialogId.item_cc10_stone, GameController.GetItemDataList());
        Assert.True(run.Node("StuckDial").ActiveSelf);
        Assert.False(run.Node("DoorToCc13_1").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    [Theory]
    [InlineData("HourglassCradle", DialogId.dialogue_13_1)]
    [InlineData("StuckDial", DialogId.dialogue_13_0)]
    [InlineData("WorksStuck", DialogId.dialogue_13_0)] // the big wheel, beside the wedge
    public void A_thing_of_the_tower_answers_the_first_tap_and_every_one_after(string path, DialogId said)
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        run.Host.StepSeconds(1);
        // Three rounds, because an answer that worked once could fail when the caption has already
        // been shown. The caption is dismissed at the end of a round, so the next check needs a
        // new answer and cannot pass on the old one.
        for (var i = 0; i < 3; i++)
        {
            run.Tap(path);
            run.Host.StepSeconds(0.2f);
            Assert.Equal(said, run.Caption);
            run.Host.StepSeconds(0.8f);
            run.Tap("Captions"); // read, and dismissed
            run.Host.StepSeconds(1.2f);
        }
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Leaving_while_the_wedge_falls_finds_the_works_running_on_return()
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        run.Use(DialogId.item_cc10_hammer, "Use:item_cc10_hammer");
        // "knocked" is the state between the blow and the running works. Asserting it proves that
        // the wedge is still falling when the player leaves.
        Assert.Equal("knocked", Condition("cc13_works"));

        run.WalkThrough("DoorToCc13_3", "cc13_3");
        // Read in the close-up, before going back: the leaving itself has to bring the change to
        // its end.
        Assert.Equal("running", Condition("cc13_works"));
        run.WalkThrough("Back", "cc13");

        // The scene built on return must match the finished state throughout: the wedge on the
        // floor, its old place empty, the pendulum swinging and the way to the clock open.
        Assert.True(run.Node("FallenWedge").ActiveSelf);
        Assert.False(run.Node("Use:item_cc10_hammer").ActiveSelf);
        Assert.True(run.Node("Works/Pendulum").GetBehaviour<TweenRotation>()!.Enabled);
        Assert.True(run.Node("DoorToCc13_1").ActiveSelf);
        Assert.False(run.Node("WorksStuck").ActiveSelf);
        run.Host.StepSeconds(1);
        // The capture begins just before the tap, so a message logged earlier cannot satisfy the
        // check, and it ends with the block.
        using (var log = new LogCapture(run.Run.Runtime, LogType.Info))
        {
            run.Tap("WorksRunning"); // ticking: it clicks, and says so
            run.Host.StepSeconds(0.2f);
            Assert.Contains(log.Messages, m => m.EndsWith(":020b"));
        }
        Assert.Equal(DialogId.dialogue_13_2, run.Caption);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Turned_back_to_the_same_place_on_the_face_the_clock_is_set_too()
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        // An hour ten back from midnight ten times over: the window reads -10:10, the hands show ten past two.
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, "010:10");
        // The time is stored before entering, so the clock opens with it. The hours count as minus
        // ten and the minutes as plus ten: -600 + 10 = -590 minutes, and one turn of the face, 720
        // minutes, makes 130, which is 02:10.
        LevelChange.ToLevel("cc13_1", 0.2f);
        run.WaitFor("cc13_1");
        Assert.Equal("-10:10", run.Node("Clock/Label").GetBehaviour<TextMesh>()!.Text);
        // Showing the clock does not judge it. The position already looks right, yet the verdict
        // stays "wrong" until the finger lets go on the face.
        Assert.Equal("wrong", Condition("cc13_clock"));

        run.Tap("Clock"); // the finger lets go on the face: the time is stored and checked

        Assert.Equal("set", Condition("cc13_clock"));
        run.Host.StepSeconds(1);
        // Once accepted, the time is shown in its plain form, so the label changes from -10:10 to
        // 02:10.
        Assert.Equal("02:10", run.Node("Clock/Label").GetBehaviour<TextMesh>()!.Text);
        Assert.True(run.Node("SetFace").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Escape_while_the_hand_is_held_goes_back_to_the_tower_and_lets_the_drag_go()
    {
        using var run = new Cc4TownRun(_folder.Path);
        ToTheTower(run);
        // The works are stored as running without the hammer being used, because the test later
        // goes back in by the door to the clock.
        GameController.SetDynamicCondition("cc13_works", "running");
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, "01:20");
        LevelChange.ToLevel("cc13_1", 0.2f);
        run.WaitFor("cc13_1");
        var centre = new System.Numerics.Vector2(960, 600) /* the face's centre, in design pixels */;
        // Vertical pixels grow downward here, so subtracting 200 puts the pointer above the
        // centre, on the upper part of the face.
        run.Host.PointerMove(centre.X, centre.Y - 200);
        run.Host.Step();
        run.Host.PointerDown(centre.X, centre.Y - 200);
        run.Host.Step();
        // The pointer moves sideways in eleven positions, 20 pixels apart, with a frame after
        // each, so the drag is followed as a movement and not as one leap.
        for (var x = 0; x <= 200; x += 20)
        {
            run.Host.PointerMove(centre.X + x, centre.Y - 250);
            run.Host.Step();
        }
        Assert.True(run.Node("Sound/Ticking").ActiveSelf); // the hand is held

        run.Host.PressKey(Key.Escape);
        run.WaitFor("cc13");
        // The button is released after the tower is shown, so the release reaches another scene
        // than the one where the drag began.
        run.Host.PointerUp(centre.X + 200, centre.Y - 250);
        run.Host.Step(2);

        // The current drag is static and would outlive the scene it started in; one left behind
        // could still hold the hand of a clock that is gone.
        Assert.Null(ZemDragInput.currentDrag);
        Assert.Equal("01:20", Condition(Clock_cc13_1.ConditionName)); // only letting go on the face stores a time
        run.WalkThrough("DoorToCc13_1", "cc13_1");
        // On re-entry the clock shows the time stored before the drag, so the movement of the
        // abandoned drag has left no trace.
        Assert.Equal("01:20", run.Node("Clock/Label").GetBehaviour<TextMesh>()!.Text);
        Assert.False(run.Node("Sound/Ticking").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Conditions_stored_by_an_older_build_load_as_the_start_and_the_tower_can_still_be_played()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        foreach (var item in Entering) GameController.AddItem(item);
        // Neither word is among the states the tower uses, and both are stored before the level is
        // entered. The scene then has to fall back to the jammed works and the closed cupboard.
        GameController.SetDynamicCondition("cc13_works", "oiled");
        GameController.SetDynamicCondition("cc13_clock", "13");
        LevelChange.ToLevel("cc13", 0.2f);
        run.WaitFor("cc13");

        Assert.True(run.Node("Use:item_cc10_hammer").ActiveSelf);
        Assert.False(run.Node("DoorToCc13_1").ActiveSelf);
        Assert.False(run.Node("DoorToCc13_4/Open").ActiveSelf);
        // The cupboard can be visited while it is shut: the door in the tower leads there although
        // its "Open" part is hidden, and the closed doors show inside.
        run.WalkThrough("DoorToCc13_4", "cc13_4");
        Assert.True(run.Node("Doors").ActiveSelf);
        Assert.False(run.Node("SuitcaseSpot").ActiveSelf);
        run.WalkThrough("Back", "cc13");

        run.Use(DialogId.item_cc10_hammer, "Use:item_cc10_hammer");
        Assert.True(run.Run.StepUntil(() => Condition("cc13_works") == "running", 5));
        run.WalkThrough("DoorToCc13_1", "cc13_1");
        // Solves the clock by a direct call instead of through the hint window. It is made in
        // cc13_1, with the clock's scene shown, and the old "13" must give way to "set".
        GameController.UnlockGame("cc13_1");
        Assert.Equal("set", Condition("cc13_clock"));
        Assert.Empty(run.Run.Errors);
    }
}
