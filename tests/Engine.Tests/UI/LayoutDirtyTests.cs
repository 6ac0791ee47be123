/*
 * Counts how often a layout group arranges its children, using a CountingLayout with two children.
 * The constructor builds the scene, steps until the first arrangement has happened and sets the
 * counter to zero. A test then makes a change, or none, steps more frames and compares the count,
 * so work done by the setup never enters the result.
 */
using System.Numerics;
using Merovia.Engine.Tests.Rendering;

namespace Merovia.Engine.Tests.UI;

/// <summary>A layout group arranges its children again only in frames where something it depends on changed.</summary>
public sealed class LayoutDirtyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CountingLayout _group;
    private readonly Node _first;

    public LayoutDirtyTests()
    {
        var canvas = SceneKit.Canvas();
        _group = SceneKit.Add<CountingLayout>("group", canvas.Node, Vector2.Zero, new Vector2(300, 300));
        _first = SceneKit.Image("first", _group.Node, Vector2.Zero, new Vector2(40, 40)).Node;
        SceneKit.Image("second", _group.Node, Vector2.Zero, new Vector2(40, 40));
        // These frames absorb the arrangement that building the group causes; the counter must be
        // reset after them, not before.
        _host.Step(2);
        _group.Arranged = 0;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Steady_frames_arrange_nothing()
    {
        _host.Step(5);
        Assert.Equal(0, _group.Arranged);
    }

    /// <summary>
    /// The names must match the switch cases below. One without a case would change nothing, and
    /// its test would fail with a count of 0.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "child added", "child destroyed", "child hidden", "child moved to the end", "child resized",
        "group resized", "padding", "layout element", "layout element value",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_arranges_once(string change)
    {
        switch (change)
        {
            case "child added": SceneKit.Image("third", _group.Node, Vector2.Zero, new Vector2(40, 40)); break;
            case "child destroyed": _first.Destroy(); break;
            case "child hidden": _first.SetActive(false); break;
            case "child moved to the end": _first.SetAsLastSibling(); break;
            case "child resized": _first.Rect!.SizeDelta = new Vector2(90, 90); break;
            case "group resized": _group.Node.Rect!.SizeDelta = new Vector2(500, 300); break;
            case "padding": _group.PaddingTop = 12; break;
            case "layout element": _first.AddBehaviour<LayoutElement>(); break;
            case "layout element value":
                var element = _first.AddBehaviour<LayoutElement>();
                // Adding the element is a change in itself, so it is stepped through and the
                // counter reset, leaving just the new width to be counted.
                _host.Step();
                _group.Arranged = 0;
                element.PreferredWidth = 70;
                break;
        }

        // A destroyed child goes at the end of its frame, so its group hears of it a frame later.
        _host.Step(4);
        // Exactly one over four frames also shows that the group's own placing of children does
        // not mark it as changed again.
        Assert.Equal(1, _group.Arranged);
    }

    [Fact]
    public void Setting_a_value_to_what_it_is_changes_nothing()
    {
        // Assigning the current value still runs the setters, so they must compare before marking
        // the layout as changed.
        _group.PaddingTop = _group.PaddingTop;
        _first.Rect!.SizeDelta = _first.Rect.SizeDelta;
        _host.Step();
        Assert.Equal(0, _group.Arranged);
    }

    /// <summary>A layout that stacks its children and counts its arrangements.</summary>
    public sealed class CountingLayout : LayoutGroup
    {
        public int Arranged;

        /// <summary>
        /// Stacks by a running sum of heights, so two children of 40 go to 0 and 40. Each child
        /// gets its own size back, so arranging does not resize it.
        /// </summary>
        protected override void Arrange(IReadOnlyList<UIRect> children, Vector2 inner)
        {
            Arranged++;
            var y = 0f;
            foreach (var c in children)
            {
                Place(c, 0, y, c.Size.X, c.Size.Y);
                y += c.Size.Y;
            }
        }
    }
}
