/*
 * Checks ZemWrapContent, which shows an endless list by moving a few items round in a ring as the
 * view scrolls. EndlessList builds a view, a content node and five items, and its constructor
 * steps the host once, so the first layout and its reports are done before a test begins. Tests
 * that scroll clear Reports first, so that only later changes count.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class WrapContentTests
{
    private sealed class EndlessList : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ZemWrapView View;
        public readonly Node[] Items;
        public readonly List<(string Name, int Slot, int Real)> Reports = new();

        public EndlessList()
        {
            var viewNode = new Node("View");
            // A clip size of 2 centred on 0 is the window from -1 to 1.
            View = (ZemWrapView)viewNode.AddBehaviour(new ZemWrapView { clipSize = new Vector2(2, 2) });
            var content = new Node("Content", viewNode);
            // Given out of order: the list takes them in order along its axis.
            Items = new[] { 3f, 0f, 4f, 1f, 2f }.Select(x => new Node($"Item{x}", content) { LocalPosition = new Vector3(x * 0.3f, 0, 0) }).ToArray();
            // The items start 0.3 apart, so their spacing of 1 afterwards comes from the layout.
            var wrap = new ZemWrapContent { isHorizontal = true, itemSize = 1 };
            wrap.onInitializeItem = (node, slot, real) => Reports.Add((node.Name, slot, real));
            content.AddBehaviour(wrap);
            Host.Step();
        }

        public float X(string name) => Items.Single(n => n.Name == name).LocalPosition.X;

        public bool Shown(string name) => Items.Single(n => n.Name == name).ActiveSelf;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_pass_lays_the_items_round_the_window_and_reports_each()
    {
        using var list = new EndlessList();

        // Five items of size 1 make a ring 5 long. Anything more than 2.5 from the window's centre
        // moves by 5, so 3 becomes -2 and 4 becomes -1.
        Assert.Equal(new[] { 0f, 1, 2, -2, -1 }, new[] { "Item0", "Item1", "Item2", "Item3", "Item4" }.Select(list.X));
        // The slot stays 3 while the real index follows the position and may be negative.
        Assert.Contains(("Item3", 3, -2), list.Reports);
        Assert.Contains(("Item4", 4, -1), list.Reports);
        // The window spans -1..1; one item beyond each edge may still show.
        Assert.True(list.Shown("Item0") && list.Shown("Item1") && list.Shown("Item4"));
        Assert.False(list.Shown("Item2"));
        Assert.False(list.Shown("Item3"));
    }

    [Fact]
    public void Scrolling_the_view_moves_the_item_that_fell_behind_round_to_the_front()
    {
        using var list = new EndlessList();
        list.Reports.Clear();

        list.View.LocalPosition = new Vector3(-1.2f, 0, 0); // content slides left: the window looks further right

        Assert.Equal(new Vector2(1.2f, 0), list.View.ClipOffset);
        // The centre is now 1.2. Item3 at -2 is 3.2 away and moves by 5 to 3; Item4 at -1 is 2.2
        // away and stays, so there is a single report.
        Assert.Equal(3f, list.X("Item3"));
        Assert.Equal(new[] { ("Item3", 3, 3) }, list.Reports);
        Assert.True(list.Shown("Item2"));
        Assert.False(list.Shown("Item4"));
    }

    [Fact]
    public void A_tiny_move_of_the_view_runs_no_wrap_pass()
    {
        using var list = new EndlessList();
        list.Reports.Clear();
        var moves = 0;
        list.View.onClipMove += _ => moves++;

        list.View.ClipOffset = new Vector2(0.0005f, 0);
        list.View.ClipOffset = new Vector2(3, 0);

        // Only the jump to 3 is announced; the step of 0.0005 is too small to count.
        Assert.Equal(1, moves);
    }
}
