using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The quay answers from the first tap: the sleeping cat twitches and the quay says what it is
/// known for, the locked office door says a spare key is somewhere close; and what the cat will
/// fetch can be seen first, glinting through the crack of the crate until the cat jumps in for it.
/// </summary>
public sealed class QuayFirstTapsTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-quaytaps-");

    public void Dispose() => _folder.Dispose();

    private static SceneTextController Captions(QuayRun run) => run.Quay("Captions").GetBehaviour<SceneTextController>()!;

    [Theory]
    [InlineData("Cat", DialogId.dialogue_01_2)]
    [InlineData("Use:item_cc1_keyTwo", DialogId.dialogue_01_1)]
    public void The_first_tap_says_something_about_the_thing(string thing, DialogId line)
    {
        using var run = new QuayRun(_folder.Path);
        run.Boot();
        run.NewGameToQuay();
        run.Host.StepSeconds(1);
        var captions = Captions(run);
        captions.Withdraw(line); // not on screen by the level's own turn
        Assert.NotEqual(line, captions.ShownId);

        run.Tap(thing);
        run.Host.StepSeconds(0.4f);

        Assert.Equal(line, captions.ShownId);
        Assert.Equal("asleep", GameController.GetDynamicCondition("cc1_cat"));
        Assert.Equal("waiting", GameController.GetDynamicCondition("cc1_office"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_key_glints_in_the_crate_until_the_cat_fetches_it_and_is_gone_from_there_on_a_return()
    {
        using var run = new QuayRun(_folder.Path);
        run.Boot();
        run.NewGameToQuay();
        run.Host.StepSeconds(0.5f);
        var glint = run.Quay("Crate/Glint");
        Assert.True(glint.ActiveInHierarchy, "no glint in the shut crate");

        run.Tap("Crate");
        run.Host.StepSeconds(0.5f);
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
        Assert.True(glint.ActiveInHierarchy, "the glint went before the cat fetched the key");
        run.Tap("Cat"); // the smell of fish in the open crate: it wakes
        run.Host.StepSeconds(0.5f);
        Assert.Equal("waking", GameController.GetDynamicCondition("cc1_cat"));
        Assert.True(glint.ActiveInHierarchy, "the glint went before the cat fetched the key");

        Assert.True(run.StepUntil(() => GameController.GetDynamicCondition("cc1_cat") == "fetched"));
        Assert.False(glint.ActiveInHierarchy);
        Assert.True(run.Quay("Cat/KeySpot").ActiveInHierarchy);

        LevelChange.ToLevel("cc3", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc3" && run.Run.Settled), "cc3 did not come");
        LevelChange.ToLevel("cc1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Run.Settled), "cc1 did not come back");
        Assert.False(run.Quay("Crate/Glint").ActiveInHierarchy);
        Assert.Empty(run.Errors);
    }
}
