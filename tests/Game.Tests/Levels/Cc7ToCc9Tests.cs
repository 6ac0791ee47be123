/*
 * Plays the levels cc7, cc8, cc9 and cc9_1 with taps and items, and checks the game's conditions,
 * the items held and which nodes show. Each test opens its own run on the temporary folder and
 * starts a new game up to the square. From there it walks through the doors, or jumps with To when
 * the way there is not what it checks. The item list and level changes are static game state, so a
 * run must be started before Bar or To is used.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Past the fish shop: the windmill (cc7), the canal bridge (cc8), the painter's studio (cc9) and
/// its colour plan (cc9_1), played by taps and items as a player does.
/// </summary>
public sealed class Cc7ToCc9Tests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder. The
    /// run inside a test is disposed before it.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc7-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Asks the game again at each use, so an assert sees the items as the last tap left them.
    /// </summary>
    private static DialogId[] Bar => GameController.GetItemDataList();

    /// <summary>
    /// Jumps past the doors and the puzzles before the level: whatever those would have given, the
    /// test must add itself.
    /// </summary>
    private static void To(Cc4TownRun run, string level)
    {
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
    }

    /// <summary>
    /// One chain through four levels, where order matters: the bottle from cc6 catches the cloud in
    /// cc7, which frees the wheel that closes the bridge in cc8, the only door used to reach the
    /// studio.
    /// </summary>
    [Fact]
    public void The_bottle_catches_the_cloud_the_wheel_swings_the_bridge_and_the_plan_gives_the_frame()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        run.WalkThrough("DoorToCc6", "cc6");
        run.Tap("BottleSpot/Bottle");
        run.WalkThrough("DoorToCc7", "cc7");
        // The result is not checked here: if no caption comes, the assert below fails and names
        // what was shown.
        run.Run.StepUntil(() => run.Caption != DialogId.none, 5);
        Assert.Equal(DialogId.dialogue_07_0, run.Caption);

        // the cloud slips from the hand; the bottle holds it
        run.Host.StepSeconds(1);
        // The same spot is tapped twice, first with no item, which only brings a caption, then
        // with the bottle in use.
        run.Tap("Use:item_cc6_bottle");
        run.Host.StepSeconds(0.5f);
        Assert.Equal(DialogId.dialogue_07_1, run.Caption);
        Assert.False(run.Node("BottleSpot").ActiveSelf);
        run.Use(DialogId.item_cc6_bottle, "Use:item_cc6_bottle");
        Assert.Equal("done", run.Condition("cc7_vent"));
        Assert.DoesNotContain(DialogId.item_cc6_bottle, Bar);
        Assert.False(run.Node("Cloud").ActiveSelf);
        // Same path as the bottle picked up in cc6, but this one is in cc7, hidden until the cloud
        // was caught, and gives item_cc7_bottleCloud.
        run.Tap("BottleSpot/Bottle");
        run.Tap("WheelSpot/Wheel");
        Assert.Contains(DialogId.item_cc7_bottleCloud, Bar);
        Assert.Contains(DialogId.item_cc7_wheel, Bar);

        // the crank: a bare shaft, and a wrong item hears so too
        run.WalkThrough("DoorToCc8", "cc8");
        run.Host.StepSeconds(1);
        Assert.False(run.Node("DoorToCc9").ActiveSelf);
        // The first argument is the item in use, the second the spot. A wrong item must leave the
        // bridge "open" and stay in the bar.
        run.Use(DialogId.item_cc7_bottleCloud, "Use:item_cc7_wheel");
        Assert.Equal(DialogId.dialogue_08_1, run.Caption);
        Assert.Equal("open", run.Condition("cc8_bridge"));
        Assert.Contains(DialogId.item_cc7_bottleCloud, Bar);
        run.Use(DialogId.item_cc7_wheel, "Use:item_cc7_wheel");
        Assert.Equal("turning", run.Condition("cc8_bridge"));
        Assert.DoesNotContain(DialogId.item_cc7_wheel, Bar);
        // The bridge goes from "open" through "turning" to "closed", and the door to cc9 shows
        // only at the end.
        Assert.True(run.Run.StepUntil(() => run.Condition("cc8_bridge") == "closed", 5));
        Assert.True(run.Node("DoorToCc9").ActiveSelf);
        Assert.True(run.Node("CrankWheel").ActiveSelf);

        // the studio, and its plan painted in the colours of the picture on the wall
        run.WalkThrough("DoorToCc9", "cc9");
        Assert.False(run.Node("DoorToCc9_1/Painted").ActiveSelf);
        run.WalkThrough("DoorToCc9_1", "cc9_1");
        run.Host.StepSeconds(1);
        // The frame is checked at the start of each pass, so after none, one, two and three
        // regions it must still be hidden.
        foreach (var (pot, region) in new[] { ("Yellow", "Sky"), ("Green", "Hill"), ("Red", "Sun"), ("Blue", "Roof") })
        {
            Assert.False(run.Node("FrameSpot").ActiveSelf);
            run.Tap("Palette/" + pot);
            Assert.True(run.Node($"Palette/{pot}/Ring").ActiveSelf);
            run.Tap("Regions/" + region);
            run.Host.StepSeconds(0.7f);
        }
        // Each region remembers its colour as the pot's first letter: Yellow on Sky gives "y".
        Assert.Equal(("y", "g", "r", "b"), (run.Condition("cc9_1_sky"), run.Condition("cc9_1_hill"), run.Condition("cc9_1_sun"), run.Condition("cc9_1_roof")));
        Assert.True(run.Run.StepUntil(() => run.Node("FrameSpot").ActiveSelf, 3));
        Assert.Equal("done", run.Condition("cc9_plan"));
        Assert.False(run.Node("Palette").ActiveSelf);
        run.Host.StepSeconds(0.8f);
        run.Tap("FrameSpot/Frame");
        Assert.Contains(DialogId.item_cc9_frame, Bar);

        run.WalkThrough("Back", "cc9");
        Assert.True(run.Node("DoorToCc9_1/Painted").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_wrong_colour_leaves_the_plan_unfinished_until_it_is_painted_over()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        To(run, "cc9_1");
        run.Host.StepSeconds(0.5f);
        // All four regions get painted and only Sky is wrong, so this fails if the plan merely
        // counts painted regions.
        foreach (var (pot, region) in new[] { ("Blue", "Sky"), ("Green", "Hill"), ("Red", "Sun"), ("Blue", "Roof") })
        {
            run.Tap("Palette/" + pot);
            run.Tap("Regions/" + region);
        }
        // Nothing is expected to happen, so there is no condition to wait for; the fixed time lets
        // a wrongly shown frame appear.
        run.Host.StepSeconds(1.5f);
        Assert.Equal("unpainted", run.Condition("cc9_plan"));
        Assert.False(run.Node("FrameSpot").ActiveSelf);
        run.Tap("Palette/Yellow");
        run.Tap("Regions/Sky");
        Assert.True(run.Run.StepUntil(() => run.Node("FrameSpot").ActiveSelf, 3));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_hint_solves_the_plan_with_no_brush_in_hand()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        To(run, "cc9_1");
        run.Tap("Palette/Red");
        run.Tap("Regions/Sky"); // one wrong region first

        // Called with Sky painted red and the brush still in use, so the solve must overwrite a
        // colour as well as fill the empty regions. The conditions are checked without a step
        // between; only the frame is waited for.
        GameController.UnlockGame("cc9_1");

        Assert.Equal(("y", "g", "r", "b"), (run.Condition("cc9_1_sky"), run.Condition("cc9_1_hill"), run.Condition("cc9_1_sun"), run.Condition("cc9_1_roof")));
        Assert.Equal("done", run.Condition("cc9_plan"));
        Assert.True(run.Run.StepUntil(() => run.Node("FrameSpot").ActiveSelf, 3));
        Assert.Equal("not", run.Condition("cc9_1_brush"));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_hint_window_explains_the_plan_and_solves_it_and_then_no_longer_offers_it()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        To(run, "cc9_1");
        // Looks the window up at each call, so it works only once the hints have been opened.
        Node Page(string name) => ((TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!).Node.Find("Panel/Pages/" + name)!;
        void OpenHints()
        {
            run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
            run.Host.StepSeconds(0.5f);
        }

        OpenHints();
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogTextById("cc9_1"), Page("GameTips/TipsShowGame/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Equal("Tips/hint/cc9_1", Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);
        run.Run.Click(Page("GameTips/TipsShowGame/Solve"));
        run.Host.StepSeconds(0.4f);
        // Solve is answered by an alert with its own confirm button; the wait before gives it time
        // to come up.
        run.Run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1.5f);

        Assert.Equal("done", run.Condition("cc9_plan"));
        Assert.True(run.Node("FrameSpot").ActiveSelf);
        // That the solved plan is no longer offered is read from this list, without opening the
        // window again.
        Assert.Empty(GameController.unLockObjects);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Leaving_while_the_bridge_swings_finds_it_across_on_return()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // The jump to cc8 skips cc7, where the wheel is picked up.
        GameController.AddItem(DialogId.item_cc7_wheel);
        To(run, "cc8");
        run.Use(DialogId.item_cc7_wheel, "Use:item_cc7_wheel");
        // Proves the door is taken in mid-swing; the next check finds the bridge "closed" while
        // the player is still in cc7.
        Assert.Equal("turning", run.Condition("cc8_bridge"));
        run.WalkThrough("DoorToCc7", "cc7");
        Assert.Equal("closed", run.Condition("cc8_bridge"));
        run.WalkThrough("DoorToCc8", "cc8");
        Assert.True(run.Node("Bridge/Closed").ActiveSelf);
        Assert.False(run.Node("Bridge/Turning").ActiveSelf);
        Assert.True(run.Node("DoorToCc9").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }
}
