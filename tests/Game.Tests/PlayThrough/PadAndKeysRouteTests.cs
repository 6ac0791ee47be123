using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.PlayThrough;

/// <summary>
/// The slice's first levels played without a mouse, from script files on the headless host: by
/// the keyboard alone (Tab and Enter, the bar's keys) and by a game pad alone (the stick steering
/// the cursor, A, Y), the pad's input fed through the engine's input. Both must reach the state
/// the mouse's route reaches at the same marks: the intro's emblem, the key taken and used on the
/// office door, the office shown. A pad pulled out mid-press leaves nothing held.
/// </summary>
public sealed class PadAndKeysRouteTests
{
    private static readonly DialogId Emblem = DialogId.item_intro_logo2;

    private static string RouteFile(string name, [CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", name));

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>What the mouse's route, the keyboard's and the pad's must agree on at each mark.</summary>
    private static string State(GameRun run) => string.Join(";",
        run.Manager.CurrentLevel,
        string.Join(",", GameController.GetItemDataList()),
        Condition("ccIntro_script"), Condition("cc1_key"), Condition("cc1_office"));

    private static Dictionary<string, string> Play(string file, string? stopAt = null)
    {
        using var run = new GameRun();
        GameBoot.Start(run.Runtime);
        var states = new Dictionary<string, string>();
        var steps = Script.Load(RouteFile(file));
        if (stopAt is not null) steps = steps.TakeWhile(s => !(s.Kind == ScriptStepKind.Mark && s.Text == stopAt)).Append(new ScriptStep(ScriptStepKind.Mark, 0) { Text = stopAt }).ToList();
        var script = new HeadlessScript(run.Host, steps, mark =>
        {
            states[mark] = State(run);
            // The prompt over the bar's slot names the key or button that takes the item.
            var prompt = MouseModelManager.INSTANCE?.Node.GetBehaviour<BarPrompts>()?.Prompt(2);
            states[mark + ":prompt"] = prompt is { Node.ActiveInHierarchy: true } ? prompt.Content : "";
        });
        var exit = script.Run();
        Assert.True(script.Failure is null, script.Failure);
        Assert.Equal(0, exit);
        Assert.Empty(run.Errors);
        return states;
    }

    [Theory]
    [InlineData("keys.script", "L")]
    [InlineData("pad.script", "Y")]
    public void Without_a_mouse_the_slice_reaches_the_office_as_the_mouse_route_does(string file, string takePrompt)
    {
        var mouse = Play("part1.script", stopAt: "office-open");
        var other = Play(file);

        foreach (var mark in new[] { "intro-done", "quay", "office-open" })
            Assert.Equal(mouse[mark], other[mark]);
        Assert.Equal($"ccIntro;{Emblem};4;;", other["intro-done"]);
        Assert.StartsWith($"cc1;{Emblem};4;taken;done", other["office-open"]);
        Assert.StartsWith($"cc2;{Emblem};", other["office"]);
        Assert.Contains(DialogId.item_cc1_keyTwo.ToString(), other["key-taken"]);
        Assert.Equal(takePrompt, other["key-taken:prompt"]);
        Assert.Equal("", mouse["office-open:prompt"]); // the mouse's route shows no prompts
    }

    [Fact]
    public void The_pads_B_puts_the_taken_item_back_and_with_nothing_taken_goes_back_to_the_menu()
    {
        using var run = new GameRun();
        GameBoot.Start(run.Runtime);
        var route = Script.Load(RouteFile("pad.script")).TakeWhile(s => !(s.Kind == ScriptStepKind.Mark && s.Text == "key-taken"));
        var more = Script.Parse("pad y\nwait 0.4\nmark taken\npad b\nwait 0.4\nmark put-back\npad b\nwait 0.2\nmark back");
        var seen = new Dictionary<string, (bool Taken, ScreenName Screen, bool Leaving)>();
        var script = new HeadlessScript(run.Host, route.Concat(more).ToList(),
            mark => seen[mark] = (GameController.IsSelectItem(), GUIControl.CurrentSceneName, InputHold.IsHeldNow));
        Assert.Equal(0, script.Run());
        Assert.True(script.Failure is null, script.Failure);

        Assert.Equal((true, ScreenName.Game, false), seen["taken"]);
        Assert.Equal((false, ScreenName.Game, false), seen["put-back"]); // B put the key back and went nowhere
        Assert.True(run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu), "the second B did not go back to the menu");
        Assert.Empty(run.Errors);
    }
}
