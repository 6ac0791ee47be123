/*
 * Exercises the C16_2Chromatronix board: dragging emitters, tracing their beams to locks and
 * storing the solved state. The constructor makes an inactive board, a test adds emitters, locks
 * and mirrors as child nodes, and Start switches the board on, so the pieces have to be placed
 * before it. DragTo then hands the board a pointer event directly, and the outcome is read from
 * the emitters' points, the link list, the beam cells and the stored condition. One test goes
 * through the real pointer dispatch instead.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Dir = Merovia.C16_2PointDirection;
using Hue = Merovia.C16_2PointColorType;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>The light-beam board on a headless game: the board's cell (0, 0) is the world point (-3, -3), one cell a world unit.</summary>
public sealed class LightBeamTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly Node _boardNode;
    private readonly C16_2Chromatronix _board;

    public LightBeamTests()
    {
        _boardNode = new Node("Board") { LocalPosition = new Vector3(-3, -3, 0) };
        _boardNode.SetActive(false);
        _board = _boardNode.AddBehaviour<C16_2Chromatronix>();
        _board.objectName = "test_board";
        _board.dynamicDataList.Add(new DynamicObjectData { condition = "unsolved" });
        _board.dynamicDataList.Add(new DynamicObjectData { condition = "solved" });
        var line = new Node("Beam", _boardNode);
        line.AddBehaviour<LineRenderer>();
        _board.lines.itemTemplate = line.AddBehaviour<C16_2LinkLine>();
        _board.lines.parent = _boardNode;
        // The template needs its own switch: Start activates the board node, which would otherwise
        // turn the template on with it.
        line.SetActive(false);
    }

    public void Dispose() => _f.Dispose();

    private C16_2ChromatronixShootPoint Emitter(int x, int y, Hue hue, params Dir[] dirs)
    {
        // The cell goes into the name, so the emitter at (9, 1) is Emitter91, the text the log
        // test looks for.
        var node = new Node($"Emitter{x}{y}", _boardNode) { LocalPosition = new Vector3(x, y, 0) };
        node.AddBehaviour<BoxCollider2D>();
        node.AddBehaviour<C16_2ChromatronixTouchInput>();
        var e = node.AddBehaviour<C16_2ChromatronixShootPoint>();
        e.colorType = hue;
        e.linkPoints.AddRange(dirs);
        return e;
    }

    private C16_2LockPoint Lock(int x, int y, Hue hue, params Dir[] dirs)
    {
        var l = new Node($"Lock{x}{y}", _boardNode) { LocalPosition = new Vector3(x, y, 0) }.AddBehaviour<C16_2LockPoint>();
        l.colorType = hue;
        l.linkPoints.AddRange(dirs);
        return l;
    }

    private C16_2HornPoint Mirror(int x, int y, Dir one, Dir two)
    {
        var m = new Node($"Mirror{x}{y}", _boardNode) { LocalPosition = new Vector3(x, y, 0) }.AddBehaviour<C16_2HornPoint>();
        m.reflexOne = one;
        m.reflexTwo = two;
        return m;
    }

    private void Start()
    {
        _boardNode.SetActive(true);
        _f.Host.Step();
    }

    /// <summary>
    /// Matches the board node's offset of -3 on both axes: cell (1, 3) lies at world (-2, 0).
    /// </summary>
    private static Vector2 World(Vector2 cell) => cell - new Vector2(3, 3);

    /// <summary>
    /// The handler takes a screen position, as a real pointer reports it, so the world point is
    /// projected through the main camera, which must exist by then.
    /// </summary>
    private static PointerEventData PointerAt(Vector2 world) => new() { Position = Camera.Main!.WorldToScreen(new Vector3(world, 0)) };

    /// <summary>A drag event over the emitter with the pointer at a board cell (fractions allowed).</summary>
    private void DragTo(C16_2ChromatronixShootPoint e, float x, float y) => _board.OnShootPointDragHandle(e, PointerAt(World(new Vector2(x, y))));

    /// <summary>
    /// Reads the state stored under the board's object name rather than a field of the board, so it
    /// also shows that the result reached GameController.
    /// </summary>
    private bool Solved => GameController.GetDynamicCondition("test_board") == "solved";

    [Theory]
    [InlineData(2.9f, 3.4f, 2, 3)]   // mostly right: one cell right
    [InlineData(1.3f, 5.0f, 1, 4)]   // mostly up
    [InlineData(3.0f, 5.0f, 1, 3)]   // as far up as right: no move
    [InlineData(6.0f, 3.0f, 2, 3)]   // far away: still one cell
    [InlineData(-2.0f, 3.0f, 0, 3)]  // off the board's edge: one cell towards it, onto the edge
    public void A_drag_moves_an_emitter_one_cell_along_its_main_axis(float px, float py, int x, int y)
    {
        var e = Emitter(1, 3, Hue.Red, Dir.Right);
        Start();
        // The larger offset picks the axis. From (1, 3) the pointer at (2.9, 3.4) is 1.9 right and
        // 0.4 up, so the emitter goes to (2, 3); at (3.0, 5.0) both offsets are 2.0 and neither
        // wins.
        DragTo(e, px, py);
        Assert.Equal(new Vector2(x, y), e.point);
        // The logical point changes at once, while the node needs time to reach it, so its
        // position is compared a second later and within 0.01.
        _f.Host.StepSeconds(1);
        Assert.Equal(new Vector3(x, y, 0), e.Node.LocalPosition, new Vec3Near(0.01f));
    }

    [Fact]
    public void A_real_drag_through_the_pointer_dispatch_walks_the_emitter_after_the_finger()
    {
        var e = Emitter(1, 3, Hue.Red, Dir.Right);
        Start();
        var from = SceneFixture.Design(World(new Vector2(1, 3)));
        var to = SceneFixture.Design(World(new Vector2(4, 3.2f)));
        // One event moves the emitter one cell at most, so the three cells are covered in twelve
        // steps of a quarter cell. The upward drift of 0.2 must not lift it off row 3.
        _f.Host.Drag(from, to, steps: 12);
        _f.Host.Step();
        Assert.Equal(new Vector2(4, 3), e.point);
    }

    [Fact]
    public void A_straight_beam_links_on_the_first_move_marks_its_cells_and_solves_the_board()
    {
        var e = Emitter(1, 2, Hue.Green, Dir.Right);
        Lock(6, 3, Hue.Green, Dir.Left);
        Start();
        Assert.Empty(_board.allLinkList);

        DragTo(e, 1, 3.9f);

        var beam = Assert.Single(_board.allLinkList);
        Assert.Same(e, beam[0]);
        // Range(2, 4) gives x = 2, 3, 4, 5: the cells strictly between the emitter at 1 and the
        // lock at 6.
        Assert.Equal(Enumerable.Range(2, 4).Select(x => new Vector2(x, 3)), _board.linePointDatas.Select(d => d.point));
        Assert.All(_board.linePointDatas, d => Assert.Equal(Hue.Green, d.colorType));
        Assert.True(Solved);
        _f.Host.Step();
        var drawn = Assert.Single(_boardNode.GetBehavioursInChildren<C16_2LinkLine>());
        Assert.Equal(2, drawn.lineRenderer!.PositionCount);
    }

    [Theory]
    [InlineData(Hue.Red, Dir.Right, false)]   // another colour
    [InlineData(Hue.Green, Dir.Up, false)]    // facing away
    [InlineData(Hue.Green, Dir.Right, true)]
    public void A_lock_links_only_an_emitter_of_its_colour_that_faces_it(Hue hue, Dir facing, bool links)
    {
        var e = Emitter(0, 2, hue, facing);
        Lock(5, 3, Hue.Green, Dir.Left);
        Start();
        // The move to row 3 brings the emitter level with the lock, so colour and facing alone
        // decide the link.
        DragTo(e, 0, 3.8f);
        Assert.Equal(links ? 1 : 0, _board.allLinkList.Count);
    }

    [Fact]
    public void A_beam_blocks_every_emitter_even_its_own_and_the_first_point_met_decides()
    {
        var e = Emitter(0, 2, Hue.White, Dir.Right);
        var other = Emitter(3, 4, Hue.White, Dir.Right);
        Lock(6, 3, Hue.White, Dir.Left);
        Lock(6, 4, Hue.White, Dir.Left);
        Start();
        DragTo(e, 0, 3.9f);                 // beams along rows 3 and 4
        Assert.Equal(2, _board.allLinkList.Count);
        // The cell below, (3, 3), lies on the beam that runs from (0, 3) to the lock at (6, 3), so
        // the emitter stays put.
        DragTo(other, 3, 2.6f);             // down into the beam: refused
        Assert.Equal(new Vector2(3, 4), other.point);
        DragTo(e, 0, 2.0f);                 // the linked emitter may leave its row...
        Assert.Equal(new Vector2(0, 2), e.point);
        Assert.DoesNotContain(_board.linePointDatas, d => d.point.Y == 3);
        DragTo(e, 0, 3.9f);
        // The cell to the right, (1, 3), is the first one of the emitter's own beam.
        DragTo(e, 2, 3.0f);                 // ...but not run along its own beam
        Assert.Equal(new Vector2(0, 3), e.point);
        // The emitter on row 4 hides nothing: it is the first point the upper lock meets.
        Assert.Contains(_board.allLinkList, b => b[0] == other);
    }

    [Fact]
    public void A_beam_turns_once_at_a_mirror_entering_one_opening_and_leaving_the_other()
    {
        var e = Emitter(2, 0, Hue.Red, Dir.Up);
        var mirror = Mirror(2, 4, Dir.Donw, Dir.Right);   // open below and to the right
        Lock(6, 4, Hue.Red, Dir.Left);
        Start();
        // This moves the emitter to (3, 0), a column without a mirror. The next drag brings it
        // back to (2, 0), and with that move the beam is traced.
        DragTo(e, 2.9f, 0.3f);
        Assert.Empty(_board.allLinkList);               // not under the mirror's lower opening
        DragTo(e, 1.2f, 0.2f);

        var beam = Assert.Single(_board.allLinkList);
        Assert.Equal(new C16_2Point[] { e, mirror }, beam.Take(2));
        Assert.Contains(_board.linePointDatas, d => d.point == new Vector2(2, 2));
        Assert.Contains(_board.linePointDatas, d => d.point == new Vector2(4, 4));
        // The argument is the direction of travel, not the side entered: a beam going left comes
        // in through the right opening.
        Assert.Equal(Dir.Donw, mirror.GetReflexDirection(Dir.Left));   // in from the right, out below
        Assert.Equal(Dir.None, mirror.GetReflexDirection(Dir.Right)); // in from the left: its back
    }

    [Fact]
    public void Every_emitter_must_link_and_a_solved_board_stays_solved()
    {
        var a = Emitter(0, 1, Hue.Red, Dir.Right);
        var b = Emitter(0, 3, Hue.Green, Dir.Right);
        var c = Emitter(0, 5, Hue.White, Dir.Right);
        Lock(6, 1, Hue.Red, Dir.Left);
        Lock(6, 4, Hue.Green, Dir.Left);
        Lock(6, 5, Hue.White, Dir.Left);
        Start();
        // Links are made on a move, so an emitter that already lines up with its lock is taken to
        // row 2 and back to row 1.
        DragTo(a, 0, 1.9f); DragTo(a, 0, 0.6f);         // a back on its row: linked
        DragTo(c, 0, 5.9f); DragTo(c, 0, 4.6f);
        Assert.Equal(2, _board.allLinkList.Count);
        Assert.False(Solved);

        DragTo(b, 0, 3.9f);
        Assert.True(Solved);
        // Takes b off the row of its lock: the link goes, but the stored condition must not fall
        // back.
        DragTo(b, 0, 3.0f);
        Assert.Equal(2, _board.allLinkList.Count);
        Assert.True(Solved);
    }

    [Fact]
    public void A_point_off_the_board_is_left_out_with_a_log_line_and_the_hint_solves_the_board()
    {
        // Opened before Start, because the line about the left-out point is written while the
        // board starts.
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var e = Emitter(1, 1, Hue.Green, Dir.Right);
        e.solvedPoint = new Vector2(1, 5);
        Emitter(9, 1, Hue.Red, Dir.Right);
        Lock(6, 5, Hue.Green, Dir.Left);
        Start();

        Assert.Single(_board.chromatronixShootPoints);
        Assert.Contains(log.Messages, m => m.Contains("Emitter91") && m.Contains("left out"));

        _board.Solve();
        // The hint takes the emitter from (1, 1) to its solvedPoint in one call, without the
        // one-cell limit of a drag.
        Assert.Equal(new Vector2(1, 5), e.point);
        Assert.Single(_board.allLinkList);
        Assert.True(Solved);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that compare equal must share a hash, and nearness cannot be read off the
        /// coordinates' own hashes, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
