using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The quay answers from the first tap: the sleeping cat twitches and the quay says what it is
/// known for, the locked office door says a spare key is somewhere close (and the office's logbook
/// where the keeper has gone); and what the cat will
/// fetch can be seen first, glinting through the crack of the crate until the cat jumps in for it.
/// </summary>
public sealed class QuayFirstTapsTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-quaytaps-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("cc1", "Cat", DialogId.dialogue_01_2)]
    [InlineData("cc1", "Use:item_cc1_keyTwo", DialogId.dialogue_01_1)]
    [InlineData("cc2", "Logbook", DialogId.dialogue_02_1)]
    public void The_first_tap_says_something_about_the_thing(string level, string thing, DialogId line)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        run.Host.StepSeconds(1);
        var conditions = GameConditions.Current.All.Select(d => $"{d.name}={d.condition}").ToList();
        run.Captions.Withdraw(line); // not on screen by the level's own turn
        Assert.NotEqual(line, run.Caption);

        run.Tap(thing);
        run.Host.StepSeconds(0.4f);

        Assert.Equal(line, run.Caption);
        Assert.Equal(conditions, GameConditions.Current.All.Select(d => $"{d.name}={d.condition}"));
        Assert.Empty(run.Run.Errors);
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
