/*
 * Plays levels cc14 to cc15_3 in a headless game and checks what they leave in the conditions, the
 * bar and the scene's nodes. Three tests start from ArriveAtThePark, which saves a game in one
 * run; a second run over the same folder then continues it, so the state they check has been
 * through a save. The other two start a new game and set a condition of the station by hand.
 * GameController is static, so Bar and Condition read the game now running, and one run is
 * disposed before the next begins.
 */
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The park (cc14) with the seed box's picture (cc14_1), and the railway station (cc15) with the
/// signal box's lock (cc15_1) and its lever (cc15_2): played from a game saved at the park's gate
/// with what a player carries there, once by the route file the whole play-through includes, and
/// once with every puzzle solved by the hint window instead.
/// </summary>
public sealed class Cc14Cc15RouteTests : IDisposable
{
    /// <summary>What the bar holds at the park's gate: the town's finds, less the apple, the glass and the hammer, used on the way.</summary>
    private static readonly DialogId[] Carried =
    {
        DialogId.item_intro_logo2, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape,
        DialogId.item_cc6_redblock, DialogId.item_cc6_shell, DialogId.item_cc7_bottleCloud, DialogId.item_cc9_frame,
        DialogId.item_cc10_stone, DialogId.item_cc12_bubble, DialogId.item_cc13_yellowblockINsuitcase, DialogId.item_cc13_noodle,
    };

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's save. Runs within one
    /// test share the folder, and that is what lets the second continue the first one's game.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc14-");

