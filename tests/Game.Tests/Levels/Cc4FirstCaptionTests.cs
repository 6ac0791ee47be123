using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>A level's first caption fades in once the level is on screen, not under the dark of the change.</summary>
public sealed class Cc4FirstCaptionTests
{
    [Theory]
    [InlineData("cc4", DialogId.dialogue_04_0)]
    [InlineData("cc6_1", DialogId.dialogue_06_1)]
    public void The_first_caption_begins_when_the_screen_is_light_again(string level, DialogId first)
    {
        using var folder = new TempFolder("merovia-town-caption-");
        using var run = new Cc4TownRun(folder.Path);
        run.Run.Boot();
        run.Run.Click(run.Run.MenuButton("Start"));
        run.WaitFor("ccIntro");
        LevelChange.ToLevel(level, 0.2f);

        var coveredFrames = 0;
        GameRun.Require(run.Run.StepUntil(() =>
        {
            if (run.Run.Loaded("Level" + level)?.FindDeep("Captions")?.GetBehaviour<SceneTextController>() is not { } captions) return false;
            if (run.Shows(level)) return true;
            // built and live, but the screen is still dark or lighting up
            coveredFrames++;
            Assert.Null(captions.currentSceneText);
            return false;
        }), $"{level} did not come up");
        Assert.True(coveredFrames > 0, "the level was never seen under its cover");

        run.Host.Step();
        var caption = run.Captions.currentSceneText!;
        Assert.Equal(first, run.Caption);
        // it has only just begun to appear
        Assert.InRange(caption.startA, 0.9f, 1f);
        Assert.Empty(run.Run.Errors);
    }
}
