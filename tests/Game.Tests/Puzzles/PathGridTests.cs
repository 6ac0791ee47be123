using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using Zemworks;
using Kind = Merovia.StateF0A.ItemType;

namespace Merovia.Game.Tests.Puzzles;

public sealed class PathGridTests : IDisposable
{
    // A 3 × 3 grid of lamps, step 1.1, upper left corner at (-2, 2); the middle cell is disabled.
    //   S . .
    //   . x .
    //   . . .
    private static readonly Kind[] Layout =
    {
        Kind.full, Kind.empty, Kind.empty,
        Kind.empty, Kind.disable, Kind.empty,
        Kind.empty, Kind.empty, Kind.empty,
    };

    private const float Step = 1.1f;
    private static readonly Vector2 Corner = new(-2, 2);

    private readonly SceneFixture _f = new();
    private readonly Node _root = new("Greenhouse");
    private GameF0A _game = null!;
    private ItemListF0A _grid = null!;
    private DragAreaF0A _area = null!;
    private readonly List<string> _solvedRuns = new();

    public PathGridTests() => _root.SetActive(false);

    public void Dispose() => _f.Dispose();

    /// <summary>Builds the puzzle under an inactive root and wakes it.</summary>
    private void Start(string stored = "", int gameIndex = 0, params Kind[][] layouts)
    {
        if (stored.Length > 0) GameController.SetDynamicCondition("cc28_lamps", stored);
        var gridNode = new Node("Grid", _root) { LocalPosition = new Vector3(Corner, 0) };
        _grid = gridNode.AddBehaviour<ItemListF0A>();
        _grid.hCount = 3;
        _grid.vCount = 3;
        _grid.cellTemplate = _f.Host.Runtime.Resources.Load<Template>("Templates/PathGridLamp");
        var lines = new Node("Lines", _root).AddBehaviour<DrawLine>();
        var areaNode = new Node("Area", _root) { LocalPosition = new Vector3(Corner + new Vector2(1.65f, -1.65f), 0) };
        areaNode.AddBehaviour<BoxCollider2D>().Size = new Vector2(5, 5);
        _area = areaNode.AddBehaviour<DragAreaF0A>();
        _area.size = new Vector2(5, 5);
        _game = _root.AddBehaviour<GameF0A>();
        _game.itemList = _grid;
        _game.drawLine = lines;
        _game.dragArea = _area;
        _game.gameIndex = gameIndex;
        _game.objectName = "cc28_lamps";
        _game.unLockObjectId = "cc28";
        foreach (var layout in layouts.Length == 0 ? new[] { Layout } : layouts)
            _game.cfgs.Add(new GameF0A.Cfg { itemTypes = layout });
        _game.onSolved.Add(() => _solvedRuns.Add(GameController.GetDynamicCondition("cc28_lamps")));
        _root.SetActive(true);
        _f.Host.Step();
    }

    /// <summary>The middle of cell (x, y) in the world; fractions reach beyond the grid.</summary>
    private static Vector3 Middle(float x, float y) => new(Corner.X + Step * (x + 0.5f), Corner.Y - Step * (y + 0.5f), 0);

    private string Path => string.Join(" ", _game.currentItems.Select(c => $"{c.currentIndex.IntX},{c.currentIndex.IntY}"));

    private bool Solved => GameController.GetDynamicCondition("cc28_lamps") == GameF0A.SolvedCondition;

