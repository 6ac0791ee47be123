/*
 * Checks how the stone turns the length of a press into a dot or a dash and appends it to a code
 * held by a ListDynamicObject, read back through GameController under the name cc32_code. Stone
 * builds the pair, and the tests call Down and Up directly, stepping the host between them to let
 * time pass. Most use a small scene fixture; the level-change test boots the whole game, because
 * it needs real levels to move between.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The pyramid's press code: short presses write ".", long ones "-", into a rolling code of four.</summary>
public sealed class PressCodeTests
{
    /// <summary>
    /// The node stays inactive while it is wired, so its behaviours first become active with the
    /// name, length, code and skeleton already set. Callers need a running host first and step a
    /// frame afterwards.
    /// </summary>
    private static (PyramidGame_32 stone, ListDynamicObject code) Stone()
    {
        var node = new Node("Stone");
        node.SetActive(false);
        var code = node.AddBehaviour<ListDynamicObject>();
        code.dataName = "cc32_code";
        code.dataLength = 4;
        var stone = node.AddBehaviour<PyramidGame_32>();
        stone.dynamicObject = code;
        stone.skelEvent = new Node("Skeleton", node).AddBehaviour<SkelEvent>();
        node.SetActive(true);
        return (stone, code);
    }

    public static TheoryData<float[], string> Presses => new()
    {
        // how long each press is held (seconds) → the code stored
        { new[] { 0.25f }, "." },
        { new[] { 0.75f }, "." },
        { new[] { 1f }, "-" },             // exactly the long time is long
        { new[] { 2.5f }, "-" },
        { new[] { 0.25f, 1.5f, 0.5f, 1f, 0.25f }, "-.-." },   // only the last four are kept
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_shorter_than_a_second_is_a_dot_and_any_longer_a_dash(float[] holds, string stored)
    {
        // Quarters are exact in binary, so four frames add up to exactly 1 and the boundary row
        // tests equality, not rounding.
        using var f = new SceneFixture(frameDelta: 0.25f);   // frames land on whole quarters of a second
        var (stone, code) = Stone();
        f.Host.Step();
        foreach (var hold in holds)
        {
            stone.Down();
            f.Host.StepSeconds(hold);
            stone.Up();
            f.Host.Step();
        }
        Assert.Equal(stored, GameController.GetDynamicCondition("cc32_code"));
        // The list object's own copy must agree with the value the controller stores.
        Assert.Equal(stored, code.dataCondition);
    }

    [Fact]
    public void The_stone_sinks_a_little_on_the_press_and_all_the_way_once_it_is_long()
    {
        using var f = new SceneFixture(frameDelta: 0.25f);
        var (stone, _) = Stone();
        f.Host.Step();
        using var log = new LogCapture(f.Host.Runtime, LogType.Info);
        stone.Down();
        f.Host.StepSeconds(0.5f);
        stone.Up();
        // Stepping on to 1.5 seconds after the press shows that a released stone does not sink the
        // rest of the way later.
        f.Host.StepSeconds(1f);
        Assert.Equal(new[] { "Skeleton 播放:on_mini" }, log.Messages.Where(m => m.Contains("播放:")));

        stone.Down();
        f.Host.StepSeconds(1.25f);
        stone.Up();
        Assert.Equal(new[] { "Skeleton 播放:on_mini", "Skeleton 播放:on_mini", "Skeleton 播放:on" }, log.Messages.Where(m => m.Contains("播放:")));
    }

    [Fact]
    public void A_release_without_its_press_or_a_press_cut_off_by_the_stone_going_writes_nothing()
    {
        using var f = new SceneFixture(frameDelta: 0.25f);
        var (stone, _) = Stone();
        f.Host.Step();
        // No press came before this release, so there is nothing to measure.
        stone.Up();
        stone.Down();
        // Deactivating the node drops the press in progress, so the release after reactivation has
        // no press to end.
        stone.Node.SetActive(false);
        f.Host.Step();
        stone.Node.SetActive(true);
        stone.Up();
        Assert.Equal("", GameController.GetDynamicCondition("cc32_code"));
    }

    [Theory]
    [InlineData(true)]    // pressed in the level, let go once the change has begun
    [InlineData(false)]   // pressed and let go while the change runs
    public void A_code_entered_during_a_level_change_counts_nothing(bool pressedBefore)
    {
        using var run = new GameRun();
        run.Boot();
        Assert.NotNull(LevelChange.ToLevel("ccIntro", LevelChange.NoLook()));
        Assert.True(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled));
        var (stone, _) = Stone();
        run.Host.Step();

        // Down and Up with no frame between them hold for zero seconds, which gives a dot.
        stone.Down();
        stone.Up();
        Assert.Equal(".", GameController.GetDynamicCondition("cc32_code"));   // in the level, it counts

        if (pressedBefore) stone.Down();
        // The half-second dark look keeps the change running through the 0.2 seconds stepped
        // below, so the release falls inside it in both cases.
        Assert.NotNull(LevelChange.ToLevel("cc1", LevelChange.DarkLook(0.5f)));
        run.Host.Step();
        Assert.True(PyramidGame_32.IsChangingLevel);
        if (!pressedBefore) stone.Down();
        run.Host.StepSeconds(0.2f);
        stone.Up();
        Assert.Equal(".", GameController.GetDynamicCondition("cc32_code"));
        Assert.True(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Settled));
        // Looked at again after arrival, in case the ignored press was only held back until the
        // change ended.
        Assert.Equal(".", GameController.GetDynamicCondition("cc32_code"));
        Assert.False(PyramidGame_32.IsChangingLevel);
    }
}
