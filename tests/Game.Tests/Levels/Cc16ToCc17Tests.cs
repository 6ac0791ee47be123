/*
 * Plays the levels cc16 to cc17 in a headless game, by route scripts and by direct taps, and
 * checks the conditions, the bar and the scene's nodes. ArriveAtTheShop saves a game in a first
 * run, and the tests that use it continue that game in a second run over the same folder. In the
 * route test the script calls AtMark at each mark, which compares the live game with what that
 * point must have reached. The remaining tests cover the hint window, a broken-off drag, the
 * second ending and a long walk through the town that takes photographs.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The photographer's shop (cc16, its display case cc16_1 and lamp board cc16_2) and the cinema
/// (cc17): the route file played from where a player arrives, after a save, a quit and a continue
/// in a new run; both puzzles solved again by the hint window; and the way beyond the cinema on a
/// second play-through.
/// </summary>
public sealed class Cc16ToCc17Tests : IDisposable
{
    /// <summary>
    /// New for each test, since xUnit makes an instance per test, and shared by the runs inside one
    /// test, so that a later run finds the earlier one's save. The photographs are looked for here
    /// too.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc16-");

    public void Dispose() => _folder.Dispose();

    /// <summary>What a player carries in at the shop's door: the town's finds, the emblem half first.</summary>
    private static readonly DialogId[] Arriving =
    {
        DialogId.item_intro_logo2, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape,
        DialogId.item_cc6_redblock, DialogId.item_cc6_shell, DialogId.item_cc7_bottleCloud, DialogId.item_cc9_frame,
        DialogId.item_cc10_stone, DialogId.item_cc13_yellowblockINsuitcase, DialogId.item_cc13_noodle, DialogId.item_cc14_birdfeed,
    };

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// The compiler puts this file's path into source, so callers pass only the name:
    /// "route-photos.script" gives tests/PlayThrough/route-photos.script, two folders up from
    /// Levels.
    /// </summary>
    private static string RouteFile(string name, [CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", name));

    /// <summary>A new game brought to the shop's door through the game's own calls, then saved and quit.</summary>
    private void ArriveAtTheShop(int playThrough = 1, string level = "cc16", Action? more = null)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        foreach (var item in Arriving) GameController.AddItem(item);
        if (playThrough > 1) GameController.SetRecurrentNumber(playThrough);
        // Runs in the live game before the level is loaded, so the conditions it sets already hold
        // when the level comes up and go into the save with the rest.
        more?.Invoke();
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        run.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_route_through_the_shop_and_the_cinema_is_played_after_a_continue()
    {
        ArriveAtTheShop();

        using var run = new GameRun(_folder.Path);
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        void Watch(string message, string _, LogType __)
        {
            var m = Regex.Match(message, "^level (\\w+) shown ");
            if (m.Success) shown.Add(m.Groups[1].Value);
        }
        // Added before the boot so that the first level's message is caught, and removed before
        // the set is read.
        run.Runtime.LogSink.MessageLogged += Watch;
        GameBoot.Start(run.Runtime);
        // The route file starts in the shop, so the steps from the menu to the continued game come
        // first.
        var steps = new List<ScriptStep>(Script.Parse("waitlog menu shown 40\nwait 1\ntap Menu/Buttons/Continue"));
        steps.AddRange(Script.Load(RouteFile("route-cc16-cc17.script")));
        steps.AddRange(Script.Parse("quit"));
        var script = new HeadlessScript(run.Host, steps, mark => AtMark(run, mark));
        var exit = script.Run();
        run.Runtime.LogSink.MessageLogged -= Watch;

        Assert.True(script.Failure is null, script.Failure);
        Assert.Equal(0, exit);
        Assert.Empty(run.Errors);
        Assert.Equal(new[] { "shop", "shop-looked-at", "dial-solved", "camera", "two-beams", "beams-solved", "ticket", "reel", "film", "stage-door" }, script.Marks);
        // The set is sorted and holds each level once, so this says which levels were shown,
        // however often and in whatever order the route went through them.
        Assert.Equal(new[] { "cc16", "cc16_1", "cc16_2", "cc17" }, shown);
    }

    /// <summary>
    /// Called by the script at each mark of the route file. The marks build on one another: the bar
    /// expected at each is Arriving with what has been used up taken out and what has been found
    /// put at the end.
    /// </summary>
    private static void AtMark(GameRun run, string mark)
    {
        // Looked up at every mark, though only two cases use it, so each mark must fall while the
        // game's own scene is loaded.
        var menuCamera = GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/CameraButton")!;
        switch (mark)
        {
            case "shop":
                // Where the player was, with what they carried, and no camera yet.
                Assert.Equal("cc16", run.Manager.CurrentLevel);
                // Compared in order, so the save must bring back the same items in the same
                // places, and later finds must follow after them.
                Assert.Equal(Arriving, Bar);
                Assert.False(GameController.GetIsUnlockCameraMenu());
                Assert.False(menuCamera.ActiveSelf);
                break;
            case "shop-looked-at":
                // Looking changes nothing.
                Assert.Equal(("locked", "shut", "waiting"), (Condition("cc16_cabinet"), Condition("cc16_darkroom"), Condition("cc16_projector")));
                break;
            case "dial-solved":
                Assert.Equal(("4", "open"), (Condition("cc16_1_dial"), Condition("cc16_cabinet")));
                break;
            case "camera":
                Assert.True(GameController.GetIsUnlockCameraMenu());
                Assert.True(menuCamera.ActiveSelf);
                Assert.Equal("normal_empty", Condition("cc16_camera"));
                Assert.Equal(Arriving, Bar); // the camera is no item
                break;
            case "two-beams":
                // Three places divided by semicolons, each an x and a y. Only the first differs at
                // the next mark, where 6,4 has become 4,4; the second, 3,3, is the green lamp's,
                // as the drag test shows.
                Assert.Equal(("unsolved", "6,4;3,3;2,5"), (Condition("cc16_2"), Condition("cc16_2_emitters")));
                Assert.Equal("shut", Condition("cc16_darkroom"));
                break;
            case "beams-solved":
                // Solving the board also opens the darkroom in the shop, so the two conditions are
                // checked together with the places.
                Assert.Equal(("solved", "4,4;3,3;2,5", "open"), (Condition("cc16_2"), Condition("cc16_2_emitters"), Condition("cc16_darkroom")));
                break;
            case "ticket":
                Assert.Equal("taken", Condition("cc16_ticket"));
                Assert.Equal(Arriving.Append(DialogId.item_cc16_ticket), Bar);
                break;
            case "reel":
                Assert.Equal(("done", "done", "taken"), (Condition("cc17_gate"), Condition("cc17_reel_torn"), Condition("cc17_reel")));
                // The ticket and the tape are both gone by now: the ticket is left out because the
                // list starts again from Arriving, the tape by the filter. The reel is the one new
                // find.
                Assert.Equal(Arriving.Where(i => i != DialogId.item_cc5_tape).Append(DialogId.item_cc17_reel), Bar);
                break;
            case "film":
                Assert.Equal("done", Condition("cc16_projector"));
                Assert.DoesNotContain(DialogId.item_cc17_reel, Bar);
                break;
            case "stage-door":
                Assert.Equal("cc17", run.Manager.CurrentLevel);
                Assert.Equal("open", Condition("cc17_curtain"));
                // ActiveInHierarchy also needs every parent of the door to be active, so a door
                // switched on under a hidden parent would fail.
                Assert.True(run.Loaded("Levelcc17")!.FindDeep(LevelObject.RootName)!.Find("DoorToCc18")!.ActiveInHierarchy);
                // What is used beyond the cinema stays in the bar.
                Assert.Equal(Arriving.Where(i => i != DialogId.item_cc5_tape), Bar);
                break;
            // Stops the test when the route file has a mark that nothing here checks.
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    [Theory]
    [InlineData("cc16_1")]
    [InlineData("cc16_2")]
    public void The_hint_window_explains_each_lock_and_solves_it(string puzzle)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        LevelChange.ToLevel("cc16", 0.2f);
        run.WaitFor("cc16");
        // Drops the leading "cc" to get the door's name: "cc16_1" gives "DoorToCc16_1".
        run.WalkThrough("DoorToCc" + puzzle[2..], puzzle);
        run.Host.StepSeconds(0.5f);
        // Finds the tips window anew at each call, so it is of use only after the hint button
        // below has been clicked.
        Node Page(string name) => ((TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!).Node.Find("Panel/Pages/" + name)!;

        run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogTextById(puzzle), Page("GameTips/TipsShowGame/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Equal("Tips/hint/" + puzzle, Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);
        // Solve does not yet solve the puzzle; it brings up the alert, whose confirm button does.
        // The steps between the clicks give each window time to appear.
        run.Run.Click(Page("GameTips/TipsShowGame/Solve"));
        run.Host.StepSeconds(0.4f);
        run.Run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1.5f);

        if (puzzle == "cc16_1")
        {
            Assert.Equal(("4", "open"), (run.Condition("cc16_1_dial"), run.Condition("cc16_cabinet")));
            Assert.True(run.Node("Open").ActiveSelf);
        }
        else
        {
            Assert.Equal(("solved", "open"), (run.Condition("cc16_2"), run.Condition("cc16_darkroom")));
            var board = run.Node("Board").GetBehaviour<C16_2Chromatronix>()!;
            // All three links must stand on the board itself, not just in the condition. An
            // untouched board has one, as the drag test shows.
            Assert.Equal(3, board.allLinkList.Count);
            Assert.True(run.Node("Lit").ActiveSelf);
        }
        // Stricter than looking for this one puzzle: nothing at all may be left for the hint
        // window to solve here.
        Assert.Empty(GameController.unLockObjects);

        // Back in the shop the case or the darkroom stands open.
        run.WalkThrough("Back", "cc16");
        Assert.True(run.Node(puzzle == "cc16_1" ? "Case/Open" : "Darkroom/Open").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>
    /// The camera has two nodes to tap. Picture, behind the glass, only leads to the close-up; Grip
    /// takes the camera once the case is open. The test goes through both in turn.
    /// </summary>
    [Fact]
    public void The_camera_behind_the_locked_glass_is_seen_but_only_taken_once_the_case_is_open()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        LevelChange.ToLevel("cc16", 0.2f);
        run.WaitFor("cc16");
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Node("Camera/Picture").ActiveInHierarchy);

        // A tap on the camera through the glass looks closer at the case.
        run.Tap("Camera/Picture");
        run.WaitFor("cc16_1");
        Assert.False(GameController.GetIsUnlockCameraMenu());

        // Solves the lock by a direct call, with neither the dial nor the hint window, because
        // only the state after it matters here.
        GameController.UnlockGame("cc16_1");
        run.Host.StepSeconds(1);
        run.WalkThrough("Back", "cc16");
        run.Tap("Camera/Grip");
        Assert.True(GameController.GetIsUnlockCameraMenu());
        // The camera menu is unlocked at once on the tap, but the condition follows a little
        // later, so it is waited for.
        Assert.True(run.Run.StepUntil(() => run.Condition("cc16_camera") == "normal_empty", 5));
        Assert.False(run.Node("Camera/Picture").ActiveSelf);

        // Gone for good: the open case only rattles, and its close-up shows the shelf empty.
        Assert.False(run.Node("DoorToCc16_1").ActiveSelf);
        Assert.True(run.Node("CaseRattle").ActiveSelf);
        // The door to the close-up is no longer active, so the level is changed directly to see
        // what it would show.
        LevelChange.ToLevel("cc16_1", 0.2f);
        run.WaitFor("cc16_1");
        Assert.False(run.Node("CameraBehind").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Escape_in_the_middle_of_a_drag_leaves_the_board_as_it_was_and_brings_it_back_so()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        LevelChange.ToLevel("cc16_2", 0.2f);
        run.WaitFor("cc16_2");
        run.Host.StepSeconds(0.5f);

        // The green lamp, dragged two sockets left; Escape while the finger is still down.
        run.Host.PointerDown(1020, 610);
        // Twenty moves of 11 take the pointer from 1020 to 800, with a step of the game after each
        // so that the drag follows as it would under a finger.
        for (var i = 1; i <= 20; i++)
        {
            run.Host.PointerMove(1020 - 11 * i, 610);
            run.Host.Step();
        }
        run.Host.PressKey(Key.Escape);
        run.WaitFor("cc16");
        // The finger comes up only in the shop, where the lamp no longer is. The board must have
        // let go of the drag by itself, or currentDrag would still be set.
        run.Host.PointerUp(800, 610);
        run.Host.Step(3);
        Assert.Null(ZemDragInput.currentDrag);
        // The second place is the green lamp's. It still reads 3,3, so the broken-off drag was not
        // written down.
        Assert.Equal("3,3", run.Condition("cc16_2_emitters").Split(';')[1]);

        run.WalkThrough("DoorToCc16_2", "cc16_2");
        var board = run.Node("Board").GetBehaviour<C16_2Chromatronix>()!;
        // The condition was checked above; this checks that the board built anew from it puts the
        // lamp on the same socket.
        Assert.Equal(new System.Numerics.Vector2(3, 3), run.Node("Board/EmitterGreen").GetBehaviour<C16_2ChromatronixShootPoint>()!.point);
        Assert.Single(board.allLinkList);   // green already shines at its catcher
        Assert.Equal("unsolved", run.Condition("cc16_2"));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void On_a_second_play_through_the_stage_door_opens_the_second_endings_layout()
    {
        // the stage door, or the way on from the last level built beyond it
        var (last, door) = ("cc17", "DoorToCc18");
        // The action sets last and door from inside the first run, since BuiltTown.LastLevel needs
        // a running game to ask. Both variables hold their final values only once this call has
        // returned.
        ArriveAtTheShop(playThrough: 2, level: "cc17", more: () =>
        {
            GameController.SetDynamicCondition("cc16_projector", "done");
            GameController.SetDynamicCondition("cc17_curtain", "open");
            (last, door) = BuiltTown.LastLevel(Runtime.Current!);
            BuiltTown.OpenWayOnward(last);
        });

        using var run = new Cc4TownRun(_folder.Path);
        run.Continue("cc17");
        // The number was set in the first run, so finding it here shows that it came through the
        // save, and the choice of ending below rests on it.
        Assert.Equal(2, GameController.GetRecurrentNumber());
        // When levels are built beyond the cinema, its stage door is not the last way on, so the
        // test goes straight to the last level and uses the door found there.
        if (last != "cc17")
        {
            LevelChange.ToLevel(last, 0.2f);
            run.WaitFor(last);
        }
        run.Host.StepSeconds(1);
        run.Tap(door);
        var end = (EndScene?)null;
        // Waits until the end scene both exists and is the current one, and keeps it in end for
        // the checks below.
        Assert.True(run.Run.StepUntil(() => (end = GUIControl.GetScene(ScreenName.End) as EndScene) is { } e && GUIControl.CurrentSceneName == ScreenName.End, 20));
        run.Host.StepSeconds(4);

        Assert.True(end!.showEnd2!.ActiveSelf);
        Assert.False(end.showEnd1!.ActiveSelf);
        Assert.Equal(5, end.endDeveloperUI.parent!.Children.Count);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_town_played_from_the_quarry_then_every_photo_spot_photographed_on_the_walk_back_and_on_to_the_cinema()
    {
        // Where the route has the player at the studio's back door, saved; then each part of the town by its own route.
        using (var seed = new Cc4TownRun(_folder.Path))
        {
            // Sets by hand what the earlier levels would have left, so the long walk can start at
            // cc9. Items and conditions must agree: the apple and the frame are in the bar, and
            // their conditions say "taken".
            seed.NewGameToSquare();
            foreach (var item in new[]
                     {
                         DialogId.item_intro_logo2, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape, DialogId.item_cc5_glass,
                         DialogId.item_cc6_apple, DialogId.item_cc6_shell, DialogId.item_cc6_redblock, DialogId.item_cc7_bottleCloud, DialogId.item_cc9_frame,
                     })
                GameController.AddItem(item);
            foreach (var (name, state) in new[] { ("cc6_apple", "taken"), ("cc8_bridge", "closed"), ("cc9_plan", "done"), ("cc9_frame", "taken") })
                GameController.SetDynamicCondition(name, state);
            LevelChange.ToLevel("cc9", 0.2f);
            seed.WaitFor("cc9");
            seed.Host.StepSeconds(0.5f);
        }

        using var run = new GameRun(_folder.Path);
        // Must be added before the boot, so that the game finds a frame capture when the first
        // photograph is taken.
        run.Runtime.Services.Add<IFrameCapture>(new Photo.TestFrameCapture { AnswerNextFrame = run.Runtime });
        GameBoot.Start(run.Runtime);
        var steps = new List<ScriptStep>(Script.Parse("waitlog menu shown 40\nwait 1\ntap Menu/Buttons/Continue\nwaitlog level cc9 shown\nwait 1\ntap LevelObject/DoorToCc10"));
        // Joins the routes into one script. After the first three a tap on the named door leads
        // into the next, such as DoorToCc13 after route-cc10-cc12.script. An empty name adds no
        // tap: the photo route takes over in the cinema, and after it only the quit follows.
        foreach (var (file, onward) in new[]
                 {
                     ("route-cc10-cc12.script", "DoorToCc13"), ("route-cc13.script", "DoorToCc14"), ("route-cc14-cc15.script", "DoorToCc16"),
                     ("route-cc16-cc17.script", ""), ("route-photos.script", ""),
                 })
        {
            steps.AddRange(Script.Load(RouteFile(file)));
            if (onward.Length > 0) steps.AddRange(Script.Parse("tap LevelObject/" + onward));
        }
        steps.AddRange(Script.Parse("quit"));
        var photos = new List<string>();
        var script = new HeadlessScript(run.Host, steps, mark =>
        {
            // The routes' other marks are passed over here. A mark such as "photo-cc17" adds
            // "cc17" to the list, and the camera must have been unlocked by then.
            if (!mark.StartsWith("photo-", StringComparison.Ordinal)) return;
            photos.Add(mark["photo-".Length..]);
            Assert.True(GameController.GetIsUnlockCameraMenu());
        });
        var exit = script.Run();

        Assert.True(script.Failure is null, script.Failure);
        Assert.Equal(0, exit);
        Assert.Empty(run.Errors);
        // The order of the walk back, from the cinema towards the start of the town. Each name
        // must also have left its own picture file in the folder.
        Assert.Equal(new[] { "cc17", "cc16", "cc15", "cc14", "cc12", "cc6", "cc5", "cc3" }, photos);
        foreach (var level in photos) Assert.True(File.Exists(Path.Combine(_folder.Path, level + ".png")), $"no photograph of {level}");
        Assert.Contains("photos-done", script.Marks);
        // The photo spots end at cc3, so this shows that the player has come all the way on to the
        // cinema again.
        Assert.Equal("cc17", GameController.GetLevel());
    }
}
