using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Puzzles;

public sealed class NumberReelTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A reel of ten numbers (children named 0..9), made inactive so its fields are set before it wakes.</summary>
    private static T Reel<T>(string name, float spacing, int index, Action<T>? setUp = null) where T : RollObject, new()
    {
        var node = new Node(name);
        node.SetActive(false);
        var digits = new Node("Digits", node);
        for (var i = 0; i < 10; i++) _ = new Node(i.ToString(), digits);
        var reel = node.AddBehaviour<T>();
        reel.spacing = spacing;
        reel.index = index;
        reel.digiParent = digits;
        setUp?.Invoke(reel);
        node.SetActive(true);
        return reel;
    }

    /// <summary>The number whose place on the column is where the chosen number shows (one spacing above the reel).</summary>
    private static string Shown(RollObject reel)
    {
        var column = reel.digiParent!.LocalPosition.Y;
        return reel.digiList.Single(d => MathF.Abs(d.LocalPosition.Y + column - reel.spacing) < reel.spacing / 2).Name;
    }

    [Fact]
    public void A_new_reel_lays_its_numbers_out_and_shows_the_one_it_starts_on()
    {
        var reel = Reel<RollObject>("Reel", spacing: 1.4f, index: 3);
        Assert.Equal(10, reel.digiList.Count);
        Assert.Equal(new Vector3(-0.08f, -1.4f, 0), reel.digiList[0].LocalPosition);
        Assert.Equal(1.4f * (2 - 3), reel.digiParent!.LocalPosition.Y, 4);
        Assert.Equal("3", Shown(reel));
        Assert.Equal(3, reel.index);
    }

    [Theory]
    // target height when let go → snapped height and the number chosen (spacing 1, ten numbers)
    [InlineData(0.3f, 0f, 2)]
    [InlineData(0.5f, 1f, 1)]     // halfway settles on the upper one
    [InlineData(0.7f, 1f, 1)]
    [InlineData(-0.3f, 0f, 2)]
    [InlineData(-0.5f, 0f, 2)]    // halfway below zero goes up as well
    [InlineData(-0.7f, -1f, 3)]
    [InlineData(-6.2f, -6f, 8)]
    [InlineData(-8.6f, -9f, 1)]   // past the last number: 11 wraps to 1
    public void Letting_go_snaps_to_the_nearest_number(float target, float snapped, int index)
    {
        var reel = Reel<RollObject>("Reel", spacing: 1f, index: 2);
        var ends = 0;
        reel.OnRollObjectEvent += t => { if (t == RollObjectEventType.End) ends++; };
        reel.moveToPosi = new Vector3(0, target, 0);
        reel.OnEnd();
        Assert.Equal(snapped, reel.moveToPosi.Y, 4);
        Assert.Equal(index, reel.index);
        Assert.Equal(1, ends);
        _f.Host.StepSeconds(2);
        Assert.Equal(index.ToString(), Shown(reel));
    }

    [Theory]
    // start, drag (world units, up is positive) → number, direction raised, state
    [InlineData(9, -1f, 0, RollObjectEventType.Next, RollObjectState.Min)]   // past the last comes the first
    [InlineData(0, 1f, 9, RollObjectEventType.Last, RollObjectState.Max)]    // and back
    [InlineData(4, -1f, 5, RollObjectEventType.Next, RollObjectState.Normal)]
    [InlineData(4, 1f, 3, RollObjectEventType.Last, RollObjectState.Normal)]
    public void Dragging_past_an_end_wraps_round_and_tells_the_direction(int start, float dy, int index, RollObjectEventType type, RollObjectState state)
    {
        var reel = Reel<RollObject>("Reel", spacing: 1f, index: start);
        var seen = new List<RollObjectEventType>();
        reel.OnRollObjectEvent += seen.Add;
        reel.AddYSize(dy);
        reel.UpdateItems();
        Assert.Equal(new[] { type }, seen);
        Assert.Equal(index, reel.index);
        Assert.Equal(state, reel.RollObjectStateing);
        _f.Host.StepSeconds(2);
        Assert.Equal(index.ToString(), Shown(reel));
    }

    [Fact]
    public void Stepping_round_a_whole_turn_keeps_every_number_on_the_column()
    {
        var reel = Reel<RollObject>("Reel", spacing: 1f, index: 0);
        for (var i = 0; i < 23; i++)
        {
            reel.Next();
            reel.OnEnd();
            _f.Host.Step(3);
        }
        _f.Host.StepSeconds(2);
        Assert.Equal(3, reel.index);
        Assert.Equal("3", Shown(reel));
        // the numbers stay inside the column's span, one spacing apart
        var heights = reel.digiList.Select(d => d.LocalPosition.Y + reel.digiParent!.LocalPosition.Y).OrderBy(y => y).ToArray();
        Assert.All(heights, y => Assert.InRange(y, -5.01f, 5.01f));
        for (var i = 1; i < heights.Length; i++) Assert.Equal(1f, heights[i] - heights[i - 1], 2);
    }

    [Fact]
    public void A_reel_without_numbers_stays_on_zero()
    {
        var node = new Node("Empty");
        var reel = node.AddBehaviour<RollObject>();
        reel.digiParent = new Node("Digits", node);
        reel.AddYSize(-5);
        reel.OnEnd();
        Assert.Equal(0, reel.index);
    }

    /// <summary>A lock of two reels wanting 4 and 7, writing "drawer" = "open".</summary>
    private (NumberRoll_15_1 a, NumberRoll_15_1 b) Lock()
    {
        var check = SceneFixture.Add<CheckUpDynamicData>("Lock");
        check.checkUpList = new() { new DynamicData { name = "reel_a", condition = "4" }, new DynamicData { name = "reel_b", condition = "7" } };
        check.conditionChange = new DynamicData { name = "drawer", condition = "open" };
        var a = Reel<NumberRoll_15_1>("A", 1.4f, 1, r => { r.objectName = "reel_a"; r.checkUp = check; });
        var b = Reel<NumberRoll_15_1>("B", 1.4f, 0, r => { r.objectName = "reel_b"; r.checkUp = check; });
        _f.Host.Step();
        return (a, b);
    }

    [Fact]
    public void A_lock_reel_stores_its_number_from_the_start_and_on_every_release_and_only_the_right_code_opens()
    {
        var (a, b) = Lock();
        Assert.Equal(("1", "0"), (GameController.GetDynamicCondition("reel_a"), GameController.GetDynamicCondition("reel_b")));

        // 4 and 6: stored, checked, still shut
        for (var i = 0; i < 4; i++) { b.Last(); b.OnEnd(); } // 9, 8, 7 (a is still on 1), 6
        for (var i = 0; i < 3; i++) { a.Next(); a.OnEnd(); }
        Assert.Equal(("4", "6"), (GameController.GetDynamicCondition("reel_a"), GameController.GetDynamicCondition("reel_b")));
        Assert.Equal("", GameController.GetDynamicCondition("drawer"));

        // a drag that has not been let go stores nothing yet
        b.AddYSize(-1.4f);
        b.UpdateItems();
        Assert.Equal(7, b.index);
        Assert.Equal("6", GameController.GetDynamicCondition("reel_b"));
        b.OnEnd();
        Assert.Equal("open", GameController.GetDynamicCondition("drawer"));
    }

    [Fact]
    public void A_drag_on_the_input_turns_the_reel_it_is_wired_to_and_the_release_stores_it()
    {
        var (_, b) = Lock();
        var input = SceneFixture.AddTappable<NumberRollInput>("Input", Vector2.Zero);
        input.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(2, 3);
        // as the scene writes it: the number argument is where the drag's height goes
        input.OnDragChangeAction.Entries.Add(b, nameof(RollObject.AddYSize), 0f);
        input.OnDragUpAction.Add(b, nameof(RollObject.OnEnd));
        var heights = new List<float>();
        input.OnDragChangeAction.AddListener(heights.Add);
        _f.Host.Step();

        // down by three numbers and a little: 0 → 3, snapped
        _f.Host.Drag(SceneFixture.Design(new Vector2(0, 1)), SceneFixture.Design(new Vector2(0, 1 - 3 * 1.4f - 0.3f)));
        Assert.Equal(3, b.index);
        Assert.Equal(1.4f * (2 - 3), b.moveToPosi.Y, 3);
        Assert.Equal("3", GameController.GetDynamicCondition("reel_b"));
        Assert.Equal(-(3 * 1.4f + 0.3f), heights.Sum(), 2);
    }
}
