/*
 * Checks where ZemGrid puts its children, by stepping a headless host and comparing local
 * positions. A grid lays out on its first step and then disables itself; setting repositionNow
 * wakes it for another pass, while AddChild and RemoveChild lay out at once. The tests therefore
 * depend on when Step is called: settings come before the first one, and a child moved by hand
 * stays put until a new layout is asked for.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class GridLayoutTests
{
    /// <summary>
    /// Returns a grid that has already had its first layout. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, ZemGrid Grid, Node[] Children) Grid(int children, Action<ZemGrid> set)
    {
        var host = FrameworkHost.New();
        var node = new Node("Grid");
        var kids = Enumerable.Range(0, children).Select(i => new Node($"Cell{i}", node)).ToArray();
        var grid = new ZemGrid();
        set(grid);
        // The settings are applied before the grid is attached, so the first layout already uses
        // them.
        node.AddBehaviour(grid);
        host.Step();
        return (host, grid, kids);
    }

    private static Vector2[] Positions(IEnumerable<Node> nodes) => nodes.Select(n => new Vector2(n.LocalPosition.X, n.LocalPosition.Y)).ToArray();

    /// <summary>
    /// The numbers are x, y pairs, one per child. Horizontal gives 3 columns and 2 rows, a span of
    /// 200 by 50, so Center shifts every cell by (-100, 25) and the fourth child goes from (0, -50)
    /// to (-100, -25). Vertical fills downwards first and spans 100 by 100, so BottomRight shifts
    /// by (-100, 100).
    /// </summary>
    [Theory]
    [InlineData(ZemGrid.Arrangement.Horizontal, ZemPivot.TopLeft, new[] { 0f, 0, 100, 0, 200, 0, 0, -50, 100, -50 })]
    [InlineData(ZemGrid.Arrangement.Horizontal, ZemPivot.Center, new[] { -100f, 25, 0, 25, 100, 25, -100, -25, 0, -25 })]
    [InlineData(ZemGrid.Arrangement.Vertical, ZemPivot.TopLeft, new[] { 0f, 0, 0, -50, 0, -100, 100, 0, 100, -50 })]
    [InlineData(ZemGrid.Arrangement.Vertical, ZemPivot.BottomRight, new[] { -100f, 100, -100, 50, -100, 0, 0, 100, 0, 50 })]
    public void Five_children_three_a_line_fill_cells_from_the_pivot(ZemGrid.Arrangement arrangement, ZemPivot pivot, float[] expected)
    {
        var (host, grid, kids) = Grid(5, g =>
        {
            g.arrangement = arrangement;
            g.pivot = pivot;
            g.maxPerLine = 3;
            g.cellWidth = 100;
            g.cellHeight = 50;
        });
        using var _ = host;

        var want = Enumerable.Range(0, 5).Select(i => new Vector2(expected[2 * i], expected[2 * i + 1]));
        Assert.Equal(want, Positions(kids));
        Assert.False(grid.Enabled); // laid out once, then asleep
    }

    /// <summary>
    /// With cells of 10, 15 is 1.5 cells and 25 is 2.5 cells, and both round to 2, giving 20. In
    /// the same way 5 is half a cell and goes to 0, while -14 is -1.4 cells and goes to -10.
    /// </summary>
    [Theory]
    [InlineData(15f, 7f, 20f, 10f)]
    [InlineData(25f, -14f, 20f, -10f)]
    [InlineData(4.9f, 5f, 0f, 0f)]
    public void Cell_snap_rounds_each_axis_to_the_nearest_cell_half_way_to_even(float x, float y, float wantX, float wantY)
    {
        var host = FrameworkHost.New();
        using var _ = host;
        var node = new Node("Grid");
        var child = new Node("C", node) { LocalPosition = new Vector3(x, y, 3) };
        node.AddBehaviour(new ZemGrid { arrangement = ZemGrid.Arrangement.CellSnap, cellWidth = 10, cellHeight = 10 });
        host.Step();
        // Snapping works on x and y; z keeps its 3.
        Assert.Equal(new Vector3(wantX, wantY, 3), child.LocalPosition);
    }

    [Fact]
    public void Cell_snap_leaves_an_axis_without_a_cell_size_alone()
    {
        var host = FrameworkHost.New();
        using var _ = host;
        var node = new Node("Grid");
        var child = new Node("C", node) { LocalPosition = new Vector3(13, 7.3f, 0) };
        // A cell height of 0 cannot be divided by, so y keeps 7.3 while x still snaps from 13 to
        // 10.
        node.AddBehaviour(new ZemGrid { arrangement = ZemGrid.Arrangement.CellSnap, cellWidth = 10, cellHeight = 0 });
        host.Step();
        Assert.Equal(new Vector3(10, 7.3f, 0), child.LocalPosition);
    }

    [Fact]
    public void Sorting_and_hidden_children_decide_the_order_of_the_cells()
    {
        var host = FrameworkHost.New();
        using var _ = host;
        var node = new Node("Grid");
        // Made before "a", so creation order and alphabetical order differ.
        var c = new Node("c", node);
        var a = new Node("a", node);
        // By name it falls between the other two; if it were counted, c would land at 20 instead
        // of 10.
        var hidden = new Node("b", node);
        hidden.SetActive(false);
        var grid = new ZemGrid { sorting = ZemGrid.Sorting.Alphabetic, hideInactive = true, cellWidth = 10 };
        node.AddBehaviour(grid);
        host.Step();

        Assert.Equal(new[] { a, c }, grid.GetChildList());
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(new Vector3(10, 0, 0), c.LocalPosition);
        Assert.Equal(1, grid.GetIndex(c));
        Assert.Null(grid.GetChild(5));
    }

    [Fact]
    public void Reposition_now_lays_out_in_the_next_frame_and_children_come_and_go()
    {
        var (host, grid, kids) = Grid(2, g => g.cellWidth = 10);
        using var _ = host;
        var laidOut = 0;
        // Hooked up after the first layout, so the count of 3 below covers AddChild, the
        // successful RemoveChild and the repositionNow pass. Removing the stranger adds nothing.
        grid.onReposition = () => laidOut++;
        var extra = new Node("Extra") { LocalPosition = new Vector3(99, 99, 0) };

        grid.AddChild(extra);
        // The third cell, 2 × 10, is reached without a Step.
        Assert.Equal(new Vector3(20, 0, 0), extra.LocalPosition);
        Assert.True(grid.RemoveChild(kids[0]));
        Assert.Equal(new Vector3(0, 0, 0), kids[1].LocalPosition);
        Assert.False(grid.RemoveChild(new Node("Stranger")));

        kids[1].LocalPosition = new Vector3(55, 0, 0);
        grid.repositionNow = true;
        Assert.True(grid.Enabled);
        host.Step();
        // RemoveChild had put kids[1] in the first cell, yet this layout puts it in the second: a
        // full pass does not take over the order that RemoveChild left.
        Assert.Equal(new Vector3(10, 0, 0), kids[1].LocalPosition);
        Assert.False(grid.Enabled);
        Assert.Equal(3, laidOut);
    }

    [Fact]
    public void A_smooth_grid_glides_children_to_their_cells_even_with_time_stopped()
    {
        var (host, grid, kids) = Grid(2, g => { g.cellWidth = 10; g.animateSmoothly = true; });
        using var _ = host;
        Assert.Equal(new Vector3(10, 0, 0), kids[1].LocalPosition); // the first layout places

        kids[1].LocalPosition = new Vector3(50, 0, 0);
        // Game time stands still from here, so the glide can only advance on unscaled time.
        host.Runtime.ClockState.TimeScale = 0;
        grid.repositionNow = true;
        host.Step(2);
        var midway = kids[1].LocalPosition.X;
        // The range leaves out both the start at 50 and the cell at 10, so the child must be under
        // way, neither stuck nor placed at once.
        Assert.InRange(midway, 10.5f, 49.5f);

        host.StepSeconds(3);
        // The glide has to end exactly on the cell, not just close to it.
        Assert.Equal(new Vector3(10, 0, 0), kids[1].LocalPosition);
    }
}
