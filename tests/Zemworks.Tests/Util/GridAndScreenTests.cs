/*
 * Checks the cell grid and the conversions between screen and world. The constructor writes two
 * small templates to a temporary folder and points ResourceLibrary at it; Grid() then loads one
 * and attaches a MarkGrid to the scene, whose cells appear once the rig steps a frame. Index and
 * position arithmetic works without that step. The camera tests place nodes by hand and rely on a
 * 1920 x 1080 screen with 100 pixels to a unit.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks.Tests.Motion;

namespace Zemworks.Tests.Util;

public sealed class GridAndScreenTests : IDisposable
{
    private readonly MotionRig _rig = new();
    private readonly TempFolder _temp = new("zemworks-util-");

    public GridAndScreenTests()
    {
        Directory.CreateDirectory(Path.Combine(_temp.Path, "Templates"));
        File.WriteAllText(Path.Combine(_temp.Path, "Templates", "Cell.node.json"),
            """{ "name": "Cell", "behaviours": [ { "type": "CellMark" } ] }""");
        File.WriteAllText(Path.Combine(_temp.Path, "Templates", "Bare.node.json"), """{ "name": "Bare" }""");
        // Must be set before Grid() runs, since template paths are resolved against it.
        ResourceLibrary.Root = _temp.Path;
    }

    public void Dispose()
    {
        _rig.Dispose();
        _temp.Dispose();
    }

    private static MarkGrid Grid(int columns = 3, int rows = 2, Vector3? at = null)
    {
        // The node stays detached until the grid is fully configured, so the counts and template
        // are in place when it joins the scene.
        var holder = Node.CreateDetached("Grid");
        holder.LocalPosition = at ?? Vector3.Zero;
        var grid = new MarkGrid { hCount = columns, vCount = rows, cellTemplate = ResourceLibrary.Load<Template>("Templates/Cell") };
        holder.AddBehaviour(grid);
        holder.SetParent(new Node("Board"), false);
        return grid;
    }

    [Fact]
    public void The_grid_builds_row_by_row_before_its_first_frame()
    {
        var grid = Grid();
        var completes = 0;
        grid.On_CreateCompleteHandle += () => completes++;
        Assert.Null(grid.GetCellObject(0, 0));
        _rig.Step();
        // Columns run fastest: names are column_row, and the ready and complete hooks enclose the
        // cells.
        Assert.Equal(["ready", "0_0", "1_0", "2_0", "0_1", "1_1", "2_1", "complete"], grid.Calls);
        Assert.Equal(1, completes);
        var cell = grid.GetCellObject(2, 1)!;
        Assert.Equal("2_1", cell.Node.Name);
        // Cells are 1.1 apart and rows go downwards, so column 2, row 1 lies at (2 * 1.1, -1.1).
        Assert.Equal(2.2f, cell.Node.LocalPosition.X, 4);
        Assert.Equal(-1.1f, cell.Node.LocalPosition.Y, 4);
        // An index outside the grid gives null instead of an exception.
        Assert.Null(grid.GetCellObject(3, 0));
        Assert.Null(grid.GetCellObject(new ZemPoint2(0, -1)));

        grid.hCount = 2;
        // The new hCount takes effect through this flag, which the next frame acts on and resets.
        grid.UpdateNow = true;
        _rig.Step();
        Assert.False(grid.UpdateNow);
        Assert.Equal(2, completes);
        // The children are counted one frame later, when only 2 x 2 = 4 cells are left.
        _rig.Step();
        Assert.Equal(4, grid.Node.Children.Count);
    }

    /// <summary>
    /// On a 3 x 2 grid, clamping turns (5, -3) into (2, 0); unclamped it extrapolates to 5 * 1.1
    /// and 3 * 1.1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, 2.2f, -1.1f)]
    [InlineData(5, -3, true, 2.2f, 0f)]
    [InlineData(5, -3, false, 5.5f, 3.3f)]
    public void Cell_positions(int x, int y, bool clamp, float px, float py)
    {
        var grid = Grid(at: new Vector3(10, 20, 0));
        var local = grid.GetLocalPosition(x, y, clamp);
        Assert.Equal(px, local.X, 4);
        Assert.Equal(py, local.Y, 4);
        // The world position is the local one shifted by the holder at (10, 20).
        var world = grid.GetPosition(new ZemPoint2(x, y), clamp);
        Assert.Equal(px + 10, world.X, 4);
        Assert.Equal(py + 20, world.Y, 4);
    }

    /// <summary>
    /// The offset is divided by 1.1 and rounded down: -0.5 gives column -1, not 0, and 9 gives 8.
    /// Rows count downwards, so y = -1.2 is row 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, false, -1, 0)]
    [InlineData(-0.5f, 0f, true, 0, 0)]
    [InlineData(2.3f, -1.2f, true, 2, 1)]
    [InlineData(9f, -9f, true, 2, 1)]
    [InlineData(9f, -9f, false, 8, 8)]
    public void The_cell_under_a_world_position(float x, float y, bool clamp, int column, int row)
    {
        // The grid stands at (1, 1), so the point is shifted equally and the cases stay relative
        // to it.
        var grid = Grid(at: new Vector3(1, 1, 0));
        Assert.Equal(new ZemPoint2(column, row), grid.GetIndexByPosition(new Vector3(1 + x, 1 + y, 0), clamp));
    }

    [Fact]
    public void Neighbours_edges_and_directions()
    {
        var grid = Grid();
        var cell = new ZemPoint2(1, 1);
        Assert.Equal(new ZemPoint2(0, 1), grid.GetLeft(cell));
        Assert.Equal(new ZemPoint2(1, 2), grid.GetDown(cell)); // not clamped
        // GetRightMost takes a row and GetDownMost a column; each returns the last cell along it.
        Assert.Equal(new ZemPoint2(2, 0), grid.GetRightMost(0));
        Assert.Equal(new ZemPoint2(1, 1), grid.GetDownMost(1));
        Assert.Equal(new ZemPoint2(1, 0), grid.GetPointByDirection(cell, ZemDirection.up));
        // No direction gives the zero point, not the cell that was passed in.
        Assert.Equal(ZemPoint2.zero, grid.GetPointByDirection(cell, ZemDirection.none));
        Assert.True(grid.CheckOutSide(3, 0));
        Assert.False(grid.CheckOutSide(2, 1));
        // Each axis is clamped by itself: 7 becomes 2 and -4 becomes 0.
        Assert.Equal(new ZemPoint2(2, 0), grid.FixIndex(7, -4));
    }

    [Fact]
    public void A_cell_node_without_the_component_is_refused_with_a_log_line()
    {
        var grid = Grid();
        _rig.Step();
        // This template has no CellMark, which is what the grid looks for on a node handed to it.
        var bare = ZemTool.Instance(ResourceLibrary.Load<Template>("Templates/Bare"), grid.Node)!;
        var before = grid.GetCellObject(0, 0);
        grid.SetCellObject(bare, 0, 0);
        Assert.True(_rig.Logged("在该对象未找到组件"));
        Assert.Same(before, grid.GetCellObject(0, 0));
        // Null is not refused like the bare node: it empties the slot.
        grid.SetCellObject(null, 0, 0);
        Assert.Null(grid.GetCellObject(0, 0));
    }

    [Fact]
    public void A_plain_node_grid_keeps_the_cell_nodes()
    {
        var holder = Node.CreateDetached("Plain");
        // InstanceList hands out the nodes themselves, so the bare template is enough here.
        var grid = new InstanceList { hCount = 2, vCount = 1, cellTemplate = ResourceLibrary.Load<Template>("Templates/Bare") };
        holder.AddBehaviour(grid);
        holder.SetParent(new Node("Board"), false);
        _rig.Step();
        Assert.Equal("1_0", grid.GetCellObject(1, 0)!.Name);
    }

    [Fact]
    public void Screen_centre_meets_the_plane_at_the_origin()
    {
        var camNode = new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camNode.AddBehaviour<Camera>();
        // The middle of a 1920 x 1080 screen.
        var centre = new Vector2(960, 540);
        var world = ZemTool.ScreenToWorldPos(centre);
        Assert.Equal(0f, world.X, 4);
        Assert.Equal(0f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);

        // The result stays on the z = 0 plane although the camera has moved to the other side of
        // it.
        camNode.LocalPosition = new Vector3(2, 1, 10);
        world = ZemTool.ScreenToWorldPos(new Vector2(960 + 100, 540));
        Assert.Equal(3f, world.X, 4); // 100 pixels at 100 pixels a unit
        Assert.Equal(1f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        var back = ZemTool.WorldToScreenPos(world);
        Assert.Equal(1060f, back.X, 2);
    }

    [Fact]
    public void Without_a_camera_screen_to_world_gives_the_origin_and_world_to_screen_complains()
    {
        Assert.Equal(Vector3.Zero, ZemTool.ScreenToWorldPos(new Vector2(5, 5)));
        Assert.Equal(Vector2.Zero, ZemTool.WorldToScreenPos(Vector3.One));
        Assert.True(_rig.Logged("Camera can not be null"));
        // Without a camera a single pick gives null and a multiple pick an empty list.
        Assert.Null(ZemTool.PickObject2D(Vector2.Zero));
        Assert.Empty(ZemTool.PickObjects(Vector2.Zero));
    }

    [Fact]
    public void Picking_finds_2D_colliders_first_then_3D_ones()
    {
        new Node("Camera") { LocalPosition = new Vector3(0, 0, 10) }.AddBehaviour<Camera>();
        // The camera at z = 10 looks down −z: the node at z = 1 is the nearer one.
        var near = new Node("Near") { LocalPosition = new Vector3(0, 0, 1) };
        near.AddBehaviour<BoxCollider2D>();
        var far = new Node("Far") { LocalPosition = new Vector3(0, 0, -1), Layer = "Props" };
        far.AddBehaviour<BoxCollider2D>();
        var solid = new Node("Solid") { LocalPosition = new Vector3(3, 0, 0) };
        solid.AddBehaviour<BoxCollider>();

        var centre = new Vector2(960, 540);
        Assert.Same(near, ZemTool.PickObject2D(centre));
        Assert.Equal([near, far], ZemTool.PickObjects2D(centre));
        // The mask skips the nearer node, which is not in the Props layer.
        Assert.Same(far, ZemTool.PickObject2D(centre, Layers.Mask("Props")));

        var right = new Vector2(960 + 300, 540); // 3 units right
        Assert.Null(ZemTool.PickObject2D(right));
        // No 2D collider lies here, so the finger pick falls back to the 3D one.
        Assert.Same(solid, ZemTool.GetPickByFinger(right));
        Assert.Equal([near, far], ZemTool.GetPicksByFinger(centre));
    }

    [Fact]
    public void Camera_size_in_pixels()
    {
        // The size is half the view height: 2 * 5.4 * 100 = 1080, and the 16:9 screen makes the
        // width 1920.
        var size = ZemTool.GetCameraSizeInPixel(5.4f);
        Assert.Equal(1920f, size.X, 2);
        Assert.Equal(1080f, size.Y, 2);
    }
}
