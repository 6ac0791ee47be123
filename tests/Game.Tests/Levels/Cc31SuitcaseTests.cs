/*
 * Plays the suitcase close-up in a booted game and follows the condition stored under
 * c31_suitcase, which turns from shut to act once the studs have been traced in the order of
 * Pattern. Each test opens its own GameRun on the temp folder and calls ToSuitcase first, because
 * Root and At need the level loaded. Two tests drive the pointer from stud to stud, one of them
 * changing level before the release, and the third presses the hint window's buttons. Each ends by
 * requiring that the run gathered no errors.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>The suitcase close up (cc31_1) on the real content: traced by the finger, or by the hint window.</summary>
public sealed class Cc31SuitcaseTests : IDisposable
{
    /// <summary>
    /// Stud numbers in the order the finger must meet them. Stud 4 is on the lock but not in the
    /// pattern, and the six studs are joined by five lines.
    /// </summary>
    private static readonly int[] Pattern = { 1, 2, 3, 0, 5, 6 };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test finds progress saved by
    /// another. The run is disposed when the test method ends, before Dispose lets go of the folder
    /// under it.
    /// </summary>
    private readonly TempFolder _data = new("merovia-cc31-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Searches the loaded scene on each call instead of keeping a node, so it throws if the level
    /// is not loaded.
    /// </summary>
    private static Node Root(GameRun run) => run.Loaded("Levelcc31_1")!.FindDeep(LevelObject.RootName)!;

    private static void ToSuitcase(GameRun run)
    {
        run.Boot();
        run.Click(run.MenuButton("Start"));
        // The level name alone is not enough: it can change while the screen is still in
        // transition, so both waits also ask for Settled.
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc31_1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc31_1" && run.Settled), "cc31_1 did not load");
    }

    // The design point (1920 × 1080, top-left origin) where the camera shows a stud.
    private static Vector2 At(GameRun run, int stud)
    {
        var p = Root(run).Find("Lock/Dot" + stud)!.Position;
        var screen = Camera.Main!.WorldToScreen(p);
        // The camera's Y grows upwards and the pointer's grows downwards, so it is flipped within
        // the design height: a stud seen at Y 300 is touched at 1080 - 300 = 780.
        return new Vector2(screen.X, run.Host.DesignSize.Y - screen.Y);
    }

    /// <summary>
    /// Presses on the first stud, glides over the others in order and lets go on the last. At least
    /// one stud is needed, since studs[0] is read at once.
    /// </summary>
    private static void Stroke(GameRun run, params int[] studs)
    {
        var host = run.Host;
        var start = At(run, studs[0]);
        // The pointer arrives a frame before it presses, so the press already finds it on the
        // stud.
        host.PointerMove(start.X, start.Y);
        host.Step();
        host.PointerDown(start.X, start.Y);
        host.Step();
        for (var i = 1; i < studs.Length; i++)
        {
            Vector2 a = At(run, studs[i - 1]), b = At(run, studs[i]);
            for (var s = 1; s <= 8; s++)
            {
                // With s from 1 to 8 the fraction runs from 0.125 to exactly 1, so each leg ends
                // on its stud. The six studs of Pattern take 5 × 8 = 40 moves, one frame each.
                var p = Vector2.Lerp(a, b, s / 8f);
                host.PointerMove(p.X, p.Y);
                host.Step();
            }
        }
        var end = At(run, studs[^1]);
        host.PointerUp(end.X, end.Y);
        host.Step(2);
    }

    [Fact]
    public void A_wrong_stroke_flashes_and_the_owners_pattern_springs_the_latches()
    {
        using var run = new GameRun(_data.Path);
        ToSuitcase(run);
        var lockNode = Root(run).Find("Lock")!;
        var game = lockNode.GetBehaviour<LineGame_31_1>()!;
        Assert.Equal("shut", GameController.GetDynamicCondition("c31_suitcase"));

        // Begins like the pattern with 1 and 2, then goes to 0 where 3 is due.
        Stroke(run, 1, 2, 0, 4);
        Assert.Empty(game.inputPassword);
        // One flash for each of the four studs traced. Nodes that are inactive or waiting to be
        // destroyed are left out of the count.
        Assert.Equal(4, lockNode.Children.Count(c => c.Name.StartsWith("Flash") && c.ActiveSelf && !c.IsDestroyPending));
        Assert.Equal("shut", GameController.GetDynamicCondition("c31_suitcase"));

        Stroke(run, Pattern);
        // A right stroke stays in inputPassword after the release, while the wrong one above was
        // emptied.
        Assert.Equal(Pattern, game.inputPassword);
        Assert.Equal("act", GameController.GetDynamicCondition("c31_suitcase"));
        Assert.Equal(Pattern.Length - 1, lockNode.GetBehaviour<Main_C31_1>()!.lineList.Count);
        // The condition turns at once, but the latches are looked at only after this pause.
        run.Host.StepSeconds(0.8f);
        Assert.True(Root(run).Find("Latches")!.ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_stroke_still_held_when_the_level_changes_counts_nothing()
    {
        using var run = new GameRun(_data.Path);
        ToSuitcase(run);
        var host = run.Host;
        // the whole pattern traced, the finger still down
        var points = Pattern.Select(s => At(run, s)).ToArray();
        host.PointerMove(points[0].X, points[0].Y);
        host.Step();
        host.PointerDown(points[0].X, points[0].Y);
        host.Step();
        for (var i = 1; i < points.Length; i++)
            for (var s = 1; s <= 8; s++)
            {
                var p = Vector2.Lerp(points[i - 1], points[i], s / 8f);
                host.PointerMove(p.X, p.Y);
                host.Step();
            }
        // Shows that only the release is missing, so what follows tests the level change and not
        // an incomplete stroke.
        Assert.Equal(Pattern, Root(run).Find("Lock")!.GetBehaviour<LineGame_31_1>()!.inputPassword);

        // Opened before the change, so it catches an error sound from the change itself as well as
        // from the late release.
        using var log = new LogCapture(run.Runtime, LogType.Info);
        Assert.NotNull(LevelChange.ToLevel("cc1", 0.2f));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Settled), "cc1 did not load");
        host.PointerUp(points[^1].X, points[^1].Y);
        host.Step(2);

        Assert.Equal("shut", GameController.GetDynamicCondition("c31_suitcase"));
        Assert.DoesNotContain(log.Messages, m => m.Contains("播放音效:" + LineGame_31_1.ErrorSound));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_hint_window_traces_the_pattern()
    {
        using var run = new GameRun(_data.Path);
        ToSuitcase(run);
        // Hint button, Solve, then the confirm button of the alert: each pause gives the next
        // window time to come up before it is searched for its button.
        run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        var tips = (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;
        run.Click(tips.Node.Find("Panel/Pages/GameTips/TipsShowGame/Solve")!);
        run.Host.StepSeconds(0.4f);
        run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1f);
        Assert.Equal("act", GameController.GetDynamicCondition("c31_suitcase"));
        // The hint leaves the same studs in inputPassword as a traced stroke does.
        Assert.Equal(Pattern, Root(run).Find("Lock")!.GetBehaviour<LineGame_31_1>()!.inputPassword);
        Assert.True(Root(run).Find("Latches")!.ActiveSelf);
        Assert.Empty(run.Errors);
    }
}
