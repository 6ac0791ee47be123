using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The path grid of lamps: from the one lit lamp the player draws a single path, lamp by lamp.
/// Pressing or dragging onto an unlit orthogonal neighbour of the path's end lights it and joins it
/// with a white line; touching a lamp already on the path cuts the path back to it. Disabled
/// cells, lamps that are not next to the end (diagonals, skipped cells) and places off the grid
/// are refused, one cell at a time. The grid is solved once the path passes every usable lamp: it
/// stores <see cref="SolvedCondition"/> under <see cref="objectName"/>, runs <see cref="onSolved"/>
/// and takes no more input; on a later visit it shows the whole path again. The hint window's
/// solve (<see cref="UnLock"/>) draws such a path for the player.
/// </summary>
public class GameF0A : BaseObject, IUnLockObject
{
    public const string SolvedCondition = "solved";

    /// <summary>One layout of the grid.</summary>
    [Serializable]
    public class Cfg
    {
        public StateF0A.ItemType[] itemTypes = Array.Empty<StateF0A.ItemType>();
    }

    public List<Cfg> cfgs = new();
    public DrawLine? drawLine;
    public ItemListF0A? itemList;
    public DragAreaF0A? dragArea;
    public int gameIndex;
    public Cfg? selectCfg;
    public List<StateF0A> currentItems = new();
    public bool isDraging;

    /// <summary>The dynamic condition the solved grid writes ("" leaves it unstored).</summary>
    public string objectName = string.Empty;
    /// <summary>The mini-game id of the hint window's solve ("" for none).</summary>
    public string unLockObjectId = string.Empty;
    public Color lineColor = Color.White;
    /// <summary>Run once when the path is completed (by the player or by the hint).</summary>
    public CallbackList onSolved = new();

    private readonly List<DrawLineVO> _segments = new();

    public bool IsSolved { get; private set; }

