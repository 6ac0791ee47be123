/*
 * Plays the drawer lock cc2_1 and the office cc2 around it. The first test sets the wheels by
 * buttons and by dragging, takes the joystick and backs out, then starts a second GameRun on the
 * same folder to see that all of it was kept. The second test follows the ways out, from the lock
 * to the office and on to the quay. Both start with NewGame and use GoTo to jump to a level, and
 * Level finds the nodes that are tapped and checked.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>The harbour office's drawer lock played on the real content, and what the player did there after a restart.</summary>
public sealed class Cc2LockTests
{
    /// <summary>
    /// Finds hidden nodes too, which the checks for a false ActiveSelf rely on. A wrong path fails
    /// with its name instead of a bare null reference.
    /// </summary>
    private static Node Level(GameRun run, string scene, string path)
        => run.Loaded(scene)!.FindDeep(LevelObject.RootName)!.Find(path) ?? throw new InvalidOperationException($"no {path} in {scene}");

    /// <summary>
    /// Turns a world position into the design coordinates that Drag takes. Y is flipped because the
    /// two count from opposite edges: at a design height of 1000, a screen Y of 200 would become
    /// 800.
    /// </summary>
    private static Vector2 Design(GameRun run, Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreen(new Vector3(world, 0));
        return new Vector2(screen.X, run.Host.DesignSize.Y - screen.Y);
    }

    private static void Tap(GameRun run, string scene, string path, int times = 1)
    {
        var p = Level(run, scene, path).Position;
        for (var i = 0; i < times; i++)
        {
            run.TapWorld(new Vector2(p.X, p.Y));
            // Lets the game handle each tap before the next, so that four taps on Up count as
            // four.
            run.Host.Step(2);
        }
    }

    /// <summary>
    /// Jumps without using a door, and returns only when the level is current and settled, so its
    /// nodes can be looked up straight away.
    /// </summary>
    private static void GoTo(GameRun run, string level)
    {
        LevelChange.ToLevel(level, 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == level && run.Settled), $"{level} did not load");
    }

    private static void NewGame(GameRun run)
    {
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
    }

    /// <summary>
    /// Reads the number from the reel itself, so that it can be compared with the condition saved
    /// for the wheel.
    /// </summary>
    private static int Wheel(GameRun run, int n) => Level(run, "Levelcc2_1", $"LockFace/Wheel{n}/Reel").GetBehaviour<NumberRoll_15_1>()!.index;

    [Fact]
    public void The_boats_registration_opens_the_drawer_a_wrong_number_does_not_and_it_stays_open_after_a_restart()
    {
        // Declared outside both runs, so that it outlasts the first and the second finds its save.
        using var folder = new TempFolder("merovia-cc2-");
        using (var run = new GameRun(folder.Path))
        {
            NewGame(run);
            GoTo(run, "cc2");
            Assert.True(Level(run, "Levelcc2", "Drawer/Shut").ActiveSelf);
            Tap(run, "Levelcc2", "Drawer/Shut");
            GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc2_1" && run.Settled), "the lock did not open");

            Tap(run, "Levelcc2_1", "LockFace/Wheel1/Up", 4);       // 0 → 4
            Tap(run, "Levelcc2_1", "LockFace/Wheel2/Down", 3);     // 0 → 9, 8, 7
            // the third wheel dragged down three numbers: 4-7-3 is wrong
            var window = Level(run, "Levelcc2_1", "LockFace/Wheel3/Input").Position;
            var from = new Vector2(window.X, window.Y + 0.8f);
            // The drag covers 3 × 1.4 + 0.2 = 4.4 units downwards, from 0.8 above the window's
            // centre to 3.6 below it. At 1.4 a number that is a little over three, and the wheel
            // goes from 0 to 3.
            run.Host.Drag(Design(run, from), Design(run, from - new Vector2(0, 3 * 1.4f + 0.2f)), steps: 12);
            // The reel needs time to come to rest before its number is read.
            run.Host.StepSeconds(1);
            Assert.Equal((4, 7, 3), (Wheel(run, 1), Wheel(run, 2), Wheel(run, 3)));
            // The conditions hold the same numbers as text, which shows that the drag was recorded
            // just as the button taps were.
            Assert.Equal(("4", "7", "3"), (GameController.GetDynamicCondition("cc2_1_wheel1"), GameController.GetDynamicCondition("cc2_1_wheel2"), GameController.GetDynamicCondition("cc2_1_wheel3")));
            Assert.Equal("shut", GameController.GetDynamicCondition("cc2_drawer"));
            Assert.True(Level(run, "Levelcc2_1", "LockFace").ActiveSelf);

            // one down: 4-7-2, and the drawer slides out with the joystick in it
            Tap(run, "Levelcc2_1", "LockFace/Wheel3/Down");
            run.Host.StepSeconds(1.5f);
            Assert.Equal("open", GameController.GetDynamicCondition("cc2_drawer"));
            Assert.False(Level(run, "Levelcc2_1", "LockFace").ActiveSelf);
            // ActiveInHierarchy also requires the parents to be shown, so this proves that Opened
            // itself has appeared.
            Assert.True(Level(run, "Levelcc2_1", "Opened/Joystick/Picture").ActiveInHierarchy);

            // the joystick goes into the bar, and out of the drawer
            Tap(run, "Levelcc2_1", "Opened/Joystick");
            run.Host.StepSeconds(1.5f);
            Assert.Contains(DialogId.item_cc2_joystick, GameController.GetItemDataList());
            Assert.Equal("taken", GameController.GetDynamicCondition("cc2_joystick"));

            // Escape backs out to the office, where the drawer stands open
            run.Host.PressKey(Key.Escape);
            GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc2" && run.Settled), "Escape did not lead back to the office");
            Assert.True(Level(run, "Levelcc2", "Drawer/Open").ActiveSelf);
            Assert.False(Level(run, "Levelcc2", "Drawer/Shut").ActiveSelf);
            // The office has its own picture of the joystick in the drawer, which must be gone too
            // after it was taken in the close-up.
            Assert.False(Level(run, "Levelcc2", "Drawer/Open/Joystick/Picture").ActiveSelf);
            Assert.Empty(run.Errors);
        }

        using (var run = new GameRun(folder.Path))
        {
            run.Boot();
            Assert.True(run.MenuButton("Continue").ActiveSelf);
            run.Click(run.MenuButton("Continue"));
            // Any level will do here, because the test then goes to the office and the lock by
            // itself.
            GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel != "" && run.Settled), "continue did not load a level");
            GoTo(run, "cc2");
            Assert.True(Level(run, "Levelcc2", "Drawer/Open").ActiveSelf);
            GoTo(run, "cc2_1");
            Assert.False(Level(run, "Levelcc2_1", "LockFace").ActiveSelf);
            Assert.True(Level(run, "Levelcc2_1", "Opened").ActiveSelf);
            Assert.False(Level(run, "Levelcc2_1", "Opened/Joystick/Picture").ActiveSelf);
            // Counted rather than merely looked for, so that a joystick given a second time on
            // loading would fail.
            Assert.Equal(1, GameController.GetItemDataList().Count(i => i == DialogId.item_cc2_joystick));
            Assert.Empty(run.Errors);
        }
    }

    [Fact]
    public void The_back_arrow_leaves_the_lock_and_the_office_door_leads_to_the_quay()
    {
        using var run = new GameRun();
        NewGame(run);
        // The lock is entered without passing through the office, so the arrow must lead to cc2
        // even when the player did not come from there.
        GoTo(run, "cc2_1");
        Tap(run, "Levelcc2_1", "Back");
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc2" && run.Settled), "the arrow did not lead back");
        Tap(run, "Levelcc2", "DoorToCc1");
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Settled), "the door did not lead to the quay");
        Assert.Empty(run.Errors);
    }
}
