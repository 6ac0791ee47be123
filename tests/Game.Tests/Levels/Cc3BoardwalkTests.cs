/*
 * Follows one visit to the boardwalk from start to end: two taps work the bench's spring loose,
 * the telescope is opened and left, the spring is picked up and the door leads to cc1. Tap and
 * Await carry the steps, and Level finds nodes by scene name and path, failing with both in the
 * message. The order matters, because the return from the telescope is what shows that the
 * spring's state outlives a change of level.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>The boardwalk on the real content: the bench's spring, the telescope and the ways out.</summary>
public sealed class Cc3BoardwalkTests
{
    private static Node Level(GameRun run, string scene, string path)
        => run.Loaded(scene)!.FindDeep(LevelObject.RootName)!.Find(path) ?? throw new InvalidOperationException($"no {path} in {scene}");

    private static void Tap(GameRun run, string scene, string path)
    {
        var p = Level(run, scene, path).Position;
        run.TapWorld(new Vector2(p.X, p.Y));
        // Covers the thing's own reaction, so a following tap or check meets it at rest.
        run.Host.StepSeconds(0.7f);
    }

    private static void Await(GameRun run, string level) =>
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == level && run.Settled), $"{level} did not load");

    [Fact]
    public void Two_taps_free_the_benchs_spring_which_stays_out_after_a_look_through_the_telescope()
    {
        using var run = new GameRun();
        run.Boot();
        run.Click(run.MenuButton("Start"));
        Await(run, "ccIntro");
        LevelChange.ToLevel("cc3", 0.2f);
        Await(run, "cc3");
        Assert.False(Level(run, "Levelcc3", "SpringLoose").ActiveSelf);

        Tap(run, "Levelcc3", "Bench");
        Assert.Equal("loose", GameController.GetDynamicCondition("cc3_bench"));
        Assert.True(Level(run, "Levelcc3", "Bench/Poking").ActiveSelf);
        Assert.False(Level(run, "Levelcc3", "SpringLoose").ActiveSelf);
        Tap(run, "Levelcc3", "Bench");
        Assert.Equal("out", GameController.GetDynamicCondition("cc3_bench"));
        Assert.True(Level(run, "Levelcc3", "SpringLoose").ActiveSelf);
        Assert.False(Level(run, "Levelcc3", "Bench/Poking").ActiveSelf);
        // a third tap must not put the spring back
        Tap(run, "Levelcc3", "Bench");
        Assert.Equal("out", GameController.GetDynamicCondition("cc3_bench"));

        // Escape while the view is still lighting up does not turn it back
        var scope = Level(run, "Levelcc3", "Telescope").Position;
        // Tapped directly because Tap would step on for 0.7 seconds and could miss the moment
        // before the view has settled. For the same reason the wait asks only for the level's
        // name.
        run.TapWorld(new Vector2(scope.X, scope.Y));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc3_1"), "the telescope did not open");
        // Without this the Escape below might come after the change was over and prove nothing.
        Assert.False(run.Settled);
        run.Host.PressKey(Key.Escape);
        Await(run, "cc3_1");
        // An extra second, so that a delayed turn back would show as well.
        run.Host.StepSeconds(1);
        Assert.Equal("cc3_1", run.Manager.CurrentLevel);
        Tap(run, "Levelcc3_1", "View/Lighthouse"); // brings it into focus: a change of scale on the view
        // Now that the view has settled, the same key does lead back to cc3.
        run.Host.PressKey(Key.Escape);
        Await(run, "cc3");
        Assert.True(Level(run, "Levelcc3", "SpringLoose").ActiveSelf);
        // With the spring out the bench's collider stays off, also after the level has been loaded
        // again.
        Assert.False(Level(run, "Levelcc3", "Bench").GetBehaviour<BoxCollider2D>()!.Enabled);

        // the spring on the planks goes into the bar
        Tap(run, "Levelcc3", "SpringLoose/Spring");
        // Gives the spring time to reach the bar before the item list is read.
        run.Host.StepSeconds(1);
        Assert.Contains(DialogId.item_cc3_spring, GameController.GetItemDataList());
        Assert.Equal("taken", GameController.GetDynamicCondition("cc3_spring"));

        Tap(run, "Levelcc3", "DoorToCc1");
        Await(run, "cc1");
        Assert.Empty(run.Errors);
    }
}
