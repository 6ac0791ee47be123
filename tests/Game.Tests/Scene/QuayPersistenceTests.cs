using System.Diagnostics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

[Collection("Processes")]
public sealed class QuayPersistenceTests
{
    [Fact]
    public async Task What_the_player_changed_on_the_quay_is_there_after_leaving_and_after_a_restart()
    {
        using var folder = new TempFolder("merovia-quay-");
        using (var child = StartChild(folder.Path))
        {
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            Assert.True(child.WaitForExit(120_000), "the first run did not finish");
            Assert.True(child.ExitCode == 0, await errors + await output);
        }

        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.ContinueToQuay();
        QuayPlayChild.AssertChanged(run);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_fresh_quay_shows_the_lamp_out_the_crate_shut_and_the_gull_on_its_post()
    {
        using var folder = new TempFolder("merovia-quay-");
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.NewGameToQuay();
        Assert.False(run.Quay("Lamp/Glow").ActiveSelf);
        Assert.True(run.Quay("Crate/Shut").ActiveSelf);
        Assert.False(run.Quay("Crate/Open").ActiveSelf);
        Assert.Equal("idle", run.GullAnimation);

        // A tap while the scene is locked (a door on its way out, a panel open) changes nothing.
        GameController.OpenSceneInput = false;
        run.Tap("Lamp");
        run.Tap("Gull");
        GameController.OpenSceneInput = true;
        run.Host.StepSeconds(1);
        Assert.Equal(("off", "perched"), (GameController.GetDynamicCondition("cc1_lamp"), GameController.GetDynamicCondition("cc1_gull")));

        // Tapping the lamp again puts it out.
        run.Tap("Lamp");
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Quay("Lamp/Glow").ActiveSelf);
        run.Tap("Lamp");
        Assert.False(run.Quay("Lamp/Glow").ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_level_trigger_darkens_the_screen_then_switches_off_and_changes_level()
    {
        using var folder = new TempFolder("merovia-quay-");
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.NewGameToQuay();
        var nowhere = SceneFixture.Add<GotoLevelTrigger>("Nowhere");
        var trigger = SceneFixture.Add<GotoLevelTrigger>("ToIntro");
        trigger.level = "ccIntro";
        trigger.effectDuration = 0.3f;
        run.Host.Step();

        nowhere.TurnOn(); // no level named: nothing happens
        trigger.TurnOn();
        run.Host.Step();
        Assert.Equal("cc1", run.Manager.CurrentLevel);
        Assert.True(trigger.IsTurnOn);
        Assert.True(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro"));
        Assert.False(trigger.IsTurnOn);
        Assert.Empty(run.Errors);
    }

    private static Process StartChild(string folder)
        => ChildProcess.Start(typeof(QuayPlayChild).Assembly, QuayPlayChild.Command, folder);
}

/// <summary>
/// The first run: a new game to the quay, the lamp lit, the crate opened, the gull sent off and
/// the quay left while it is still in the air; back on the quay everything is as left. Then the
/// window closes (the run ends) with nothing saved by hand.
/// </summary>
internal static class QuayPlayChild
{
    public const string Command = "play-quay";

    public static int Run(string folder)
    {
        using var run = new QuayRun(folder);
        run.Run.Runtime.LogSink.EchoToConsole = false;
        try
        {
            run.Boot();
            run.NewGameToQuay();
            run.Tap("Lamp");
            run.Tap("Crate");
            run.Tap("Gull");
            run.Host.StepSeconds(0.5f);
            if (run.GullAnimation != "fly") throw new InvalidOperationException("the gull did not take off");
            run.LeaveToMenu();
            run.ContinueToQuay();
            AssertChanged(run);
            if (run.Errors.Count > 0) throw new InvalidOperationException(string.Join("\n", run.Errors));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    public static void AssertChanged(QuayRun run)
    {
        Assert.Equal(("on", "open", "gone"),
            (GameController.GetDynamicCondition("cc1_lamp"), GameController.GetDynamicCondition("cc1_crate"), GameController.GetDynamicCondition("cc1_gull")));
        run.Host.StepSeconds(0.5f); // the lamp's flame catches a moment after the lamp is lit
        Assert.True(run.Quay("Lamp/Glow").ActiveSelf);
        Assert.False(run.Quay("Crate/Shut").ActiveSelf);
        Assert.True(run.Quay("Crate/Open").ActiveSelf);
        Assert.Equal("gone", run.GullAnimation);
        Assert.False(run.Quay("Gull").GetBehaviour<HitDownEvent>()!.Enabled);
    }
}
