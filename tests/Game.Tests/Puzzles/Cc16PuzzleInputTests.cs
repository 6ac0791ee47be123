/*
 * Builds the lamp board and the dial with conditions kept from an earlier session, then checks
 * that they start in a state the player can go on from. The constructor lays out the board on an
 * inactive node; a test sets the kept conditions first and then calls Start, which activates the
 * node and steps the host once. After that the tests drag lamps, through the host's pointer or by
 * calling the handlers directly, and compare cells, links, marks and kept texts. AssertConsistent
 * ties the emitters' own cells to the board's table of cell types.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Dir = Merovia.C16_2PointDirection;
using Hue = Merovia.C16_2PointColorType;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The photographer's two locks against what a player or an old save can throw at them: the lamp
/// board's kept places and condition, two fingers on the board, a drag let go outside the window,
/// and the dial's kept position. The board is the darkroom's layout, cell (0, 0) at the world point
/// (-3, -3), one cell a world unit.
/// </summary>
public sealed class Cc16PuzzleInputTests : IDisposable
{
    /// <summary>
    /// The condition under which the board keeps its lamps' cells, written "x,y;x,y;x,y" in the
    /// order white, green, red.
    /// </summary>
    private const string Layout = "board_emitters";
    private readonly SceneFixture _f = new();
    private readonly Node _boardNode;
    private readonly C16_2Chromatronix _board;
    private readonly C16_2ChromatronixShootPoint _white, _green, _red;

    public Cc16PuzzleInputTests()
    {
        _boardNode = new Node("Board") { LocalPosition = new Vector3(-3, -3, 0) };
        // Stays inactive until Start, which leaves each test time to set kept conditions before
        // the board reads them.
        _boardNode.SetActive(false);
        _board = _boardNode.AddBehaviour<C16_2Chromatronix>();
        _board.objectName = "board";
        _board.layoutName = Layout;
        _board.dynamicDataList.Add(new DynamicObjectData { condition = "unsolved" });
        _board.dynamicDataList.Add(new DynamicObjectData { condition = "solved" });
        var line = new Node("Beam", _boardNode);
        line.AddBehaviour<LineRenderer>();
        _board.lines.itemTemplate = line.AddBehaviour<C16_2LinkLine>();
        _board.lines.parent = _boardNode;
        line.SetActive(false);
        foreach (var hue in new[] { "White", "Green", "Red" })
        {
            var mark = new Node("Mark" + hue, _boardNode);
            mark.AddBehaviour<SpriteRenderer>();
            mark.SetActive(false);
            _board.beamMarks.Add(mark);
        }
        // The darkroom's board: green must pass before the others' beams close its way.
        _white = Emitter(6, 4, Hue.White, Dir.Donw, 4, 4);
        _green = Emitter(5, 3, Hue.Green, Dir.Donw, 3, 3);
        _red = Emitter(2, 1, Hue.Red, Dir.Right, 2, 5);
        Lock(0, 2, Hue.White, Dir.Right);
        Lock(3, 0, Hue.Green, Dir.Up);
        Lock(6, 5, Hue.Red, Dir.Left);
        var mirror = new Node("Mirror", _boardNode) { LocalPosition = new Vector3(4, 2, 0) }.AddBehaviour<C16_2HornPoint>();
        // The mirror joins its left and upper sides, so a beam coming down onto it leaves to the
        // left.
        mirror.reflexOne = Dir.Left;
        mirror.reflexTwo = Dir.Up;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The beam leaves towards dir. The cell (sx, sy) is the lamp's place in the answer, used by
    /// Solve and by a solved board that has no kept layout.
    /// </summary>
    private C16_2ChromatronixShootPoint Emitter(int x, int y, Hue hue, Dir dir, int sx, int sy)
    {
        var node = new Node($"Emitter{hue}", _boardNode) { LocalPosition = new Vector3(x, y, 0) };
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
        node.AddBehaviour<C16_2ChromatronixTouchInput>();
        var e = node.AddBehaviour<C16_2ChromatronixShootPoint>();
        e.colorType = hue;
        e.linkPoints.Add(dir);
        e.solvedPoint = new Vector2(sx, sy);
        return e;
    }

    /// <summary>
    /// Here dir is the side the beam comes in from: the white catcher at (0, 2) faces right and
    /// takes a beam travelling left.
    /// </summary>
    private void Lock(int x, int y, Hue hue, Dir dir)
    {
        var l = new Node($"Lock{hue}", _boardNode) { LocalPosition = new Vector3(x, y, 0) }.AddBehaviour<C16_2LockPoint>();
        l.colorType = hue;
        l.linkPoints.Add(dir);
    }

    /// <summary>
    /// Call it after the kept conditions are set; whatever is set later is not seen by the loading.
    /// </summary>
    private void Start()
    {
        _boardNode.SetActive(true);
        _f.Host.Step();
    }

    private static string Kept(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// Takes a cell, shifts it by the board's corner at (-3, -3) and turns it into a pointer
    /// position; cell (5, 3) is the world point (2, 0).
    /// </summary>
    private static Vector2 Design(float x, float y) => SceneFixture.Design(new Vector2(x - 3, y - 3));

    private Vector2[] Cells => new[] { _white.point, _green.point, _red.point };

    private static readonly Vector2[] StartCells = { new(6, 4), new(5, 3), new(2, 1) };

    /// <summary>The board agrees with itself: each emitter's cell is marked as an emitter, and no other cell is.</summary>
    private void AssertConsistent()
    {
        // The board has 7 by 7 cells, so the indices run from 0 to 48. Comparing sets finds both a
        // mark left behind on an old cell and an emitter whose cell was not marked.
        var marked = Enumerable.Range(0, 49).Where(i => _board.pointTypes[i] == C16_2PointType.Shoot).ToHashSet();
        Assert.Equal(Cells.Select(C16_2Chromatronix.GetIndexByPoint).ToHashSet(), marked);
        foreach (var e in new[] { _white, _green, _red }) Assert.True(C16_2Chromatronix.IsOnBoard(e.point), $"{e.Node.Name} at {e.point}");
    }

    /// <summary>
    /// Each row spoils an otherwise usable layout in one way. Coordinates run from 0 to 6, so 9 and
    /// -1 fall outside; (0, 2) holds the white catcher and (4, 2) the mirror.
    /// </summary>
    [Theory]
    [InlineData("3,3;2,5;9,4", "off the grid")]      // a lamp moved off the board
    [InlineData("3,3;2,5;4,-1", "off the grid")]
    [InlineData("0,2;2,5;4,4", "taken")]             // onto a catcher
    [InlineData("3,3;4,2;4,4", "taken")]             // onto the mirror
    [InlineData("3,3;3,3;4,4", "taken")]             // two lamps on one socket
    [InlineData("3,3;2,5", "2 cells for 3 emitters")]
    [InlineData("3,3;red;4,4", "is not a cell")]     // text of an older build
    public void A_kept_layout_that_does_not_fit_starts_the_board_over_with_a_log_line(string kept, string why)
    {
        GameController.SetDynamicCondition(Layout, kept);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        Start();

        // A layout is taken whole or not at all: the cells that would have fitted are not used
        // either.
        Assert.Equal(StartCells, Cells);
        Assert.Empty(_board.allLinkList);
        Assert.Equal("unsolved", Kept("board"));
        Assert.Equal(string.Empty, Kept(Layout));
        Assert.Contains(log.Messages, m => m.Contains("'board'") && m.Contains(why) && m.Contains("starts over"));
        AssertConsistent();
    }

    [Fact]
    public void A_kept_layout_that_fits_puts_the_lamps_back_and_every_move_keeps_the_new_one()
    {
        GameController.SetDynamicCondition(Layout, "6,4;3,3;2,5");
        Start();
        Assert.Equal(new[] { new Vector2(6, 4), new Vector2(3, 3), new Vector2(2, 5) }, Cells);
        // White still stands on its starting cell, while green and red are already on their
        // answers.
        Assert.Equal(2, _board.allLinkList.Count);   // green and red shine at once, without a move
        AssertConsistent();

        // The pointer is far to the left, at x = 1.4, yet one call moves the lamp a single cell,
        // from 6 to 5. The same event sent again takes it to 4, where the third beam lands and the
        // board is solved.
        _board.OnShootPointDragHandle(_white, new PointerEventData { Position = Camera.Main!.WorldToScreen(new Vector3(1.4f - 3, 4 - 3, 0)) });
        Assert.Equal("5,4;3,3;2,5", Kept(Layout));
        _board.OnShootPointDragHandle(_white, new PointerEventData { Position = Camera.Main!.WorldToScreen(new Vector3(1.4f - 3, 4 - 3, 0)) });
        Assert.Equal("solved", Kept("board"));
        Assert.Equal("4,4;3,3;2,5", Kept(Layout));
    }

    [Theory]
    [InlineData("7")]
    [InlineData("half-solved")]
    public void A_kept_condition_the_board_does_not_have_starts_it_over_and_drops_the_kept_layout(string kept)
    {
        GameController.SetDynamicCondition("board", kept);
        // This is the answer itself and would fit, so finding the lamps on their starting cells
        // shows that the unknown condition alone is enough to drop it.
        GameController.SetDynamicCondition(Layout, "4,4;3,3;2,5");
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        Start();

        Assert.Equal("unsolved", Kept("board"));
        Assert.Equal(StartCells, Cells);
        Assert.Empty(_board.allLinkList);
        Assert.Contains(log.Messages, m => m.Contains($"\"{kept}\"") && m.Contains("starts over"));
    }

    [Fact]
    public void A_solved_board_without_a_kept_layout_shows_its_answer()
    {
        GameController.SetDynamicCondition("board", "solved");
        Start();
        Assert.Equal(new[] { new Vector2(4, 4), new Vector2(3, 3), new Vector2(2, 5) }, Cells);
        // All three beams are linked from the start, without a drag.
        Assert.Equal(3, _board.allLinkList.Count);
        AssertConsistent();
    }

    [Fact]
    public void Each_beam_carries_its_colours_mark_on_every_cell_it_crosses()
    {
        Start();
        _board.Solve();
        _f.Host.Step();
        var shown = _boardNode.Children.Where(c => c.Name.StartsWith("Mark") && c.ActiveSelf).ToList();
        // The list has an entry for each beam on each cell, so a cell where two beams cross counts
        // twice and needs two marks.
        Assert.Equal(_board.linePointDatas.Count, shown.Count);
        foreach (var data in _board.linePointDatas)
        {
            var at = new Vector3(data.point.X, data.point.Y, 0);
            // A mark may sit off the middle of its cell to make room for another, but by less than
            // half a cell.
            Assert.Contains(shown, m => m.Name == "Mark" + data.colorType && Vector3.Distance(m.LocalPosition, at) < 0.5f);
        }
        // Where white crosses green, both marks show, one beside the other.
        var crossing = shown.Where(m => Vector3.Distance(m.LocalPosition, new Vector3(3, 2, 0)) < 0.5f).ToList();
        // Cell (3, 2) lies on white's way left from the mirror and on green's way down. Sorting
        // the names makes the order of the children irrelevant.
        Assert.Equal(new[] { "MarkGreen", "MarkWhite" }, crossing.Select(m => m.Name).Order());
        Assert.True(Vector3.Distance(crossing[0].LocalPosition, crossing[1].LocalPosition) > 0.2f);
        // A beam that goes away takes its marks with it.
        _board.OnShootPointDragHandle(_red, new PointerEventData { Position = Camera.Main!.WorldToScreen(new Vector3(2 - 3, 0, 0)) });
        Assert.DoesNotContain(_boardNode.Children, c => c.Name == "MarkRed" && c.ActiveSelf);
    }

    [Fact]
    public void A_second_finger_on_another_lamp_moves_nothing_while_the_first_drags()
    {
        Start();
        var from = Design(5, 3);
        _f.Host.PointerDown(from.X, from.Y);
        _f.Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            _f.Host.PointerMove(from.X - 40 * i, from.Y);
            _f.Host.Step();
        }
        Assert.Same(_green.Node, ZemDragInput.currentDrag);

        // A second pointer grabs the red lamp and drags it up: the game's one drag is taken.
        var second = new PointerEventData { Position = Camera.Main!.WorldToScreen(new Vector3(2 - 3, 5 - 3, 0)) };
        var redInput = _red.Node.GetBehaviour<C16_2ChromatronixTouchInput>()!;
        // The handlers are called directly because the host's own pointer is busy with the green
        // lamp. The end of the refused drag matters as much as its beginning: it must not clear
        // currentDrag, which still belongs to green.
        redInput.OnBeginDrag(second);
        redInput.OnDrag(second);
        redInput.OnEndDrag(second);
        Assert.Equal(new Vector2(2, 1), _red.point);
        Assert.Same(_green.Node, ZemDragInput.currentDrag);

        var to = Design(3, 3);
        _f.Host.PointerUp(to.X, to.Y);
        _f.Host.Step();
        Assert.Equal(new Vector2(3, 3), _green.point);
        Assert.Null(ZemDragInput.currentDrag);
        AssertConsistent();
    }

    [Fact]
    public void A_drag_let_go_outside_the_window_leaves_the_lamp_on_the_board_and_the_board_free()
    {
        Start();
        var from = Design(2, 1);
        _f.Host.PointerDown(from.X, from.Y);
        _f.Host.Step();
        for (var i = 1; i <= 12; i++)
        {
            _f.Host.PointerMove(from.X - 120 * i, from.Y);   // on past the window's left edge
            _f.Host.Step();
        }
        _f.Host.PointerUp(from.X - 1440, from.Y);
        _f.Host.Step(3);

        // Red stops in the leftmost column of its own row, since a lamp cannot follow the pointer
        // off the grid.
        Assert.Equal(new Vector2(0, 1), _red.point);
        Assert.Null(ZemDragInput.currentDrag);
        AssertConsistent();
        // The cell changes at once but the node glides after it, so it gets a second to arrive.
        // Local positions are cell coordinates here, because the board's node carries the offset.
        _f.Host.StepSeconds(1);
        Assert.Equal(new Vector3(0, 1, 0), _red.Node.LocalPosition, new Near(0.01f));

        // The next drag, on another lamp, works as ever.
        _f.Host.Drag(Design(5, 3), Design(3, 3.1f), steps: 12);
        _f.Host.Step();
        Assert.Equal(new Vector2(3, 3), _green.point);
        AssertConsistent();
    }

    [Theory]
    [InlineData("15")]   // past its eleven marks
    [InlineData("-1")]
    [InlineData("north")]
    public void The_dial_starts_from_its_first_mark_when_its_kept_position_is_not_one_of_its_marks(string kept)
    {
        var node = new Node("Dial");
        node.SetActive(false);
        var arrow = new Node("Arrow", node).AddBehaviour<Zemworks.TweenRotation>();
        arrow.Enabled = false;
        var dial = node.AddBehaviour<CC16_1Arrow>();
        dial.objectName = "dial";
        dial.arrow = arrow;
        // The marks are called "0" to "10", so "15" and "-1" are numbers but no marks, and "north"
        // is not even a number.
        for (var i = 0; i < 11; i++) dial.dynamicDataList.Add(new DynamicObjectData { condition = i.ToString() });
        GameController.SetDynamicCondition("dial", kept);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        node.SetActive(true);
        _f.Host.Step();

        Assert.Equal("0", Kept("dial"));
        Assert.Contains(log.Messages, m => m.Contains($"\"{kept}\"") && m.Contains("first"));
        // One click leads to the second mark, so the dial really goes on from the first and not
        // from the kept text.
        dial.OnClick();
        Assert.Equal("1", Kept("dial"));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors that count as equal must have equal hash codes, and nearness cannot be
        /// hashed, so all vectors share one code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