    /// <summary>Called on creation: the grid is built by this game, not by itself.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (itemList is not null) itemList.autoCreate = false;
        if (dragArea is not null) dragArea.game ??= this;
    }

    /// <summary>Called when enabled: the grid answers the hint window while it is in the scene.</summary>
    protected override void OnActivate()
    {
        base.OnActivate();
        if (unLockObjectId.Length > 0 && !GameController.unLockObjects.Contains(this)) GameController.unLockObjects.Add(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        GameController.unLockObjects.Remove(this);
        isDraging = false;
    }

    /// <summary>Called before the first frame: the chosen layout is built and the stored state shown.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (cfgs.Count == 0)
        {
            Log.Error($"{Node.HierarchyPath}: the path grid has no layout.");
            return;
        }
        if (gameIndex < 0 || gameIndex >= cfgs.Count)
        {
            Log.Error($"{Node.HierarchyPath}: layout {gameIndex} does not exist; the first of {cfgs.Count} is used.");
            gameIndex = 0;
        }
        selectCfg = cfgs[gameIndex];
        UpdateCfg(selectCfg);
        var stored = objectName.Length == 0 ? string.Empty : GameController.GetDynamicCondition(objectName);
        if (stored == SolvedCondition)
        {
            IsSolved = true;
            ShowAnswer();
        }
        else if (stored.Length > 0)
        {
            Log.Warning($"{Node.HierarchyPath}: the stored state '{stored}' of {objectName} is not one this grid knows; it starts unsolved.");
        }
    }

    public void UpdateCfg() => UpdateCfg(cfgs.Count > 0 ? cfgs[GameUtils.LoopIndex(gameIndex, cfgs.Count)] : null);

    /// <summary>Builds the grid of a layout and starts the path again at its lit lamp.</summary>
    public void UpdateCfg(Cfg? cfg)
    {
        currentItems.Clear();
        if (cfg is null || itemList is null) return;
        itemList.itemTypes = cfg.itemTypes;
        itemList.ReCreat();
        if (itemList.headItem is { } head) currentItems.Add(head);
        UpdateLine(currentItems);
    }

    public void OnPress(Vector3 pos) => CheckAndAddItem(pos);

    public void DragBegin(Vector3 pos) => isDraging = true;

    public void DragMove(Vector3 pos) => CheckAndAddItem(pos);

    public void DragEnd(Vector3 pos) => isDraging = false;

    /// <summary>Extends the path onto the lamp under pos, or cuts it back to it; anything else is refused.</summary>
    public void CheckAndAddItem(Vector3 pos)
    {
        if (IsSolved || currentItems.Count == 0 || itemList is null) return;
        var at = itemList.GetIndexByPosition(pos, false);
        // Off the grid is refused, not moved onto the border: a finger beside the grid lights nothing.
        if (itemList.CheckOutSide(at)) return;
        var cell = itemList.GetSelctItem(at.IntX, at.IntY);
        if (cell is null) return;
        if (currentItems.Contains(cell))
        {
            BackTo(currentItems, cell);
            return;
        }
        var last = currentItems[^1].currentIndex;
        var dx = Math.Abs(cell.currentIndex.IntX - last.IntX);
        var dy = Math.Abs(cell.currentIndex.IntY - last.IntY);
        if (dx + dy != 1 || cell.itemType != StateF0A.ItemType.empty) return;
        cell.ChangeType(StateF0A.ItemType.full, true);
        currentItems.Add(cell);
        UpdateLine(currentItems);
        if (currentItems.Count == itemList.EmptyCount) Solved();
    }

    /// <summary>Cuts the path back so that item is its end (the starting lamp always stays).</summary>
    public void BackTo(List<StateF0A> items, StateF0A item)
    {
        if (items.Count == 0 || items[^1] == item || !items.Contains(item)) return;
        while (items.Count > 1 && items[^1] != item)
        {
            items[^1].ChangeType(StateF0A.ItemType.empty);
            items.RemoveAt(items.Count - 1);
        }
        UpdateLine(items);
    }

    /// <summary>Draws the path's line again: one segment from each lamp to the next.</summary>
    public void UpdateLine(List<StateF0A> items)
    {
        if (drawLine is null) return;
        drawLine.Clean();
        _segments.Clear();
        for (var i = 1; i < items.Count; i++)
            _segments.Add(new DrawLineVO(PointOf(items[i - 1]), PointOf(items[i]), lineColor));
        drawLine.DrawByPoints(_segments);
    }

    private static Vector3 PointOf(StateF0A cell) => (cell.child ?? cell.Node).Position;

    public string GetObjectId() => unLockObjectId;

    /// <summary>The hint window's solve: the path is drawn over every usable lamp and the grid is solved.</summary>
    public void UnLock()
    {
        if (IsSolved) return;
        ShowAnswer();
        Solved();
    }

    /// <summary>Lights a covering path from the lit lamp (when the layout has one) and draws it.</summary>
    private void ShowAnswer()
    {
        if (itemList?.instances is not { } cells || itemList.headItem is not { } head) return;
        var open = new bool[cells.GetLength(0), cells.GetLength(1)];
        for (var x = 0; x < open.GetLength(0); x++)
            for (var y = 0; y < open.GetLength(1); y++)
                open[x, y] = cells[x, y] is { itemType: not StateF0A.ItemType.disable };
        var answer = PathCoverF0A.Find(open, head.currentIndex);
        if (answer is null)
        {
            Log.Warning($"{Node.HierarchyPath}: no path passes every lamp of this layout; the grid is shown as it is.");
            return;
        }
        BackTo(currentItems, head);
        for (var i = 1; i < answer.Count; i++)
        {
            var cell = cells[answer[i].IntX, answer[i].IntY]!;
            cell.ChangeType(StateF0A.ItemType.full, true);
            currentItems.Add(cell);
        }
        UpdateLine(currentItems);
    }

    private void Solved()
    {
        if (IsSolved) return;
        IsSolved = true;
        isDraging = false;
        if (objectName.Length > 0) GameController.SetDynamicCondition(objectName, SolvedCondition);
        onSolved.Execute();
    }
}
