/*
 * Checks a CC33_1Light board on which a tap on a fully surrounded light turns its six neighbours
 * one place. Board lays out the lights, stores an earlier state first if one is given, and
 * switches the ring on; tests then tap it or ask for the hint, and compare where the lights went.
 * Cells use doubled x coordinates: neighbours in a row are two apart in x, and those in the next
 * row are one apart in both x and y. A light keeps its colour and changes its Point, so a Cells
 * snapshot keyed by light shows what moved.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The fairground's ring board: two fully surrounded lights, at (0, 0) and (2, 0), sharing two
/// neighbours; ten lights in all. The answer wants red on (1, 1) and blue on (3, 1).
/// </summary>
public sealed class LightRingTests : IDisposable
{
    private const string Unsolved = "empty", Solved = "act";

    /// <summary>
    /// Red and blue, the two colours of the answer, occur once each, so just one light can fill
    /// each answer cell.
    /// </summary>
    private static readonly (int x, int y, CC33_1LightItemType type)[] Layout =
    {
        (0, 0, CC33_1LightItemType.white),
        (-1, 1, CC33_1LightItemType.red), (1, 1, CC33_1LightItemType.blue), (2, 0, CC33_1LightItemType.green),
        (1, -1, CC33_1LightItemType.yellow), (-1, -1, CC33_1LightItemType.white), (-2, 0, CC33_1LightItemType.white),
        (3, 1, CC33_1LightItemType.white), (4, 0, CC33_1LightItemType.white), (3, -1, CC33_1LightItemType.white),
    };

    private readonly SceneFixture _f = new();
    /// <summary>
    /// The index is the numeric value of the colour, which is how the last test looks up the
    /// picture and the mark it expects.
    /// </summary>
    private readonly Picture[] _colours = Enumerable.Range(0, 5).Select(i => new Picture("colour" + i, 4, 4, new byte[64])).ToArray();
    private readonly Picture[] _marks = Enumerable.Range(0, 5).Select(i => new Picture("mark" + i, 4, 4, new byte[64])).ToArray();

    public void Dispose() => _f.Dispose();

    private CC33_1Light Board(string stored = "")
    {
        // Stored before the board exists, so that the board finds it when it is first enabled, as
        // on a later visit.
        if (stored.Length > 0) GameController.SetDynamicCondition("cc33_1_ring", stored);
        var root = new Node("Ring");
        root.SetActive(false);
        foreach (var (x, y, type) in Layout)
        {
            var node = new Node($"Light{x}_{y}", root);
            node.AddBehaviour<CircleCollider2D>().Radius = 0.45f;
            node.AddBehaviour<SpriteRenderer>();
            node.AddBehaviour<Zemworks.TweenPosition>().Enabled = false;
            var item = node.AddBehaviour<CC33_1LightItem>();
            item.Point = new Vector2(x, y);
            item.lightItemType = type;
            item.sprites = _colours.ToList<Picture?>();
            item.marks = _marks.ToList<Picture?>();
            // The mark sits on a child node of the light, so it travels with the light without
            // being moved itself.
            item.markRenderer = new Node("Mark", node).AddBehaviour<SpriteRenderer>();
            // This entry is how a real click arrives: the hit event calls the item's OnClick by
            // name. Tests that call the board's OnClick skip it.
            node.AddBehaviour<HitDownEvent>().OnHitEvent.Add(new CallbackList.Entry(item, nameof(CC33_1LightItem.OnClick)));
        }
        var board = root.AddBehaviour<CC33_1Light>();
        board.objectName = "cc33_1_ring";
        board.dynamicDataList = new() { new DynamicObjectData { condition = Unsolved }, new DynamicObjectData { condition = Solved } };
        // the solved board shows its answer, on the visits after as well
        board.dynamicDataList[1].action.Add(new CallbackList.Entry(board, nameof(CC33_1Light.ShowSolved)));
        board.cc331Answers = new()
        {
            new CC33_1Answer { point = new Vector2(1, 1), type = CC33_1LightItemType.red },
            new CC33_1Answer { point = new Vector2(3, 1), type = CC33_1LightItemType.blue },
        };
        board.unLockObjectId = "cc33_1";
        board.UpdateAllItemPosition();
        root.SetActive(true);
        _f.Host.Step();
        return board;
    }

    /// <summary>
    /// Vector2 is a value type, so the dictionary keeps the cells as they were while the lights
    /// move on.
    /// </summary>
    private static Dictionary<CC33_1LightItem, Vector2> Cells(CC33_1Light board) => board.items.ToDictionary(i => i, i => i.Point);

    private static Vector2 Centre(int x) => new(x, 0);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_tap_turns_the_six_neighbours_one_place_clockwise_and_six_taps_turn_them_home(int centreX)
    {
        var board = Board();
        var before = Cells(board);
        var centre = Centre(centreX);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);

        board.OnClick(centre);

        // One turn plays one sound although six lights move; it is counted through the line logged
        // for it.
        Assert.Equal(1, log.Messages.Count(m => m.Contains("播放音效:" + CC33_1Light.TurnSound)));
        foreach (var (item, cell) in before)
        {
            // Offsets lists the neighbours clockwise, so the next index is the next place, and % 6
            // joins the last to the first. Around (2, 0) the light on (1, 1) has offset (-1, 1)
            // and goes to offset (1, 1), cell (3, 1). An index of -1 means the centre or a light
            // outside the ring, which stays.
            var k = CC33_1Light.Offsets.ToList().IndexOf(cell - centre);
            var expected = k < 0 ? cell : centre + CC33_1Light.Offsets[(k + 1) % 6];
            Assert.Equal(expected, item.Point);
        }
        _f.Host.StepSeconds(1.5f);   // the glide ends on the new cell
        Assert.All(board.items, i => Assert.Equal(CC33_1LightItem.CellPosition(i.Point), i.Node.LocalPosition));

        // turning one light alone never completes this answer: five more taps bring every light home
        for (var i = 0; i < 5; i++) board.OnClick(centre);
        Assert.All(before, p => Assert.Equal(p.Value, p.Key.Point));
        // Turning around (0, 0) alone cannot bring the blue to (3, 1), and turning around (2, 0)
        // alone does not touch the red on (-1, 1).
        Assert.Equal(Unsolved, board.condition);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    [InlineData(7, 7)]   // no light at all
    public void A_tap_on_a_light_at_the_edge_moves_nothing(int x, int y)
    {
        var board = Board();
        var before = Cells(board);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);
        // None of these cells has six lights around it: (1, 1), for one, has nothing at (0, 2) or
        // (2, 2).
        board.OnClick(new Vector2(x, y));
        Assert.All(before, p => Assert.Equal(p.Value, p.Key.Point));
        Assert.DoesNotContain(log.Messages, m => m.Contains("播放音效:" + CC33_1Light.TurnSound));
    }

    [Fact]
    public void The_rotation_that_completes_the_answer_solves_the_board_at_once_and_then_it_takes_no_more_taps()
    {
        var board = Board();
        // (2, 0) turns the blue of (1, 1) on to (3, 1); then (0, 0) turns the red of (-1, 1) on to (1, 1)
        var tapAt = SceneFixture.Design(new Vector2(2 * CC33_1LightItem.CellSize.X, 0));
        _f.Host.Click(tapAt.X, tapAt.Y);   // a real tap on the light of (2, 0)
        Assert.Equal(CC33_1LightItemType.blue, board.ItemAt(new Vector2(3, 1))!.lightItemType);
        // Half the answer is not enough: blue is in place, but (1, 1) now holds the white light
        // that came from (0, 0).
        Assert.Equal(Unsolved, board.condition);

        board.OnClick(Centre(0));
        Assert.Equal(CC33_1LightItemType.red, board.ItemAt(new Vector2(1, 1))!.lightItemType);
        Assert.Equal(Solved, board.condition);
        Assert.Equal(Solved, GameController.GetDynamicCondition("cc33_1_ring"));

        var after = Cells(board);
        // On an unsolved board this tap would carry the red on from (1, 1) to (2, 0).
        board.OnClick(Centre(0));
        Assert.All(after, p => Assert.Equal(p.Value, p.Key.Point));
        Assert.Equal(Solved, board.condition);
    }

    [Fact]
    public void The_hint_brings_each_answer_colour_to_its_cell_and_solves_the_board()
    {
        var board = Board();
        board.OnClick(Centre(0));   // scrambled a little first
        // The hint finds the board by its unLockObjectId, "cc33_1", not by its object name,
        // "cc33_1_ring".
        GameController.UnlockGame("cc33_1");
        foreach (var answer in board.cc331Answers) Assert.Equal(answer.type, board.ItemAt(answer.point)!.lightItemType);
        Assert.Equal(Solved, board.condition);
        // every cell still holds one light
        Assert.Equal(Layout.Length, board.items.Select(i => i.Point).Distinct().Count());
        _f.Host.StepSeconds(1.5f);
        Assert.All(board.items, i => Assert.Equal(CC33_1LightItem.CellPosition(i.Point), i.Node.LocalPosition));
    }

    [Fact]
    public void A_board_solved_on_an_earlier_visit_shows_its_answer_and_takes_no_taps()
    {
        var board = Board(Solved);
        Assert.True(board.IsSolved);
        // Board lays the lights out unsolved here too, with red on (-1, 1), so finding the answer
        // shows that the solved state's ShowSolved action ran on loading.
        foreach (var answer in board.cc331Answers) Assert.Equal(answer.type, board.ItemAt(answer.point)!.lightItemType);
        var cells = Cells(board);
        board.OnClick(Centre(0));
        Assert.All(cells, p => Assert.Equal(p.Value, p.Key.Point));
    }

    [Theory]
    [InlineData("solvedd")]
    [InlineData("3")]
    public void A_stored_state_the_board_does_not_know_starts_it_unsolved_with_a_log_line(string stored)
    {
        // Opened before Board, because the warning is written while the board starts.
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var board = Board(stored);
        Assert.Contains(log.Messages, m => m.Contains(stored) && m.Contains("starts unsolved"));
        Assert.Equal(Unsolved, board.condition);
        Assert.False(board.IsSolved);
    }

    [Fact]
    public void Every_light_shows_the_picture_and_the_mark_of_its_colour_wherever_it_moves()
    {
        var board = Board();
        board.OnClick(Centre(0));
        // The second turn overlaps the first on (1, 1) and (1, -1), so some lights have moved
        // twice before the pictures are compared.
        board.OnClick(Centre(2));
        foreach (var item in board.items)
        {
            var t = (int)item.lightItemType;
            Assert.Same(_colours[t], item.spriteRenderer!.Sprite);
            Assert.Same(_marks[t], item.markRenderer!.Sprite);
            Assert.Same(item.Node, item.markRenderer.Node.Parent);
        }
    }
}
