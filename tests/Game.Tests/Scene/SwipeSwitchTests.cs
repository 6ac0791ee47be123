/*
 * Feeds pointer moves, presses and releases to the host and reads the order in which the lever's
 * up, down and reset events fire. The constructor builds one lever at the origin, and its events
 * all write to one list, which therefore shows both their number and their order. A gesture is
 * Press, then MoveTo, then Release; these take scene heights and convert them with
 * SceneFixture.Design.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The lever swiped up or down: one gesture moves it at most once, letting go arms it again.</summary>
public sealed class SwipeSwitchTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _fired = new();
    private readonly Input_15_2 _lever;

    public SwipeSwitchTests()
    {
        var node = new Node("Lever") { LocalPosition = new Vector3(0, 0, 0) };
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(1, 1);
        _lever = node.AddBehaviour<Input_15_2>();
        _lever.up.Add(() => _fired.Add("up"));
        _lever.down.Add(() => _fired.Add("down"));
        _lever.resetEvent.Add(() => _fired.Add("reset"));
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private void Press(float y)
    {
        // The pointer is brought to the spot one step before it goes down, so the press adds no
        // movement of its own.
        var d = SceneFixture.Design(new Vector2(0, y));
        _f.Host.PointerMove(d.X, d.Y);
        _f.Host.Step();
        _f.Host.PointerDown(d.X, d.Y);
        _f.Host.Step();
    }

    /// <summary>
    /// Moves in even steps, one host step each: to 3.5 in eight steps is 0.4375 a step, and three
    /// units are passed at the seventh (3.0625). A second move must give the end of the last one as
    /// from, or it starts with a jump.
    /// </summary>
    private void MoveTo(float y, int steps = 8, float from = 0)
    {
        for (var i = 1; i <= steps; i++)
        {
            var d = SceneFixture.Design(new Vector2(0.2f, from + (y - from) * i / steps));
            _f.Host.PointerMove(d.X, d.Y);
            _f.Host.Step();
        }
    }

    private void Release(float y)
    {
        var d = SceneFixture.Design(new Vector2(0.2f, y));
        _f.Host.PointerUp(d.X, d.Y);
        _f.Host.Step();
    }

    [Theory]
    [InlineData(3.5f, "up")]
    [InlineData(-3.5f, "down")]
    public void A_swipe_past_three_units_moves_the_lever_once_and_letting_go_arms_it(float to, string way)
    {
        Press(0);
        MoveTo(to);
        Assert.Equal(new[] { way }, _fired);
        Assert.False(_lever.reset);
        Release(to);
        Assert.Equal(new[] { way, "reset" }, _fired);
        Assert.True(_lever.reset);
    }

    [Fact]
    public void A_swipe_up_and_back_down_in_one_gesture_fires_only_the_first()
    {
        Press(0);
        MoveTo(3.5f);
        // This is 7.5 units downwards, yet no "down" follows, because the lever has fired and is
        // not armed until the release.
        MoveTo(-4f, from: 3.5f);
        Assert.Equal(new[] { "up" }, _fired);
        Release(-4f);
        Press(0);
        MoveTo(-3.5f);
        Assert.Equal(new[] { "up", "reset", "down" }, _fired);
    }

    [Fact]
    public void A_swipe_of_three_units_or_less_moves_nothing()
    {
        Press(0);
        MoveTo(2.9f);
        // The pointer travels 5.8 units here but is never more than 2.9 from where it was pressed,
        // and that distance is what counts. The release fires reset even though nothing moved.
        MoveTo(-2.9f, from: 2.9f);
        Release(-2.9f);
        Assert.Equal(new[] { "reset" }, _fired);
    }

    [Fact]
    public void Letting_go_off_the_lever_and_far_from_it_still_arms_it()
    {
        Press(0);
        MoveTo(5.2f);   // up to the top edge of the screen
        Release(5.2f);
        Assert.True(_lever.reset);
        Assert.Equal(new[] { "up", "reset" }, _fired);
    }
}
