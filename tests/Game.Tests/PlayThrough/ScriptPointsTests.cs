/*
 * Plays short text scripts against a game standing on level cc1 and checks how the script runner
 * resolves the names in them. OnTheQuay brings the game there, a HeadlessScript runs on that
 * game's host, and its exit code and Failure text are the result. A successful select is also
 * checked against the item bar through the static GameController, so the run has to be started
 * before items are added.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.PlayThrough;

/// <summary>The game's answers to a script's names: shown things, hidden or missing ones, and the bar's way to an item.</summary>
public sealed class ScriptPointsTests
{
    /// <summary>
    /// Start leads to ccIntro, and the jump to cc1 is asked for once that load has settled, so the
    /// two level changes do not overlap. The caller disposes the returned run.
    /// </summary>
    private static GameRun OnTheQuay()
    {
        var run = new GameRun();
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Settled), "the quay did not load");
        return run;
    }

    private static HeadlessScript Play(GameRun run, string text)
    {
        var script = new HeadlessScript(run.Host, Script.Parse(text));
        script.Run();
        return script;
    }

    [Fact]
    public void Select_steps_round_the_bar_to_the_item_and_takes_it()
    {
        using var run = OnTheQuay();
        foreach (var item in new[] { DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape, DialogId.item_cc1_keyTwo })
            GameController.AddItem(item); // the last one picked up is shown
        var bar = (ItemDisplay)GameController.ItemDisplayUI!;
        // The key was added last and is the one shown, so the joystick, first of four, has to be
        // reached by stepping. Its name stands here without the item_ prefix and further down with
        // it; both forms find the item.
        var script = new HeadlessScript(run.Host, Script.Parse("select cc2_joystick\nmark taken"));

        Assert.Equal(0, script.Run());

        Assert.Null(script.Failure);
        Assert.Equal(DialogId.item_cc2_joystick, GameController.GetSelectItem());
        Assert.True(bar.IsSelect);
        // Stepping round the bar moves nothing in it.
        Assert.Equal(new[] { DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape, DialogId.item_cc1_keyTwo }, GameController.GetItemDataList());
        // Asked again, the bar already has it in hand.
        Assert.True(Play(run, "select item_cc2_joystick").Failure is null);
        Assert.True(bar.IsSelect);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("tap LevelObject/Cat/KeySpot/Key", "\"LevelObject/Cat/KeySpot/Key\" is there but not shown")]
    [InlineData("tap LevelObject/Anchor", "no \"LevelObject/Anchor\" in the shown scenes")]
    [InlineData("tap Menu/Buttons/Start", "is there but not shown")] // the menu is behind the level
    [InlineData("select cc9_frame", "item_cc9_frame is not in the bar (it holds nothing)")]
    [InlineData("select cc1_anchor", "no item is called \"cc1_anchor\"")]
    public void A_name_the_game_cannot_show_fails_the_step_saying_why(string step, string why)
    {
        using var run = OnTheQuay();

        var script = Play(run, "frames 1\n" + step);

        Assert.Equal(1, script.ExitCode);
        Assert.StartsWith("Script line 2: ", script.Failure);
        Assert.Contains(why, script.Failure);
    }
}