    /// <summary>Every lamp is lit exactly when it is on the path (disabled cells stay dark), and the line joins the path's lamps in order.</summary>
    private void AssertShowsPath()
    {
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var cell = _grid.GetSelctItem(x, y)!;
                var onPath = _game.currentItems.Contains(cell);
                Assert.Equal(onPath, cell.IsFull);
                Assert.Equal(onPath, cell.lightItem!.ActiveSelf);
                Assert.Equal(cell.itemType != Kind.disable, cell.bg!.ActiveSelf);
            }
        var drawn = _game.drawLine!.cacheLines.Where(l => l.Node.ActiveSelf).ToList();
        Assert.Equal(_game.currentItems.Count - 1, drawn.Count);
        for (var i = 0; i < drawn.Count; i++)
        {
            Assert.Equal(_game.currentItems[i].child!.Position, drawn[i].GetPosition(0));
            Assert.Equal(_game.currentItems[i + 1].child!.Position, drawn[i].GetPosition(1));
            Assert.Equal(Color.White, drawn[i].StartColor);
        }
    }

    [Fact]
    public void The_layout_builds_its_lamps_with_the_path_started_at_the_lit_one()
    {
        Start();
        Assert.Equal(8, _grid.EmptyCount); // the starting lamp counts
        Assert.Equal("0,0", Path);
        Assert.Same(_grid.GetSelctItem(0, 0), _grid.headItem);
        Assert.Equal("1_2(7)", _grid.GetSelctItem(1, 2)!.child!.Name);
        Assert.Equal(Kind.disable, _grid.GetSelctItem(1, 1)!.itemType);
        Assert.Null(_grid.GetSelctItem(3, 0));
        AssertShowsPath();
    }

    [Theory]
    // presses at cell middles (x,y; fractions lie off the grid) → the path after them
    [InlineData("1,0 2,0 2,1", "0,0 1,0 2,0 2,1")]
    [InlineData("2,0", "0,0")]                          // not next to the end: skipped cells are refused
    [InlineData("1,0 2,1", "0,0 1,0")]                  // diagonal
    [InlineData("1,0 1,1", "0,0 1,0")]                  // disabled
    [InlineData("1,0 2,0 3.2,1", "0,0 1,0 2,0")]        // beside the grid, level with an open neighbour
    [InlineData("0,1 -0.8,2", "0,0 0,1")]               // beside the grid on the other side
    [InlineData("1,0 2,0 0,-0.9", "0,0 1,0 2,0")]       // above the grid
    [InlineData("1,0 2,0 2,1 1,0", "0,0 1,0")]          // back onto the path: cut back to it
    [InlineData("1,0 2,0 0,0", "0,0")]                  // the starting lamp cuts the whole path
    [InlineData("1,0 2,0 2,0", "0,0 1,0 2,0")]          // the last lamp changes nothing
    [InlineData("1,0 2,0 0,0 0,1 0,2", "0,0 0,1 0,2")]  // a cut path can go another way
    public void Presses_extend_the_path_lamp_by_lamp_and_refuse_the_rest(string presses, string path)
    {
        Start();
        foreach (var press in presses.Split(' '))
        {
            var xy = press.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            _game.OnPress(Middle(xy[0], xy[1]));
        }
        Assert.Equal(path, Path);
        AssertShowsPath();
        Assert.False(Solved);
    }

    private void Tap(float x, float y)
    {
        var m = Middle(x, y);
        _f.Tap(new Vector2(m.X, m.Y));
    }

    private void DragThrough(int steps, params (float x, float y)[] cells)
    {
        var points = cells.Select(c => SceneFixture.Design(new Vector2(Middle(c.x, c.y).X, Middle(c.x, c.y).Y))).ToArray();
        var host = _f.Host;
        host.PointerMove(points[0].X, points[0].Y);
        host.Step();
        host.PointerDown(points[0].X, points[0].Y);
        host.Step();
        for (var leg = 1; leg < points.Length; leg++)
            for (var i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(points[leg - 1], points[leg], i / (float)steps);
                host.PointerMove(p.X, p.Y);
                host.Step();
            }
        host.PointerUp(points[^1].X, points[^1].Y);
        host.Step();
    }

    [Fact]
    public void A_finger_dragged_through_the_dispatch_lights_each_lamp_it_reaches_and_a_jump_lights_none()
    {
        Start();
        // one jump from the start to two cells away: the finger never touches the lamp between
        DragThrough(1, (0, 0), (2, 0));
        Assert.Equal("0,0", Path);

        DragThrough(12, (0, 0), (2, 0), (2, 2));
        Assert.Equal("0,0 1,0 2,0 2,1 2,2", Path);
        AssertShowsPath();

        // a drag that leaves the window and is let go there: nothing more lit, and the next drag still works
        DragThrough(8, (2, 2), (40, 2));
        Assert.Equal("0,0 1,0 2,0 2,1 2,2", Path);
        Assert.Null(ZemDragInput.currentDrag);
        Tap(1, 2);
        Assert.Equal("0,0 1,0 2,0 2,1 2,2 1,2", Path);
    }

    [Fact]
    public void A_second_finger_or_a_level_change_reaches_nothing()
    {
        Start();
        // another piece owns the game's one drag: this drag is not taken
        var other = new Node("OtherDrag");
        ZemDragInput.currentDrag = other;
        DragThrough(12, (0, 0), (2, 0));
        Assert.Equal("0,0", Path);
        ZemDragInput.currentDrag = null;

        // while a level change holds the input, presses arrive nowhere
        var hold = _f.Host.Runtime.Services.Get<InputHold>();
        hold.Hold();
        Tap(1, 0);
        DragThrough(12, (0, 0), (0, 2));
        hold.Release();
        Assert.Equal("0,0", Path);

        Tap(1, 0);
        Assert.Equal("0,0 1,0", Path);
    }

    private static readonly (int x, int y)[] Cover = { (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1) };

    [Fact]
    public void Passing_every_lamp_solves_the_grid_once_and_a_later_visit_shows_it_solved()
    {
        Start();
        foreach (var (x, y) in Cover[..^1]) _game.OnPress(Middle(x, y));
        Assert.False(Solved);
        Assert.Empty(_solvedRuns);
        _game.OnPress(Middle(0, 1));
        Assert.True(Solved);
        Assert.Equal(new[] { GameF0A.SolvedCondition }, _solvedRuns);

        // solved stays solved: a press that would cut the path is refused
        _game.OnPress(Middle(0, 0));
        Assert.Equal(8, _game.currentItems.Count);
        Assert.Single(_solvedRuns);

        // the scene again: the grid comes back solved, every lamp lit and joined
        _root.Destroy();
        _f.Host.Step();
        var again = new PathGridTests.Revisit(_f);
        Assert.True(again.Game.IsSolved);
        Assert.Equal(8, again.Game.currentItems.Count);
        Assert.All(again.Game.currentItems, c => Assert.True(c.IsFull));
        Assert.Equal(7, again.Game.drawLine!.cacheLines.Count(l => l.Node.ActiveSelf));
        Assert.Empty(again.SolvedRuns); // nothing is run again
    }

    /// <summary>The same grid built a second time, as a later visit of the scene builds it.</summary>
    private sealed class Revisit
    {
        public readonly GameF0A Game;
        public readonly List<string> SolvedRuns = new();

        public Revisit(SceneFixture f)
        {
            var root = new Node("Greenhouse2");
            root.SetActive(false);
            var grid = new Node("Grid", root) { LocalPosition = new Vector3(Corner, 0) }.AddBehaviour<ItemListF0A>();
            grid.hCount = 3;
            grid.vCount = 3;
            grid.cellTemplate = f.Host.Runtime.Resources.Load<Template>("Templates/PathGridLamp");
            Game = root.AddBehaviour<GameF0A>();
            Game.itemList = grid;
            Game.drawLine = new Node("Lines", root).AddBehaviour<DrawLine>();
            Game.objectName = "cc28_lamps";
            Game.cfgs.Add(new GameF0A.Cfg { itemTypes = Layout });
            Game.onSolved.Add(() => SolvedRuns.Add("again"));
            root.SetActive(true);
            f.Host.Step();
        }
    }

    [Fact]
    public void The_hint_window_solves_the_grid_from_any_half_drawn_path()
    {
        Start();
        _game.OnPress(Middle(0, 1));
        _game.OnPress(Middle(0, 2));
        _f.Host.Step();
        Assert.Contains(_game, GameController.unLockObjects);

        GameController.UnlockGame("cc28");

        Assert.True(Solved);
        Assert.Single(_solvedRuns);
        Assert.Equal(8, _game.currentItems.Count);
        Assert.Equal(8, _game.currentItems.Distinct().Count());
        for (var i = 1; i < 8; i++)
        {
            var a = _game.currentItems[i - 1].currentIndex;
            var b = _game.currentItems[i].currentIndex;
            Assert.Equal(1, Math.Abs(a.IntX - b.IntX) + Math.Abs(a.IntY - b.IntY));
        }
        AssertShowsPath();
    }

    [Fact]
    public void A_stored_state_it_does_not_know_starts_unsolved_with_a_log_line_and_a_missing_layout_falls_back_to_the_first()
    {
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var other = new[] { Kind.empty, Kind.full, Kind.empty, Kind.empty, Kind.empty, Kind.empty, Kind.empty, Kind.empty, Kind.empty };
        Start(stored: "lit:5", gameIndex: 4, Layout, other);

        Assert.Equal("0,0", Path);
        Assert.False(_game.IsSolved);
        Assert.Contains(log.Messages, m => m.Contains("'lit:5'") && m.Contains("starts unsolved"));
        Assert.Contains(log.Messages, m => m.Contains("layout 4 does not exist"));
        _game.OnPress(Middle(1, 0));
        Assert.Equal("0,0 1,0", Path);
    }

    [Theory]
    // layout (rows of S start, . open, x disabled) → whether a path passes every open cell
    [InlineData("S..|.x.|...", true)]
    [InlineData(".S.", false)]              // the start between two ends
    [InlineData("S.|..|..", true)]
    [InlineData("S.x|..x|...", true)]
    [InlineData("..|S.|..", true)]
    [InlineData("S.|x.|..", true)]
    [InlineData("..S|...|...", true)]        // a corner of a 3 × 3
    [InlineData(".S.|...|...", false)]       // an edge middle of a 3 × 3 (wrong colour of a chequer board)
    public void The_answer_path_is_found_when_there_is_one(string layout, bool exists)
    {
        var rows = layout.Split('|');
        var open = new bool[rows[0].Length, rows.Length];
        var start = ZemPoint2.zero;
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
            {
                open[x, y] = rows[y][x] != 'x';
                if (rows[y][x] == 'S') start = new ZemPoint2(x, y);
            }
        var path = PathCoverF0A.Find(open, start);
        Assert.Equal(exists, path is not null);
        if (path is null) return;
        Assert.Equal(start, path[0]);
        Assert.Equal(open.Cast<bool>().Count(o => o), path.Distinct().Count());
        Assert.Equal(path.Count, path.Distinct().Count());
        Assert.All(path, p => Assert.True(open[p.IntX, p.IntY]));
        for (var i = 1; i < path.Count; i++)
            Assert.Equal(1, Math.Abs(path[i].IntX - path[i - 1].IntX) + Math.Abs(path[i].IntY - path[i - 1].IntY));
    }
}
