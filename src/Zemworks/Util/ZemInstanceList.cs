using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A fixed grid of hCount × vCount cells made from one template under this node, cell (x, y) at
/// ((size.x + space.x) × x, −(size.y + space.y) × y): columns to the right, rows downwards. It
/// keeps the cell component T of every cell and answers grid questions (neighbours, clamping,
/// the cell under a world position). T may be <see cref="Node"/> to keep the cell nodes themselves.
/// </summary>
public abstract class ZemInstanceList<T> : BaseObject where T : class
{
    /// <summary>Raised after every rebuild.</summary>
    public event EventHandle? On_CreateCompleteHandle;

    public int hCount = 1;
    public int vCount = 1;
    public Vector2 size = new(1, 1);
    public Vector2 space = new(0.1f, 0.1f);
    public Template? cellTemplate;
    public bool autoCreate = true;

    /// <summary>When set, the next frame rebuilds the grid once and clears it.</summary>
    public bool UpdateNow;

    /// <summary>The cells' components, [column, row]; none before the first build.</summary>
    public T?[,]? instances;

    protected override void OnBegin()
    {
        if (autoCreate) ReCreat();
    }

    /// <summary>Called every frame: a requested rebuild happens here.</summary>
    protected override void EveryFrame()
    {
        if (!UpdateNow) return;
        UpdateNow = false;
        ReCreat();
    }

    /// <summary>Destroys the cells and builds the grid again, row by row.</summary>
    public void ReCreat()
    {
        ReadyCreat();
        foreach (var child in Node.Children.ToArray()) child.Destroy();
        var columns = Math.Max(0, hCount);
        var rows = Math.Max(0, vCount);
        instances = new T?[columns, rows];
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
                OnCreat(x, y);
        CreatComplete();
        On_CreateCompleteHandle?.Invoke();
    }

    /// <summary>Creates one cell: a copy of cellTemplate named "x_y" at the cell's place.</summary>
    protected virtual void OnCreat(int x, int y)
    {
        if (cellTemplate is null) return;
        var node = ZemTool.Instance(cellTemplate, Node);
        if (node is null) return;
        node.Name = x + "_" + y;
        SetLocalPosition(x, y, node);
        SetCellObject(node, x, y);
        IsCreated(node, x, y);
    }

    /// <summary>Before a rebuild.</summary>
    protected virtual void ReadyCreat()
    {
    }

    /// <summary>After a rebuild, before On_CreateCompleteHandle.</summary>
    protected virtual void CreatComplete()
    {
    }

    /// <summary>After each cell has been made. (Hides the behaviour's creation flag, which cells never need here.)</summary>
    protected new virtual void IsCreated(Node node, int x, int y)
    {
    }

    /// <summary>Stores the node's cell component in the cell (none for no node).</summary>
    public virtual void SetCellObject(Node? node, int x, int y)
    {
        if (!InBuiltGrid(x, y)) return;
        if (node is null)
        {
            instances![x, y] = null;
            return;
        }
        var cell = CellOf(node);
        if (cell is null)
        {
            Log.Error(string.Format("在该对象未找到组件{0}", string.Empty));
            return;
        }
        instances![x, y] = cell;
    }

    public void SetCellObject(Node? node, ZemPoint2 cell) => SetCellObject(node, cell.IntX, cell.IntY);

    /// <summary>The cell's component; none outside the grid or before the first build.</summary>
    public T? GetCellObject(int x, int y) => InBuiltGrid(x, y) ? instances![x, y] : null;

    public T? GetCellObject(ZemPoint2 cell) => GetCellObject(cell.IntX, cell.IntY);

    /// <summary>The cell's place relative to this node; clamped into the grid first with fixOutSide.</summary>
    public Vector3 GetLocalPosition(int x, int y, bool fixOutSide = true)
    {
        if (fixOutSide)
        {
            var f = FixIndex(x, y);
            x = f.IntX;
            y = f.IntY;
        }
        return new Vector3((size.X + space.X) * x, -(size.Y + space.Y) * y, 0);
    }

    public Vector3 GetLocalPosition(ZemPoint2 cell, bool fixOutSide = true) => GetLocalPosition(cell.IntX, cell.IntY, fixOutSide);

