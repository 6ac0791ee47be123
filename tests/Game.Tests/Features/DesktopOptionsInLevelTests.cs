/*
 * Checks that text size and caption speed settings reach text that a running level shows. ToQuay
 * takes a new game through the intro to the quay, and CaptionOnScreen waits for a live caption
 * there. The tests then change DesktopSettings.Current and measure font sizes, or step the clock
 * and read how far the caption's reveal has come.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The desktop options in a level: captions and item names one or two steps larger, captions as fast as asked.</summary>
public sealed class DesktopOptionsInLevelTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private SceneText CaptionOnScreen()
    {
        SceneText? caption = null;
        // The pattern fails for null as well as for a destroyed caption, so once the wait succeeds
        // the caption is set and still alive.
        GameRun.Require(_run.StepUntil(() =>
            (caption = _run.Loaded("Levelcc1")?.FindDeep(LevelObject.RootName)?.GetBehaviourInChildren<SceneTextController>()?.currentSceneText) is { IsDestroyed: false }),
            "no caption came up");
        return caption!;
    }

    private void ToQuay()
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Start"));
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "ccIntro" && _run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc1", 0.2f);
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "cc1" && _run.Settled), "the quay did not load");
    }

    [Fact]
    public void Larger_text_grows_the_caption_on_screen_and_the_item_name_at_once_and_back()
    {
        ToQuay();
        var label = CaptionOnScreen().text!;
        // Both sizes are taken before any setting changes; the factors 1.2 and 1.4 apply to them
        // and do not build on each other.
        var drawn = label.FontSize;
        var name = GUIControl.GetScene(ScreenName.Game)!.Node.FindDeep("ItemBar")!.Find("Panel/Name/Label")!.GetBehaviour<Merovia.Engine.Text>()!;
        var nameDrawn = name.FontSize;
        DesktopSettings.Current.TextSize = TextSize.Large;
        Assert.Equal(drawn * 1.2f, label.FontSize, 3);
        DesktopSettings.Current.TextSize = TextSize.Larger;
        Assert.Equal(drawn * 1.4f, label.FontSize, 3);
        // The item is added while the size is Larger, so the name label is checked with an item in
        // the bar.
        GameController.AddItem(DialogId.item_cc1_keyTwo);
        _run.Host.Step(2);
        Assert.Equal(nameDrawn * 1.4f, name.FontSize, 3);
        DesktopSettings.Current.TextSize = TextSize.Normal;
        Assert.Equal(drawn, label.FontSize, 3);
        Assert.Equal(nameDrawn, name.FontSize, 3);
    }

    [Theory]
    [InlineData(CaptionSpeed.Slow, 1.0f, 1.3f)]
    [InlineData(CaptionSpeed.Normal, 0.55f, 0.8f)]
    [InlineData(CaptionSpeed.Fast, 0.3f, 0.45f)]
    public void A_caption_appears_as_fast_as_the_player_asks(CaptionSpeed speed, float notYet, float shown)
    {
        _run.Boot();
        DesktopSettings.Current.CaptionSpeed = speed;
        _run.Click(_run.MenuButton("Start"));
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "ccIntro" && _run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc1", 0.2f);
        var caption = CaptionOnScreen();
        // startA runs from 1 (hidden) to 0 (fully shown); timing starts once it has left 1, so
        // loading time does not count.
        _run.StepUntil(() => caption.startA < 1);
        _run.Host.StepSeconds(notYet - 0.05f);
        Assert.True(caption.startA > 0, $"at {notYet} s the caption was fully shown already");
        // The two waits add up to the upper bound: for Slow, 0.95 s and then 0.35 s make 1.3 s.
        _run.Host.StepSeconds(shown - notYet + 0.05f);
        Assert.Equal(0f, caption.startA);
    }
}
