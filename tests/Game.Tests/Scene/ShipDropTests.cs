/*
 * Checks the drag-and-drop sample from end to end: ShipInstaceList lays out areas from a template,
 * and InstanceExample decides on release whether an area takes the item or the item goes back. The
 * constructor writes its own area template to a temporary folder and points the resource root
 * there, so Grid can load it. Most tests then place an item and call OnDragEnd directly through
 * DropAt; the last one sends a real pointer drag through the host.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// The ship sample: a 3 × 2 grid of drop areas (types Normal, Forbid, repeating) and items
/// dragged onto it; an area takes one item at its anchor, a forbidden area none.
/// </summary>
public sealed class ShipDropTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly TempFolder _resources = new("merovia-ship-");
    private readonly string _oldRoot;

    /// <summary>
    /// The field initializers have already run, so the fixture's host exists and its resource root
    /// can be swapped. The old root is kept for Dispose.
    /// </summary>
    public ShipDropTests()
    {
        var templates = Path.Combine(_resources.Path, "Templates");
        Directory.CreateDirectory(templates);
        File.WriteAllText(Path.Combine(templates, "ShipArea.node.json"), """
            { "name": "Area",
              "behaviours": [ { "type": "DragAreaSample", "anchor": "Area/Anchor", "forbidMark": "Area/Forbid", "size": [1, 1] } ],
              "children": [ { "name": "Anchor", "position": [0.5, -0.4, 0] }, { "name": "Forbid", "active": false } ] }
            """);
        _oldRoot = _f.Host.Runtime.Resources.Root;
        _f.Host.Runtime.Resources.Root = _resources.Path;
        // Without this, a template cached under the old root could be served instead of the one
        // just written.
        _f.Host.Runtime.Resources.ClearCache();
    }

    /// <summary>
    /// The root goes back while the host is still alive, and the folder is deleted last, once
    /// nothing is running that reads from it.
    /// </summary>
    public void Dispose()
    {
        _f.Host.Runtime.Resources.Root = _oldRoot;
        _f.Dispose();
        _resources.Dispose();
    }

    /// <summary>
    /// The grid is filled in and linked to the example while its node is inactive, so it becomes
    /// active with its counts, types and template complete. After the step its cells can be fetched
    /// with GetCellObject.
    /// </summary>
    private (ShipInstaceList grid, InstanceExample example) Grid()
    {
        var node = new Node("Grid") { LocalPosition = new Vector3(-2, 2, 0) };
        node.SetActive(false);
        var grid = node.AddBehaviour<ShipInstaceList>();
        grid.hCount = 3;
        grid.vCount = 2;
        grid.size = new Vector2(1, 1);
        grid.space = new Vector2(0.2f, 0.2f);
        grid.typeList = new[] { DragAreaSampleType.Normal, DragAreaSampleType.Forbid };
        grid.cellTemplate = ResourceLibrary.Load<Template>("Templates/ShipArea");
        var example = new Node("Example").AddBehaviour<InstanceExample>();
        example.shipInstanceList = grid;
        node.SetActive(true);
        _f.Host.Step();
        return (grid, example);
    }

    /// <summary>
    /// The place given here is also where the item returns if its first drop is refused.
    /// </summary>
    private ShipItemExample Item(string name, InstanceExample example, Vector2 at)
    {
        var item = SceneFixture.AddTappable<ShipItemExample>(name, at);
        item.example = example;
        _f.Host.Step();
        return item;
    }

    // A point inside a cell's span of the grid (cells reach right and down from their node).
    private static Vector3 Inside(ShipInstaceList grid, int x, int y) => grid.GetPosition(x, y, false) + new Vector3(0.5f, -0.5f, 0);

    /// <summary>
    /// Skips the pointer, so no drag start is recorded on the way; a test that moves an item a
    /// second time sets dragStart itself.
    /// </summary>
    private static void DropAt(InstanceExample example, ShipItemExample item, Vector3 at)
    {
        item.Node.Position = at;
        example.OnDragEnd(item);
    }

    [Fact]
    public void The_areas_take_their_types_in_order_starting_over_when_the_list_runs_out_and_on_every_rebuild()
    {
        var (grid, _) = Grid();
        // Types run along the rows: cell (x, y) takes entry (y * 3 + x) % 2. Row 0 is Normal,
        // Forbid, Normal and row 1 carries on with Forbid, Normal, Forbid; (1, 1) is number 4, so
        // Normal.
        var expected = new[,] { { DragAreaSampleType.Normal, DragAreaSampleType.Forbid }, { DragAreaSampleType.Forbid, DragAreaSampleType.Normal }, { DragAreaSampleType.Normal, DragAreaSampleType.Forbid } };
        for (var pass = 0; pass < 2; pass++)
        {
            for (var x = 0; x < 3; x++)
                for (var y = 0; y < 2; y++)
                {
                    var area = grid.GetCellObject(x, y)!;
                    Assert.Equal(expected[x, y], area.type);
                    Assert.Equal(area.type == DragAreaSampleType.Forbid, area.forbidMark!.ActiveSelf);
                }
            grid.ReCreat();
        }
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]    // forbidden
    [InlineData(3, 0, false)]    // off the grid to the right
    [InlineData(-1, 1, false)]   // off the grid to the left
    [InlineData(0, 2, false)]    // below it
    public void An_item_let_go_over_an_area_that_takes_it_rests_on_its_anchor_and_anywhere_else_goes_back(int x, int y, bool taken)
    {
        var (grid, example) = Grid();
        var item = Item("Item", example, new Vector2(5, -3));
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);

        DropAt(example, item, Inside(grid, x, y));

        // The index is logged for refused drops too, even off the grid, as in "-1,1", which shows
        // that the point was turned into the intended cell.
        Assert.Contains($"当前触发索引：{x},{y}", log.Messages);
        if (taken)
        {
            var area = grid.GetCellObject(x, y)!;
            Assert.Same(item, area.item);
            Assert.Same(area, item.area);
            // The drop point is 0.5 below the cell's top and the anchor 0.4, so equal positions
            // mean the item was moved onto the anchor, not left where it fell.
            Assert.Equal(area.anchor!.Position, item.Node.Position);
        }
        else
        {
            Assert.Null(item.area);
            Assert.Equal(new Vector3(5, -3, 0), item.Node.Position);
        }
    }

    [Fact]
    public void An_area_holds_one_item_and_is_free_again_once_its_item_moves_on()
    {
        var (grid, example) = Grid();
        var first = Item("First", example, new Vector2(5, -3));
        var second = Item("Second", example, new Vector2(6, -3));
        DropAt(example, first, Inside(grid, 0, 0));
        DropAt(example, second, Inside(grid, 0, 0));
        // The area is of a type that takes items; the refusal comes only from the first item
        // already lying there.
        Assert.Null(second.area);
        Assert.Equal(new Vector3(6, -3, 0), second.Node.Position);

        // Stands in for the start of a new drag, from the anchor where the item now rests.
        first.dragStart = first.Node.Position;
        DropAt(example, first, Inside(grid, 2, 0));
        // Moving on must clear the old area's reference as well as set the new one, or the second
        // item would be refused again below.
        Assert.Null(grid.GetCellObject(0, 0)!.item);
        Assert.Same(first, grid.GetCellObject(2, 0)!.item);
        DropAt(example, second, Inside(grid, 0, 0));
        Assert.Same(second, grid.GetCellObject(0, 0)!.item);
    }

    [Fact]
    public void A_real_drag_onto_an_area_leaves_the_item_there_and_a_drag_off_it_brings_it_back_to_that_area()
    {
        var (grid, example) = Grid();
        var item = Item("Item", example, new Vector2(5, -3));
        // Cell (1, 1) is a Normal area, so it can take the item.
        var target = grid.GetCellObject(1, 1)!;
        var from = SceneFixture.Design(new Vector2(5, -3));
        var to = SceneFixture.Design(new Vector2(Inside(grid, 1, 1).X, Inside(grid, 1, 1).Y));
        _f.Host.Drag(from, to);
        Assert.Same(target, item.area);
        Assert.Equal(target.anchor!.Position, item.Node.Position);

        var on = SceneFixture.Design(new Vector2(item.Node.Position.X, item.Node.Position.Y));
        _f.Host.Drag(on, SceneFixture.Design(new Vector2(7, 4)));   // let go off the grid
        // A failed drag does not free the area: item and area stay linked, and the item returns to
        // the anchor, not to its first place at (5, -3).
        Assert.Same(target, item.area);
        Assert.Equal(target.anchor.Position, item.Node.Position);
    }
}