    public void Dispose() => _folder.Dispose();

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// The compiler fills in source with this file's own path, so callers must leave it out. From
    /// tests/Game.Tests/Levels two steps up give tests, and the result is
    /// tests/PlayThrough/route-cc14-cc15.script. The sources must therefore still lie where they
    /// were compiled.
    /// </summary>
    private static string RouteFile([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", "route-cc14-cc15.script"));

    /// <summary>A new game brought to the park's gate as a player arrives there, saved by quitting.</summary>
    private void ArriveAtThePark()
    {
        // Disposing the run at the end of the method is the quit that leaves the save behind, so
        // callers open their own run only after this returns.
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        foreach (var item in Carried) GameController.AddItem(item);
        LevelChange.ToLevel("cc14", 0.2f);
        run.WaitFor("cc14");
        run.Host.StepSeconds(1);
    }

    /// <summary>
    /// Called with the name of each mark the route script reaches, while the level is still live,
    /// so the nodes are looked up in whatever level the player stands in at that moment. A mark
    /// belongs at the point in the script where its state holds.
    /// </summary>
    private static void Check(Cc4TownRun run, string mark)
    {
        switch (mark)
        {
            case "park":
                Assert.Equal("cc14", run.Manager.CurrentLevel);
                // Both sides are sorted, so the order in the bar does not matter here, but a
                // missing, extra or doubled item fails.
                Assert.Equal(Carried.OrderBy(i => i), Bar.OrderBy(i => i));
                Assert.Equal("bare", Condition("cc14_seedbox"));
                Assert.False(run.Node("DoorToCc14_1/Painted").ActiveSelf);
                Assert.Equal(3, GameController.StoryLevel); // the town's music
                break;
            case "picture-painted":
                // One tuple for the four regions makes a failure show them together. The test that
                // leaves early reaches the same painted picture with Red on Roof, Yellow on Sun,
                // Blue on Pond and Sponge on Smudge.
                Assert.Equal(("y", "r", "b", "e"), (Condition("cc14_1_sun"), Condition("cc14_1_roof"), Condition("cc14_1_pond"), Condition("cc14_1_smudge")));
                Assert.Equal("painted", Condition("cc14_seedbox"));
                Assert.Equal("not", Condition(Fill_14_1.ToolCondition));
                Assert.Contains(DialogId.item_cc14_birdfeed, Bar);
                Assert.False(run.Node("Tools").ActiveSelf);
                break;
            case "station":
                Assert.Equal("cc15", run.Manager.CurrentLevel);
                Assert.Equal(1, GameController.StoryLevel); // the station plays the harbour's music on a first play-through
                Assert.Equal("stop", Condition("cc15_signal"));
                Assert.False(run.Node("DoorToCc16").ActiveSelf);
                Assert.True(run.Node("Barrier/Down").ActiveSelf);
                // The bubble must still be here, since the next mark checks that using it has
                // taken it out of the bar.
                Assert.Contains(DialogId.item_cc12_bubble, Bar);
                break;
            case "note-down":
                Assert.Equal("done", Condition("cc15_note"));
                Assert.DoesNotContain(DialogId.item_cc12_bubble, Bar);
                Assert.True(run.Node("DoorToCc15_3").ActiveSelf);
                Assert.Equal(DialogId.dialogue_15_1, run.Caption);
                break;
            case "note-read":
                // the stationmaster's lines, in the player's language, broken where the table breaks them
                var writing = run.Run.Loaded("Levelcc15_3")!.FindDeep("Writing")!.GetBehaviour<Merovia.Engine.Text>()!.Content;
                Assert.Equal(ConfigManager.GetDialogText(DialogId.dialogue_15_3_0), writing);
                // The comparison above would also pass if both sides still held the table's raw
                // break marks. These two lines rule that out: there is a real line break, and no
                // "[n]" is left.
                Assert.Contains('\n', writing);
                Assert.DoesNotContain("[n]", writing);
                break;
            case "box-open":
                Assert.Equal(("3", "8", "1", "6"), (Condition("cc15_1_reel1"), Condition("cc15_1_reel2"), Condition("cc15_1_reel3"), Condition("cc15_1_reel4")));
                Assert.Equal("open", Condition("cc15_box"));
                Assert.False(run.Node("LockFace").ActiveSelf);
                break;
            case "lever-pulled":
                Assert.Equal("down", Condition("cc15_2_lever"));
                // The lever has a condition of its own and also sets the station's signal. The
                // signal is what opens the crossing: another test sets only cc15_signal to "clear"
                // and finds DoorToCc16 there.
                Assert.Equal("clear", Condition("cc15_signal"));
                Assert.True(run.Node("Repeater/Green").ActiveSelf);
                break;
            case "crossing-clear":
                Assert.True(run.Node("DoorToCc16").ActiveSelf);
                Assert.True(run.Node("Barrier/Up").ActiveSelf);
                Assert.False(run.Node("Barrier/Down").ActiveSelf);
                Assert.True(run.Node("DoorToCc15_2").ActiveSelf);
                // the birdseed goes on in the bar, to the aviary
                Assert.Contains(DialogId.item_cc14_birdfeed, Bar);
                break;
            // A mark added to the route file without a case here fails the test instead of passing
            // unchecked.
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    [Fact]
    public void The_route_file_paints_the_seed_box_and_opens_the_crossing_from_a_continued_game()
    {
        ArriveAtThePark();

        using var run = new Cc4TownRun(_folder.Path);
        // A sorted set, so a level visited twice counts once and the list compared at the end does
        // not depend on the order of the visits.
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        var log = new List<string>();
        // Takes the level's name out of a log line: one that begins "level cc14_1 shown " adds
        // "cc14_1". The one lock on shown guards the log list as well; the assertions read both
        // only after Watch has been removed.
        void Watch(string message, string _, LogType __)
        {
            var m = System.Text.RegularExpressions.Regex.Match(message, "^level (\\w+) shown ");
            if (m.Success) lock (shown) shown.Add(m.Groups[1].Value);
            lock (shown) log.Add(message);
        }
        // Subscribed before the game boots, so that no level's message can come too early to be
        // caught.
        run.Run.Runtime.LogSink.MessageLogged += Watch;
        GameBoot.Start(run.Run.Runtime);
        // The route file begins inside the continued game, so these steps go in front of it: wait
        // for the menu's log line, then tap Continue.
        var steps = Script.Parse("waitlog menu shown 40\nwait 1\ntap Menu/Buttons/Continue\n").Concat(Script.Load(RouteFile())).ToList();
        var script = new HeadlessScript(run.Host, steps, mark => Check(run, mark));
        var exit = script.Run();
        run.Run.Runtime.LogSink.MessageLogged -= Watch;

        // Checked before the exit code and the marks, because this message says which step failed
        // and adds the last 60 log lines.
        Assert.True(script.Failure is null, script.Failure + "\n" + string.Join("\n", log.TakeLast(60)));
        Assert.Equal(0, exit);
        // The marks are compared in order, so a route that skips a check or reaches one too soon
        // fails even when its steps all ran.
        Assert.Equal(new[] { "park", "picture-painted", "station", "note-down", "note-read", "box-open", "lever-pulled", "crossing-clear" }, script.Marks);
        Assert.Equal(new[] { "cc14", "cc14_1", "cc15", "cc15_1", "cc15_2", "cc15_3" }, shown);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Every_puzzle_is_solved_by_the_hint_window_and_then_no_longer_offered()
    {
        ArriveAtThePark();
        using var run = new Cc4TownRun(_folder.Path);
        run.Continue("cc14");
        // Looks the window up at each call and does not keep it, so it can be declared here but is
        // called only once the hint button has opened the window.
        Node Page(string name) => ((TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!).Node.Find("Panel/Pages/" + name)!;
        // Solves the puzzle of the level the player is in, so the caller walks there first. The
        // page must show this puzzle's own text and picture, both found by its id. Solve only
        // brings up the alert; the confirm button there does the solving. Afterwards the puzzle
        // must be gone from unLockObjects, the list of what can still be solved.
        void SolveByHint(string puzzle)
        {
            run.Host.StepSeconds(0.5f);
            run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
            run.Host.StepSeconds(0.5f);
            Assert.True(Page("GameTips/TipsShowGame").ActiveSelf, puzzle + " offers no hint");
            Assert.Equal(ConfigManager.GetDialogTextById(puzzle), Page("GameTips/TipsShowGame/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
            Assert.Equal("Tips/hint/" + puzzle, Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);
            run.Run.Click(Page("GameTips/TipsShowGame/Solve"));
            run.Host.StepSeconds(0.4f);
            run.Run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
            run.Host.StepSeconds(2f);
            Assert.DoesNotContain(GameController.unLockObjects, o => o.GetObjectId() == puzzle);
        }

        run.WalkThrough("DoorToCc14_1", "cc14_1");
        SolveByHint("cc14_1");
        Assert.Equal("painted", Condition("cc14_seedbox"));
        Assert.True(run.Node("Drawer").ActiveSelf);
        // The hint opens the drawer but does not hand over what lies in it; the seed is still
        // picked up by a tap.
        run.Tap("Drawer/Seed");
        Assert.Contains(DialogId.item_cc14_birdfeed, Bar);
        run.WalkThrough("Back", "cc14");
        Assert.True(run.Node("DoorToCc14_1/Painted").ActiveSelf);

        run.WalkThrough("DoorToCc15", "cc15");
        run.WalkThrough("DoorToCc15_1", "cc15_1");
        SolveByHint("cc15_1");
        Assert.Equal("open", Condition("cc15_box"));
        Assert.True(run.Node("Opened").ActiveSelf);
        run.WalkThrough("Back", "cc15");
        run.WalkThrough("DoorToCc15_2", "cc15_2");
        SolveByHint("cc15_2");
        Assert.Equal(("down", "clear"), (Condition("cc15_2_lever"), Condition("cc15_signal")));
        run.WalkThrough("Back", "cc15");
        // The note is never brought down in this test, so this also shows that the crossing opens
        // without it.
        Assert.True(run.Node("DoorToCc16").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>
    /// Two steps that set a condition at once and show its result later are each broken off by
    /// leaving the level. The condition has to carry the step, so that the level comes back with it
    /// finished.
    /// </summary>
    [Fact]
    public void Leaving_while_the_bubble_drifts_down_or_the_drawer_is_about_to_open_finds_the_step_done_on_return()
    {
        ArriveAtThePark();
        using var run = new Cc4TownRun(_folder.Path);
        run.Continue("cc14");

        // the last stroke of the picture, and straight out before the drawer has opened
        run.WalkThrough("DoorToCc14_1", "cc14_1");
        // A tool is picked up first and then used on its region. The first three strokes get 1.5
        // seconds each, but the last only 0.3, so that the player is still ahead of the drawer
        // when leaving.
        foreach (var (tool, region) in new[] { ("Red", "Roof"), ("Yellow", "Sun"), ("Blue", "Pond"), ("Sponge", "Smudge") })
        {
            run.Tap("Tools/" + tool);
            run.Host.StepSeconds(0.3f);
            run.Tap("Regions/" + region);
            run.Host.StepSeconds(region == "Smudge" ? 0.3f : 1.5f);
        }
        // The box counts as painted from the last stroke on, before the drawer is seen to open.
        // This gap is the moment under test.
        Assert.Equal("painted", Condition("cc14_seedbox"));
        Assert.False(run.Node("Drawer").ActiveSelf);
        run.Run.Host.PressKey(Key.Escape);
        run.WaitFor("cc14");
        run.WalkThrough("DoorToCc14_1", "cc14_1");
        Assert.True(run.Node("Drawer").ActiveSelf);
        Assert.False(run.Node("Tools").ActiveSelf);
        Assert.DoesNotContain(GameController.unLockObjects, o => o.GetObjectId() == "cc14_1");
        // the finished picture takes no more paint
        Assert.All(new[] { "Sun", "Roof", "Pond", "Smudge" }, r => Assert.False(run.Node("Regions/" + r).GetBehaviour<BoxCollider2D>()!.Enabled));

        // the bubble let go under the note, and away to the park while it drifts
        run.WalkThrough("Back", "cc14");
        run.WalkThrough("DoorToCc15", "cc15");
        run.Host.StepSeconds(0.5f);
        run.Use(DialogId.item_cc12_bubble, "Use:item_cc12_bubble");
        // "drifting" is the state between letting the bubble go and the note's landing, which
        // makes it "done".
        Assert.Equal("drifting", Condition("cc15_note"));
        Assert.True(run.Node("Drift").ActiveSelf);
        run.WalkThrough("DoorToCc14", "cc14");
        // Checked in the park, before the station is loaded again: leaving the level has itself
        // finished the drift.
        Assert.Equal("done", Condition("cc15_note"));
        run.WalkThrough("DoorToCc15", "cc15");
        Assert.True(run.Node("DoorToCc15_3").ActiveSelf);
        Assert.False(run.Node("Drift").ActiveSelf);
        Assert.False(run.Node("Use:item_cc12_bubble/Note").ActiveSelf);
        Assert.DoesNotContain(DialogId.item_cc12_bubble, Bar);
        // the note can be read close up, as when it landed
        run.WalkThrough("DoorToCc15_3", "cc15_3");
        Assert.Equal(ConfigManager.GetDialogText(DialogId.dialogue_15_3_0), run.Run.Loaded("Levelcc15_3")!.FindDeep("Writing")!.GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Over_the_open_crossing_the_way_leads_to_the_photographers_shop_or_until_it_is_built_to_the_ending()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // Only the signal is set, without the lock, the lever or the note, so the door below
        // depends on this condition alone.
        GameController.SetDynamicCondition("cc15_signal", "clear");
        LevelChange.ToLevel("cc15", 0.2f);
        run.WaitFor("cc15");
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Node("DoorToCc16").ActiveSelf);
        // Asks whether the next level's scene exists, so the test holds in both cases: with it the
        // door must lead to cc16, without it to the end scene.
        var built = run.Host.Runtime.Scenes.Exists(ZemManager.ExchangeLevelName("cc16"));
        run.Tap("DoorToCc16");
        if (built) run.WaitFor("cc16");
        else Assert.True(run.Run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End), "the way on led nowhere");
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_game_stopped_while_the_bubble_drifted_down_lands_the_note_when_the_station_comes_back()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // what a record written during the drift holds when the game is killed before it lands
        GameController.SetDynamicCondition("cc15_note", "drifting");
        LevelChange.ToLevel("cc15", 0.2f);
        run.WaitFor("cc15");
        // Here nothing left the level to finish the step, so the station itself must take up
        // "drifting" when it loads and bring it to "done" within the time allowed.
        Assert.True(run.Run.StepUntil(() => Condition("cc15_note") == "done", 5), "the note never landed");
        Assert.True(run.Node("DoorToCc15_3").ActiveSelf);
        Assert.False(run.Node("Drift").ActiveSelf);
        // The same caption as at the mark "note-down", so a landing after a reload tells the
        // player as much as one that was watched.
        Assert.Equal(DialogId.dialogue_15_1, run.Caption);
        Assert.Empty(run.Run.Errors);
    }
}
