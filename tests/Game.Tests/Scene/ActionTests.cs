/*
 * Checks three kinds of event behaviour a scene can wire up: a delayed action, a weighted random
 * choice and a number with a limit. Each test adds the behaviour to a node, hooks listeners that
 * record what ran, steps the host so the node is live, and then invokes it. Random draws are
 * replaced through pick and time advances in fixed frames, so the outcomes are exact.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class ActionTests : IDisposable
{
    /// <summary>
    /// A quarter second per frame is exact in binary, so the waits of 0.5 and 1.5 seconds are whole
    /// numbers of frames, 2 and 6.
    /// </summary>
    private readonly SceneFixture _f = new(frameDelta: 0.25f);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_delayed_action_invoked_twice_within_its_delay_runs_twice_and_wakes_its_node()
    {
        var action = SceneFixture.Add<ActionEvent>("Action");
        action.delay = 1;
        var runs = 0;
        action.Action.Add(() => runs++);
        _f.Host.Step();
        action.Node.SetActive(false);

        action.Invoke();
        Assert.True(action.Node.ActiveSelf);
        _f.Host.StepSeconds(0.5f);
        // The second call comes half a second into the first one's delay of 1. The runs fall due
        // at about 1 and 1.5 seconds, so none has happened yet here and both have by 2 seconds.
        action.Invoke();
        Assert.Equal(0, runs);
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// The rows fit a running sum where the first choice whose sum is greater than the draw wins.
    /// With weights 1, 1 the sums are 1 and 2: a draw of 1 passes the first and takes the second,
    /// and a draw of 2 is below neither. With 2, −1, 3 a draw of 1.5 is already under the first
    /// sum.
    /// </summary>
    [Theory]
    // weights, the random number drawn in [0, total] → the choice that runs (−1: none)
    [InlineData(new[] { 0f, 0f }, 0f, -1)]          // all weights 0: nothing, whatever is drawn
    [InlineData(new[] { 0f, 1f, 0f }, 0f, 1)]       // a zero weight is never chosen
    [InlineData(new[] { 1f, 1f }, 1f, 1)]           // a draw on a boundary goes to the next choice
    [InlineData(new[] { 1f, 1f }, 2f, -1)]          // a draw of the whole total runs nothing
    [InlineData(new[] { 2f, -1f, 3f }, 1.5f, 0)]
    public void Weighted_random_choice(float[] weights, float drawn, int expected)
    {
        // The list is filled before the node goes live, as a scene file does.
        var node = new Node("Random");
        node.SetActive(false);
        var random = node.AddBehaviour<RandomActionEvent>();
        random.pick = _ => drawn;
        var ran = new List<int>();
        for (var i = 0; i < weights.Length; i++)
        {
            // A copy for each round: the listeners run after the loop, and capturing i itself
            // would make them all report its final value.
            var index = i;
            var item = new RandomActionItem { weight = weights[i] };
            item.Action.Add(() => ran.Add(index));
            random.Actions.Add(item);
        }
        node.SetActive(true);
        _f.Host.Step();
        random.Invoke();
        Assert.Equal(expected < 0 ? Array.Empty<int>() : new[] { expected }, ran);
    }

    [Fact]
    public void A_stopped_random_action_runs_nothing_and_its_total_is_the_one_summed_at_creation()
    {
        var node = new Node("Random");
        node.SetActive(false);
        var random = node.AddBehaviour<RandomActionEvent>();
        random.pick = max => max / 2;
        var ran = new List<string>();
        var first = new RandomActionItem { weight = 1 };
        first.Action.Add(() => ran.Add("first"));
        random.Actions.Add(first);
        // Going live is when the total is summed, here from the first item alone. It stays 1 after
        // the item of weight 100 is inserted, so pick keeps returning 0.5.
        node.SetActive(true);
        _f.Host.Step();

        random.SetStop(true);
        random.Invoke();
        Assert.Empty(ran);

        random.SetStop(false);
        var late = new RandomActionItem { weight = 100 };
        late.Action.Add(() => ran.Add("late"));
        random.Actions.Insert(0, late);
        random.Invoke(); // the total is still 1: a draw of 0.5 falls inside the late, heavy item
        random.Actions.RemoveAt(0);
        random.Invoke();
        Assert.Equal(new[] { "late", "first" }, ran);
        Assert.Equal(1, random.allWeight);
    }

    /// <summary>
    /// The limit is 3 and has to be exceeded: 3 itself raises just the change event, while 4 raises
    /// change and then max.
    /// </summary>
    [Theory]
    [InlineData(3, "change 3")]
    [InlineData(4, "change 4, max 4")]
    [InlineData(-1, "change -1")]
    public void A_number_event_reports_every_value_and_those_above_its_limit(int value, string expected)
    {
        var number = SceneFixture.Add<NumberEvent>("Number");
        number.maxNumberAction = 3;
        var heard = new List<string>();
        number.changeAction.AddListener(v => heard.Add($"change {v}"));
        number.maxAction.AddListener(v => heard.Add($"max {v}"));
        _f.Host.Step();

        number.Number = value;
        Assert.Equal(expected, string.Join(", ", heard));
        Assert.Equal(value, number.number);
    }

    [Fact]
    public void Adding_to_a_number_event_crosses_its_limit_once_it_is_passed()
    {
        var number = SceneFixture.Add<NumberEvent>("Number");
        number.maxNumberAction = 1;
        var max = new List<int>();
        number.maxAction.AddListener(max.Add);
        _f.Host.Step();
        // Counts from 0 to 1, which equals the limit and is silent; the next two calls give 2 and
        // 3, and both are reported.
        number.Add();
        number.Add();
        number.Add();
        Assert.Equal(new[] { 2, 3 }, max);
    }
}
