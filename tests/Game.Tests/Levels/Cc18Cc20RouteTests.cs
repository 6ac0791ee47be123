/*
 * Plays the levels cc18, cc19, cc20 and cc20_1 from a saved game, once by script and once by hand.
 * Each test first calls ArriveOnThePier, whose run ends before a second Cc4TownRun opens the same
 * folder and continues from the save. In the route test HeadlessScript works through the steps of
 * the route file and hands each mark it reaches to Check, which asserts the state expected at that
 * moment. The other test walks through the doors itself, solves the shutter from the hint window
 * and then follows the way on.
 */
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The pier (cc18), the arcade at its end (cc19) and the beach under it (cc20): played from a game
/// saved on the pier with what a player carries there, by the route file the whole play-through
/// includes, and with the hut's shutter opened by the hint window instead.
/// </summary>
public sealed class Cc18Cc20RouteTests : IDisposable
{
    /// <summary>What the bar holds on the pier: the emblem half and the town's finds that are used beyond it.</summary>
    private static readonly DialogId[] Carried =
    {
        DialogId.item_intro_logo2, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc6_redblock,
        DialogId.item_cc6_shell, DialogId.item_cc7_bottleCloud, DialogId.item_cc9_frame, DialogId.item_cc10_stone,
        DialogId.item_cc13_yellowblockINsuitcase, DialogId.item_cc13_noodle, DialogId.item_cc14_birdfeed,
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests do not see each other's
    /// saves, while the two runs inside one test share this folder.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc18-");

    public void Dispose() => _folder.Dispose();

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// Called without an argument, so the compiler fills in the path of this source file. From its
    /// folder two steps up lead to tests, and PlayThrough lies beside Game.Tests there. Moving this
    /// file to another depth breaks the path.
    /// </summary>
    private static string RouteFile([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", "route-cc18-cc20.script"));

    /// <summary>A new game brought onto the pier as a player arrives there (the camera found in the photographer's shop), saved by quitting.</summary>
    private void ArriveOnThePier()
    {
        // The run is disposed when the method returns, which has to happen before the caller opens
        // its own run on the same folder.
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // The bar is filled before the level change, so the pier loads with the items already
        // carried.
        foreach (var item in Carried) GameController.AddItem(item);
        GameUI.This!.SetCameraMenuIsShow(true); // as the camera pick-up does
        LevelChange.ToLevel("cc18", 0.2f);
        // ToLevel only begins the change, so the level has to be waited for before the run may end
        // on the pier.
        run.WaitFor("cc18");
        run.Host.StepSeconds(1);
    }

    /// <summary>
    /// Runs in the middle of the script, when a mark is reached, so each case describes a passing
    /// moment and depends on where its mark stands in the route file.
    /// </summary>
    private static void Check(Cc4TownRun run, string mark)
    {
        switch (mark)
        {
            case "pier":
                Assert.Equal("cc18", run.Manager.CurrentLevel);
                // Both sides are sorted because the order in the bar does not matter here. A
                // duplicate still fails, since the bar would then hold twelve entries against the
                // eleven of Carried.
                Assert.Equal(Carried.OrderBy(i => i), Bar.OrderBy(i => i));
                Assert.Equal(2, GameController.StoryLevel); // the pier and beach music
                Assert.Equal(DialogId.dialogue_18_0, run.Caption);
                Assert.False(run.Node("Lamp/Glow").ActiveSelf);
                break;
            case "pier-done":
                // The stored condition and the node that pictures it are checked together, because
                // either could change without the other.
                Assert.Equal("on", Condition("cc18_lamp"));
                Assert.True(run.Node("Lamp/Glow").ActiveSelf);
                Assert.Equal(DialogId.dialogue_18_3, run.Caption);
                Assert.Equal(Carried.OrderBy(i => i), Bar.OrderBy(i => i)); // the pier takes nothing and gives nothing
                break;
            case "arcade":
                Assert.Equal("cc19", run.Manager.CurrentLevel);
                Assert.Equal(2, GameController.StoryLevel);
                // While the machine waits, only its blinking shows. The screen and the tray are
                // asserted hidden here so that the next mark proves the repair brought them out.
                Assert.Equal("waiting", Condition("cc19_machine"));
                Assert.True(run.Node("Machine/Blink").ActiveSelf);
                Assert.False(run.Node("Machine/ScreenOn").ActiveSelf);
                Assert.False(run.Node("Tray").ActiveSelf);
                break;
            case "machine-mended":
                Assert.Equal("done", Condition("cc19_machine"));
                // Using the joystick moves it: it must leave the bar and appear on the machine.
                Assert.DoesNotContain(DialogId.item_cc2_joystick, Bar);
                Assert.True(run.Node("Machine/Joystick").ActiveSelf);
                Assert.True(run.Node("Machine/ScreenOn").ActiveSelf);
                // the token glints in the tray before it is taken
                Assert.True(run.Node("Tray/Coin/Picture").ActiveSelf);
                Assert.True(run.Node("Tray/Coin/Glint").ActiveSelf);
                Assert.DoesNotContain(DialogId.item_cc19_coin, Bar);
                break;
            case "arcade-done":
                Assert.Contains(DialogId.item_cc19_coin, Bar);
                Assert.Contains(DialogId.item_cc19_ball, Bar);
                Assert.Equal(("taken", "taken"), (Condition("cc19_coin"), Condition("cc19_ball")));
                // a picked-up thing goes by its item's name; its picture and the token's glint are gone
                Assert.False(run.Node("Tray").Children.Single().Find("Glint")!.ActiveSelf);
                // Single takes the spot's child whatever it is now called, and throws unless there
                // is exactly one.
                Assert.False(run.Node("BallSpot").Children.Single().Find("Picture")!.ActiveSelf);
                break;
            case "beach":
                Assert.Equal("cc20", run.Manager.CurrentLevel);
                Assert.Equal(2, GameController.StoryLevel);
                Assert.Equal("waiting", Condition("cc20_gull"));
                // the badge glints under the gull's feet before it can be taken
                Assert.True(run.Node("BadgeSpot/Glint").ActiveSelf);
                Assert.False(run.Node("BadgeSpot/Badge").ActiveSelf);
                Assert.False(run.Node("Ship/Mast").ActiveSelf);
                // Still locked here, so finding it unlocked at "ship-whole" shows that it was
                // earned in between.
                Assert.False(AchievementService.Current.IsUnlocked(DialogId.achivement_ship));
                break;
            case "ship-whole":
                Assert.Equal(("fitted", "fitted"), (Condition("cc20_ship_mast"), Condition("cc20_ship_sail")));
                // The ship passes through "launching" before it is "afloat", so the mark must come
                // after the slide has ended. The same goes for the gull, which is "flying" before
                // it is "gone".
                Assert.Equal("afloat", Condition("cc20_ship"));
                Assert.False(run.Node("Ship").ActiveSelf);
                Assert.True(run.Node("ShipAfloat").ActiveSelf);
                Assert.True(AchievementService.Current.IsUnlocked(DialogId.achivement_ship));
                // the gull asked for something when tapped, and still has the shell to come
                Assert.Equal("waiting", Condition("cc20_gull"));
                Assert.Contains(DialogId.item_cc6_shell, Bar);
                break;
            case "badge-taken":
                Assert.Equal("gone", Condition("cc20_gull"));
                Assert.DoesNotContain(DialogId.item_cc6_shell, Bar);
                Assert.Contains(DialogId.item_cc20_badge, Bar);
                Assert.Equal("taken", Condition("cc20_badge"));
                Assert.False(run.Node("BadgeSpot/Glint").ActiveSelf);
                // the red flag is still up: the way on is closed
                Assert.False(run.Node("DoorToCc21").ActiveSelf);
                Assert.True(run.Node("Flag/Red").ActiveSelf);
                break;
            case "hut-open":
                Assert.Equal(("star", "boat", "shell"), (Condition("cc20_1_left"), Condition("cc20_1_middle"), Condition("cc20_1_right")));
                Assert.Equal("open", Condition("cc20_1_shutter"));
                Assert.Equal(DialogId.dialogue_20_1_1, run.Caption);
                break;
            case "beach-done":
                // The opened shutter has reversed what "badge-taken" found on the beach: the red
                // flag is down and the door to cc21 is there.
                Assert.True(run.Node("Flag/Green").ActiveSelf);
                Assert.False(run.Node("Flag/Red").ActiveSelf);
                Assert.False(run.Node("WayClosed").ActiveSelf);
                Assert.True(run.Node("DoorToCc21").ActiveSelf);
                Assert.Contains(DialogId.item_cc20_badge, Bar);
                break;
            // A mark added to the route file without a case here ends in an error instead of
            // passing unchecked.
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    [Fact]
    public void The_route_file_mends_the_arcade_machine_rights_the_toy_ship_and_trades_the_shell_for_the_badge_from_a_continued_game()
    {
        ArriveOnThePier();

        using var run = new Cc4TownRun(_folder.Path);
        // A level shown twice, as the beach is when the player returns from the hut, counts once.
        // Ordinal order puts "cc20" before "cc20_1", as in the array compared below.
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        var log = new List<string>();
        void Watch(string message, string _, LogType __)
        {
            // A message starting "level cc20_1 shown " yields "cc20_1", because \w also matches
            // the underscore.
            var m = System.Text.RegularExpressions.Regex.Match(message, "^level (\\w+) shown ");
            // One lock guards both collections, so messages may arrive from several threads.
            lock (shown)
            {
                if (m.Success) shown.Add(m.Groups[1].Value);
                log.Add(message);
            }
        }
        // Attached before the game starts, so that the messages of the start are caught as well.
        run.Run.Runtime.LogSink.MessageLogged += Watch;
        GameBoot.Start(run.Run.Runtime);
        // The steps put in front wait for the menu and tap Continue, so the route file's own steps
        // begin in the saved game.
        var steps = Script.Parse("waitlog menu shown 40\nwait 1\ntap Menu/Buttons/Continue\n").Concat(Script.Load(RouteFile())).ToList();
        var script = new HeadlessScript(run.Host, steps, mark => Check(run, mark));
        var exit = script.Run();
        // Detached before the assertions, which read the log and the set without the lock.
        run.Run.Runtime.LogSink.MessageLogged -= Watch;

        // Checked before the exit code, so that a failed run reports its reason and the last 60
        // messages rather than just a number.
        Assert.True(script.Failure is null, script.Failure + "\n" + string.Join("\n", log.TakeLast(60)));
        Assert.Equal(0, exit);
        // The whole list is compared in order, so a missing, repeated or misplaced mark fails, and
        // each named case of Check is known to have run.
        Assert.Equal(new[] { "pier", "pier-done", "arcade", "machine-mended", "arcade-done", "beach", "ship-whole", "badge-taken", "hut-open", "beach-done" }, script.Marks);
        Assert.Equal(new[] { "cc18", "cc19", "cc20", "cc20_1" }, shown);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_hut_s_shutter_is_opened_by_the_hint_window_and_the_flag_comes_down_on_the_beach()
    {
        ArriveOnThePier();
        using var run = new Cc4TownRun(_folder.Path);
        run.Continue("cc18");
        run.WalkThrough("DoorToCc19", "cc19");
        run.WalkThrough("DoorToCc20", "cc20");
        // The way on must be closed first, or finding it open at the end would prove nothing about
        // the shutter.
        Assert.False(run.Node("DoorToCc21").ActiveSelf);
        run.WalkThrough("DoorToCc20_1", "cc20_1");
        run.Host.StepSeconds(0.5f);
        // Looks the window up anew at each call, so it can be used only once the hint button has
        // opened the window.
        Node Page(string name) => ((TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!).Node.Find("Panel/Pages/" + name)!;
        run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf, "the shutter offers no hint");
        Assert.Equal(ConfigManager.GetDialogTextById("cc20_1"), Page("GameTips/TipsShowGame/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
        run.Run.Click(Page("GameTips/TipsShowGame/Solve"));
        run.Host.StepSeconds(0.4f);
        // Solve has to be confirmed in an alert, and the short step before this gives the alert
        // time to come up.
        run.Run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(2f);

        Assert.Equal("open", Condition("cc20_1_shutter"));
        // Once solved, the shutter must no longer be listed under its id, which is the level's
        // name and also the key of its hint text.
        Assert.DoesNotContain(GameController.unLockObjects, o => o.GetObjectId() == "cc20_1");
        run.WalkThrough("Back", "cc20");
        Assert.True(run.Node("Flag/Green").ActiveSelf);
        Assert.True(run.Node("DoorToCc21").ActiveSelf);
        // The test holds whether or not cc21 has a scene: with one the door must load it, without
        // one it must lead to the end screen.
        var built = run.Host.Runtime.Scenes.Exists(ZemManager.ExchangeLevelName("cc21"));
        run.Tap("DoorToCc21");
        if (built) run.WaitFor("cc21");
        else Assert.True(run.Run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End), "the way on led nowhere");
        Assert.Empty(run.Run.Errors);
    }
}
