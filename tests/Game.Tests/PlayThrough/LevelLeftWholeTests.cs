/*
 * Goes from a new game to the fish shop, waits until its caption is up, leaves by the menu button
 * or by the call to the end scene, and then looks for remains of the level in the live scenes.
 * Both ways out share the same checks at the end.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.PlayThrough;

/// <summary>A level left for the menu or the ending takes all of itself along: nothing of it, its caption neither, stays over the screen that follows.</summary>
public sealed class LevelLeftWholeTests
{
    /// <summary>
    /// Searches the roots of all live scenes, so a caption canvas counts whichever scene holds it;
    /// one that is inactive or destroyed does not.
    /// </summary>
    private static bool CaptionShown(GameRun run)
        => run.Runtime.Scenes.AllLive().SelectMany(s => s.Roots).Any(r => r.Name == "CaptionCanvas" && r.ActiveInHierarchy && !r.IsDestroyed);

    [Theory]
    [InlineData("menu")]
    [InlineData("ending")]
    public void Its_caption_does_not_stay_on_the_screen_that_follows(string to)
    {
        using var run = new GameRun();
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc6", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc6" && run.Settled), "the fish shop did not load");
        run.Host.StepSeconds(1.5f);
        // Without this, the last check would also pass if the caption had never appeared.
        Assert.True(CaptionShown(run));

        if (to == "menu")
        {
            run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
            GameRun.Require(run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && run.Settled), "the menu did not come back");
        }
        else
        {
            GameController.GotoEndScene();
            GameRun.Require(run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End && run.Settled), "the ending did not show");
        }
        run.Host.Step(2);

        Assert.False(CaptionShown(run));
        Assert.Null(run.Runtime.Scenes.FindDeep(LevelObject.RootName));
        Assert.Empty(run.Errors);
    }
}
