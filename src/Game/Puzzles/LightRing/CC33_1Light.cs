using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The ring board of the fairground: tapping a light whose six neighbours are all there turns
/// them one place clockwise around it (a light at the edge does nothing). When every cell of
/// <see cref="cc331Answers"/> holds a light of its colour the board moves on to its next
/// condition (its first condition is the unsolved board); a solved board takes no more taps.
/// The arrangement lives while the scene does; the hint window sets it right and solves it.
/// </summary>
public class CC33_1Light : DynamicObject, IUnLockObject
{
    public const string TurnSound = "020b";

    private static readonly Vector2[] NeighbourOffsets =
    {
        new(-1, 1), new(1, 1), new(2, 0), new(1, -1), new(-1, -1), new(-2, 0),
    };

    /// <summary>The neighbour offsets, clockwise from the upper left.</summary>
    public static IReadOnlyList<Vector2> Offsets => NeighbourOffsets;

    public List<CC33_1LightItem> items = new();
    public List<CC33_1Answer> cc331Answers = new();
    public string unLockObjectId = string.Empty;

    // The six neighbours of a tap, reused from tap to tap.
    private readonly CC33_1LightItem?[] _adjacent = new CC33_1LightItem?[6];

    /// <summary>Whether the board is past its first (unsolved) condition.</summary>
    public bool IsSolved => dynamicDataList.Count > 0 && condition.Length > 0 && condition != dynamicDataList[0].condition;

    // Called before the first frame: every light hands its taps to the board.
    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var item in items)
            if (item is not null) item.onClick = OnClick;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (unLockObjectId.Length > 0 && !GameController.unLockObjects.Contains(this)) GameController.unLockObjects.Add(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (GameController.This is not null) GameController.unLockObjects.Remove(this);
    }

    public override void UpdateCondition()
    {
        var stored = GameController.GetDynamicCondition(objectName);
        if (stored.Length > 0 && Array.IndexOf(GetConditions(), stored) < 0)
        {
            Log.Warning($"{Node.Name}: the stored ring state '{stored}' is not one of this board's; it starts unsolved.");
            GameController.SetDynamicCondition(objectName, string.Empty);
        }
        base.UpdateCondition();
    }

    /// <summary>A tap on the light of a cell.</summary>
    public void OnClick(Vector2 point)
    {
        if (IsSolved) return;
        if (!GetAdjacentItems(point, _adjacent)) return;
        GameController.PlayEffectAudio(TurnSound);
        // Every neighbour takes the cell of the one after it, clockwise; read all cells first.
        Span<Vector2> cells = stackalloc Vector2[6];
        for (var k = 0; k < 6; k++) cells[k] = _adjacent[k]!.Point;
        for (var k = 0; k < 6; k++) _adjacent[k]!.TweenToPoint(cells[(k + 1) % 6]);
        CheckUnlockGame();
    }

    /// <summary>Fills the six neighbours of a cell in offset order; false when any cell has no light.</summary>
    public bool GetAdjacentItems(Vector2 point, CC33_1LightItem?[] adjacent)
    {
        for (var k = 0; k < 6; k++)
        {
            adjacent[k] = ItemAt(point + NeighbourOffsets[k]);
            if (adjacent[k] is null) return false;
        }
        return true;
    }

    /// <summary>The light on a cell, or null.</summary>
    public CC33_1LightItem? ItemAt(Vector2 point)
    {
        foreach (var item in items)
            if (item is not null && item.Point == point) return item;
        return null;
    }

    /// <summary>Moves the board on when every answer cell holds its colour.</summary>
    public void CheckUnlockGame()
    {
        foreach (var answer in cc331Answers)
        {
            var item = ItemAt(answer.point);
            if (item is null)
            {
                Log.Error($"{Node.Name}: the answer cell {answer.point} has no light.");
                return;
            }
            Log.Info(answer.type + ":" + item.lightItemType);
            if (item.lightItemType != answer.type) return;
        }
        UnLockGame();
    }

    public void UnLockGame() => NextCondition();

    /// <summary>Solves the board for the hint window: the answer's colours are set in place, then the board moves on.</summary>
    public void UnLock()
    {
        if (IsSolved) return;
        ShowSolved();
        UnLockGame();
    }

    /// <summary>
    /// Sets the answer's colours in place (for the hint, and for a solved board shown again): each
    /// answer cell in turn gets a light of its colour, swapped in from a cell no earlier answer
    /// holds, preferring a light not already on an answer cell of its own colour.
    /// </summary>
    public void ShowSolved()
    {
        var fixedCells = new List<Vector2>();
        foreach (var answer in cc331Answers)
        {
            var here = ItemAt(answer.point);
            if (here is not null && here.lightItemType != answer.type)
            {
                var swap = FindSwap(answer.type, here, fixedCells, spareOnly: true) ?? FindSwap(answer.type, here, fixedCells, spareOnly: false);
                if (swap is not null)
                {
                    var cell = swap.Point;
                    swap.TweenToPoint(here.Point);
                    here.TweenToPoint(cell);
                }
                else Log.Error($"{Node.Name}: no light of colour {answer.type} is left for the answer cell {answer.point}.");
            }
            fixedCells.Add(answer.point);
        }
    }

    private CC33_1LightItem? FindSwap(CC33_1LightItemType type, CC33_1LightItem here, List<Vector2> fixedCells, bool spareOnly)
    {
        foreach (var item in items)
        {
            if (item is null || item == here || item.lightItemType != type || fixedCells.Contains(item.Point)) continue;
            if (spareOnly && IsAnswerMet(item)) continue;
            return item;
        }
        return null;
    }

    public string GetObjectId() => unLockObjectId;

    // Whether a light already stands on an answer cell of its own colour (better left there).
    private bool IsAnswerMet(CC33_1LightItem item)
    {
        foreach (var answer in cc331Answers)
            if (answer.point == item.Point && answer.type == item.lightItemType) return true;
        return false;
    }

    /// <summary>Authoring: takes every light below the board and places each on its cell.</summary>
    public void UpdateAllItemPosition()
    {
        items = Node.GetBehavioursInChildren<CC33_1LightItem>(true);
        foreach (var item in items) UpdatePointPosition(item);
    }

    public void UpdatePointPosition(CC33_1LightItem item) => item.UpdatePosition();
}
