using Merovia.Engine;
using Merovia.Game.Tests.Audio;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The study's desk drawers stay shut: a tap rattles one with the click of its catch, and changes
/// nothing else: no level change, no remembered condition, no step of the intro's script.
/// </summary>
public sealed class DeskDrawerTests
{
    [Theory]
    [InlineData("DrawerTopLeft")]
    [InlineData("DrawerTopRight")]
    [InlineData("DrawerBottomLeft")]
    [InlineData("DrawerBottomRight")]
    public void A_tap_rattles_the_drawer_with_its_click_and_leaves_the_study_as_it_was(string drawer)
    {
        using var folder = new TempFolder("merovia-drawer-");
        using var run = new Cc4TownRun(folder.Path);
        var output = new RecordingAudioOutput();
        AudioOutput.Set(run.Host.Runtime, output);
        run.Run.Boot();
        run.Run.Click(run.Run.MenuButton("Start"));
        run.WaitFor("ccIntro");
        var conditions = Conditions();
        var front = run.Node(drawer + "/Front");
        Assert.Equal(0, front.LocalPosition.Y);

        run.Tap(drawer);
        // how far the front is pulled over the rattle, frame by frame
        var deepest = front.LocalPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            run.Host.Step();
            deepest = MathF.Min(deepest, front.LocalPosition.Y);
        }
        Assert.True(deepest < -0.05f, $"the drawer front hardly moved ({deepest})");
        Assert.Equal(0, front.LocalPosition.Y, 3);
        Assert.Single(output.Started, s => s.Clip.Name == "020b");

        Assert.True(run.Shows("ccIntro"), $"the tap left the study for {run.Manager.CurrentLevel}");
        Assert.Equal(conditions, Conditions());
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Rattling_a_drawer_in_the_study_leaves_the_script_and_its_skip_working()
    {
        using var folder = new TempFolder("merovia-drawer-");
        using var run = new Cc4TownRun(folder.Path);
        run.Run.Boot();
        run.Run.Click(run.Run.MenuButton("Start"));
        run.WaitFor("ccIntro");
        run.Tap("DrawerTopRight");
        Assert.Equal("1", run.Condition("ccIntro_script"));

        // the knife is still the first step, and Escape still skips to the end
        run.Tap("KnifeSpot");
        Assert.Equal("2", run.Condition("ccIntro_script"));
        run.Tap("DrawerBottomLeft");
        run.Host.PressKey(Key.Escape);
        run.Host.Step();
        Assert.True(run.Run.StepUntil(() => run.Node("ExitToCc1").ActiveSelf), "the skip did not show the way on");
        Assert.Equal("4", run.Condition("ccIntro_script"));
        Assert.Equal(new[] { DialogId.item_intro_logo2 }, GameController.GetItemDataList());
        Assert.Empty(run.Run.Errors);
    }

    private static List<string> Conditions()
        => GameController.GetAllDynamicCondition().Select(d => d.name + "=" + d.condition).Order().ToList();
}
