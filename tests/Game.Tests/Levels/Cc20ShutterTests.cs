/*
 * Plays the shutter level cc20_1 by itself, by tapping its switches and by the hint window. Each
 * test calls ToShutter first, because the helpers look their nodes up in the loaded scene. Tap and
 * Shows work on paths below the level's root, and the outcome is read both from the nodes and from
 * the cc20_1 conditions in GameController.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>The lifeguard hut's shutter close up (cc20_1) on the real content: three cycling switches, opened by their signs or by the hint window.</summary>
public sealed class Cc20ShutterTests : IDisposable
{
    private readonly TempFolder _data = new("merovia-cc20-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Looked up at each call and throws if the scene is not loaded, so it is of use only after
    /// ToShutter.
    /// </summary>
    private static Node Root(GameRun run) => run.Loaded("Levelcc20_1")!.FindDeep(LevelObject.RootName)!;

    private static void ToShutter(GameRun run)
    {
        run.Boot();
        run.Click(run.MenuButton("Start"));
        // The intro must have loaded and settled before the jump, so that two level changes do not
        // overlap.
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc20_1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc20_1" && run.Settled), "cc20_1 did not load");
    }

    private static void Tap(GameRun run, string path, int times)
    {
        for (var i = 0; i < times; i++)
        {
            var p = Root(run).Find(path)!.Position;
            run.TapWorld(new Vector2(p.X, p.Y));
            // Lets the switch finish turning before the next tap or before its sign is read.
            run.Host.StepSeconds(0.3f);
        }
    }

    // The sign a switch shows: the one child of its that is shown, or "rest" when none is.
    private static string Shows(GameRun run, string path)
        => Root(run).Find(path)!.Children.FirstOrDefault(c => c.ActiveSelf)?.Name.ToLowerInvariant() ?? "rest";

    [Fact]
    public void Each_tap_turns_a_switch_to_its_next_sign_and_star_boat_shell_opens_the_shutter()
    {
        using var run = new GameRun(_data.Path);
        ToShutter(run);
        Assert.Equal(("rest", "rest", "rest"), (Shows(run, "Switches/Left"), Shows(run, "Switches/Middle"), Shows(run, "Switches/Right")));

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Tap(run, "Switches/Right", 1);
            seen.Add(Shows(run, "Switches/Right"));
        }
        Assert.Equal(new[] { "shell", "star", "fish", "boat", "shell" }, seen);   // round again, past the blank
        // The right switch already shows its proper sign, shell, but the other two are at rest,
        // and one right sign must not open the shutter.
        Assert.Equal("shut", GameController.GetDynamicCondition("cc20_1_shutter"));

        // From rest the signs come as shell, star, fish, boat, so two taps give star and four give
        // boat. The right switch needs no more, since its fifth tap above brought it back to
        // shell.
        Tap(run, "Switches/Left", 2);
        Tap(run, "Switches/Middle", 4);
        Assert.Equal(("star", "boat", "shell"), (GameController.GetDynamicCondition("cc20_1_left"), GameController.GetDynamicCondition("cc20_1_middle"), GameController.GetDynamicCondition("cc20_1_right")));
        // The switches' conditions are there right after the taps, while the shutter is given time
        // to open.
        run.Host.StepSeconds(0.8f);
        Assert.Equal("open", GameController.GetDynamicCondition("cc20_1_shutter"));
        Assert.True(Root(run).Find("Opened")!.ActiveSelf);
        Assert.False(Root(run).Find("Switches")!.ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_hint_window_opens_the_shutter()
    {
        using var run = new GameRun(_data.Path);
        ToShutter(run);
        run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        var tips = (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;
        Assert.Equal(ConfigManager.GetDialogTextById("cc20_1"), tips.Node.Find("Panel/Pages/GameTips/TipsShowGame/Info")!.GetBehaviour<Merovia.Engine.Text>()!.Content);
        // No switch has been touched in this test, so the opening can come only from Solve and its
        // confirmation.
        run.Click(tips.Node.Find("Panel/Pages/GameTips/TipsShowGame/Solve")!);
        run.Host.StepSeconds(0.4f);
        run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1.2f);
        Assert.Equal("open", GameController.GetDynamicCondition("cc20_1_shutter"));
        Assert.True(Root(run).Find("Opened")!.ActiveSelf);
        Assert.Empty(run.Errors);
    }
}
