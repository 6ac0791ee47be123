/*
 * Plays the light board close-up in a booted game and checks the record cc33_1_ring, the glow and
 * the lights' places together. ToBoard must run before Board, which reads the loaded scene. One
 * test taps three cells through TapCell, then leaves for cc1 and returns to see the solved board
 * rebuilt; the other solves it from the hint window. SunInPlace compares the board with its own
 * list of answers, so the tests hold no copy of the solution.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The fairground's light board close up (cc33_1), on the real content: solved by the three taps
/// the poster asks for, or by the hint window, and shown solved on a later visit.
/// </summary>
public sealed class Cc33RingBoardTests : IDisposable
{
    private readonly TempFolder _data = new("merovia-cc33-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Valid only for the scene loaded now, so it has to be called again after leaving the level
    /// and coming back.
    /// </summary>
    private static CC33_1Light Board(GameRun run)
        => run.Loaded("Levelcc33_1")!.FindDeep(LevelObject.RootName)!.Find("Board")!.GetBehaviour<CC33_1Light>()!;

    private static void ToBoard(GameRun run)
    {
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not load");
        LevelChange.ToLevel("cc33_1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc33_1" && run.Settled), "cc33_1 did not load");
    }

    // A tap on the light that stands on a cell now.
    private static void TapCell(GameRun run, CC33_1Light board, int x, int y)
    {
        var p = board.ItemAt(new Vector2(x, y))!.Node.Position;
        run.TapWorld(new Vector2(p.X, p.Y));
        // Lets the board finish its answer to the tap, because the next call reads a light's
        // position to know where to press.
        run.Host.StepSeconds(0.4f);
    }

    /// <summary>
    /// Compares types, not particular lights, so two lights of one type may stand in each other's
    /// place. An answer cell with no light on it throws. An empty answer list would count as
    /// solved, which the False check at the start of the tap test rules out.
    /// </summary>
    private static bool SunInPlace(CC33_1Light board) => board.cc331Answers.TrueForAll(a => board.ItemAt(a.point)!.lightItemType == a.type);

    [Fact]
    public void Three_taps_make_the_sun_the_board_lights_up_and_it_shows_so_when_visited_again()
    {
        using var run = new GameRun(_data.Path);
        ToBoard(run);
        var board = Board(run);
        var glow = run.Loaded("Levelcc33_1")!.FindDeep(LevelObject.RootName)!.Find("Glow")!;
        Assert.False(SunInPlace(board));
        Assert.False(glow.ActiveSelf);

        // The cells are read against the board as it stands at each tap, so the order matters.
        // After two taps the record must still be empty, and the third one solves it.
        TapCell(run, board, 1, -1);
        TapCell(run, board, -1, 1);
        Assert.Equal("empty", GameController.GetDynamicCondition("cc33_1_ring"));
        TapCell(run, board, 2, 0);
        Assert.Equal("act", GameController.GetDynamicCondition("cc33_1_ring"));
        Assert.True(SunInPlace(board));
        Assert.True(glow.ActiveSelf);

        // away and back (the close-up keeps its state through the record, not the scene)
        LevelChange.ToLevel("cc1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc1" && run.Settled), "cc1 did not load");
        LevelChange.ToLevel("cc33_1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc33_1" && run.Settled), "cc33_1 did not come back");
        // The earlier reference belongs to the first visit's scene, so the board is fetched anew
        // before it is checked.
        board = Board(run);
        Assert.True(board.IsSolved);
        Assert.True(SunInPlace(board));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_hint_window_solves_the_board()
    {
        using var run = new GameRun(_data.Path);
        ToBoard(run);
        run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        var tips = (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;
        run.Click(tips.Node.Find("Panel/Pages/GameTips/TipsShowGame/Solve")!);
        run.Host.StepSeconds(0.4f);
        run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        run.Host.StepSeconds(1f);
        var board = Board(run);
        Assert.Equal("act", GameController.GetDynamicCondition("cc33_1_ring"));
        Assert.True(SunInPlace(board));
        // Exact equality: each light must have come to rest on the cell its Point names, with none
        // left between two cells.
        Assert.All(board.items, i => Assert.Equal(CC33_1LightItem.CellPosition(i.Point), i.Node.LocalPosition));
        Assert.Empty(run.Errors);
    }
}