    /// <summary>The cell's local place shifted by this node's world x and y.</summary>
    public Vector3 GetPosition(int x, int y, bool fixOutSide = true)
    {
        var p = GetLocalPosition(x, y, fixOutSide);
        var origin = Node.Position;
        return new Vector3(p.X + origin.X, p.Y + origin.Y, p.Z);
    }

    public Vector3 GetPosition(ZemPoint2 cell, bool fixOutSide = true) => GetPosition(cell.IntX, cell.IntY, fixOutSide);

    public void SetLocalPosition(int x, int y, Node? target)
    {
        if (target is not null) target.LocalPosition = GetLocalPosition(x, y);
    }

    public void SetLocalPosition(ZemPoint2 cell, Node? target) => SetLocalPosition(cell.IntX, cell.IntY, target);

    /// <summary>The cell under a world position; clamped into the grid with fixIndex.</summary>
    public ZemPoint2 GetIndexByPosition(Vector3 pos, bool fixIndex = true)
    {
        var origin = Node.Position;
        var stepX = size.X + space.X;
        var stepY = size.Y + space.Y;
        var x = stepX == 0 ? 0 : (int)MathF.Floor((pos.X - origin.X) / stepX);
        var y = stepY == 0 ? 0 : (int)MathF.Floor(-(pos.Y - origin.Y) / stepY);
        return fixIndex ? FixIndex(x, y) : new ZemPoint2(x, y);
    }

    public ZemPoint2 GetLeft(int x, int y) => new(x - 1, y);
    public ZemPoint2 GetRight(int x, int y) => new(x + 1, y);
    public ZemPoint2 GetUp(int x, int y) => new(x, y - 1);
    public ZemPoint2 GetDown(int x, int y) => new(x, y + 1);
    public ZemPoint2 GetLeft(ZemPoint2 cell) => GetLeft(cell.IntX, cell.IntY);
    public ZemPoint2 GetRight(ZemPoint2 cell) => GetRight(cell.IntX, cell.IntY);
    public ZemPoint2 GetUp(ZemPoint2 cell) => GetUp(cell.IntX, cell.IntY);
    public ZemPoint2 GetDown(ZemPoint2 cell) => GetDown(cell.IntX, cell.IntY);

    public ZemPoint2 GetLeftMost(int y) => new(0, y);
    public ZemPoint2 GetRightMost(int y) => new(hCount - 1, y);
    public ZemPoint2 GetUpMost(int x) => new(x, 0);
    public ZemPoint2 GetDownMost(int x) => new(x, vCount - 1);

    /// <summary>The neighbour in that direction; (0, 0) for none.</summary>
    public ZemPoint2 GetPointByDirection(ZemPoint2 current, ZemDirection dir) => dir switch
    {
        ZemDirection.left => GetLeft(current),
        ZemDirection.right => GetRight(current),
        ZemDirection.up => GetUp(current),
        ZemDirection.down => GetDown(current),
        _ => ZemPoint2.zero,
    };

    public ZemPoint2 GetPointByDirection(int x, int y, ZemDirection dir) => GetPointByDirection(new ZemPoint2(x, y), dir);

    /// <summary>The cell clamped into 0..hCount − 1, 0..vCount − 1.</summary>
    public ZemPoint2 FixIndex(int x, int y) =>
        new(Math.Clamp(x, 0, Math.Max(0, hCount - 1)), Math.Clamp(y, 0, Math.Max(0, vCount - 1)));

    public ZemPoint2 FixIndex(ZemPoint2 cell) => FixIndex(cell.IntX, cell.IntY);

    public bool CheckOutSide(int x, int y) => x < 0 || x >= hCount || y < 0 || y >= vCount;

    public bool CheckOutSide(ZemPoint2 cell) => CheckOutSide(cell.IntX, cell.IntY);

    // Inside the grid and inside the grid last built (the counts may have changed since).
    private bool InBuiltGrid(int x, int y) =>
        instances is not null && !CheckOutSide(x, y) && x < instances.GetLength(0) && y < instances.GetLength(1);

    private static T? CellOf(Node node) => typeof(T) == typeof(Node) ? node as T : node.GetBehaviour<T>();
}
