using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Lays the children of its node out in rows and columns of equal cells (or only snaps each to its
/// nearest cell). It lays out once before its first frame and then sleeps: setting
/// <see cref="repositionNow"/> wakes it for one layout in the next frame.
/// </summary>
public class ZemGrid : BaseObject
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
        CellSnap = 2,
    }

    public enum Sorting
    {
        None = 0,
        Alphabetic = 1,
        Horizontal = 2,
        Vertical = 3,
        Custom = 4,
    }

    private const float SpringStrength = 15f;

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public ZemPivot pivot = ZemPivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 1f;
    public float cellHeight = 1f;
    public bool animateSmoothly;
    public bool hideInactive;
    public Action? onReposition;
    public Comparison<Node>? onCustomSort;

    protected bool mReposition;
    protected bool mInitDone;

    /// <summary>Setting true asks for a layout in the next frame.</summary>
    public bool repositionNow
    {
        get => mReposition;
        set
        {
            if (!value) return;
            mReposition = true;
            Enabled = true;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        mInitDone = true;
        // The first layout places; only later ones may glide.
        var smooth = animateSmoothly;
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        Enabled = false;
    }

    protected override void EveryFrame()
    {
        Reposition();
        Enabled = false;
    }

    /// <summary>The children the layout takes, in layout order.</summary>
    public List<Node> GetChildList()
    {
        var list = new List<Node>();
        foreach (var child in Node.Children)
            if (!hideInactive || child.ActiveSelf) list.Add(child);
        if (sorting == Sorting.None || arrangement == Arrangement.CellSnap) return list;
        Func<Node, float>? key = sorting switch
        {
            Sorting.Horizontal => n => n.LocalPosition.X,
            Sorting.Vertical => n => -n.LocalPosition.Y,
            _ => null,
        };
        // Stable sorts: children that compare equal keep their order.
        if (sorting == Sorting.Alphabetic) return list.OrderBy(n => n.Name, StringComparer.Ordinal).ToList();
        if (key is not null) return list.OrderBy(key).ToList();
        if (onCustomSort is { } compare) return list.OrderBy(n => n, Comparer<Node>.Create(compare)).ToList();
        return list;
    }

    public Node? GetChild(int index)
    {
        var list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public int GetIndex(Node trans) => GetChildList().IndexOf(trans);

    /// <summary>Puts the node under the grid and lays out.</summary>
    public void AddChild(Node trans)
    {
        if (trans is null) return;
        trans.SetParent(Node, keepWorld: false);
        Reposition();
    }

    /// <summary>Lays out the other children as if the node were gone; false when it is not a child.</summary>
    public bool RemoveChild(Node t)
    {
        var list = GetChildList();
        if (!list.Remove(t)) return false;
        ResetPosition(list);
        return true;
    }

    public void Reposition()
    {
        mReposition = false;
        ResetPosition(GetChildList());
    }

    protected void ResetPosition(List<Node> list)
    {
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var child in list)
        {
            var pos = child.LocalPosition;
            if (arrangement == Arrangement.CellSnap)
            {
                if (cellWidth > 0) pos.X = MathF.Round(pos.X / cellWidth, MidpointRounding.ToEven) * cellWidth;
                if (cellHeight > 0) pos.Y = MathF.Round(pos.Y / cellHeight, MidpointRounding.ToEven) * cellHeight;
            }
            else if (arrangement == Arrangement.Horizontal) pos = new Vector3(cellWidth * x, -cellHeight * y, pos.Z);
            else pos = new Vector3(cellWidth * y, -cellHeight * x, pos.Z);

            Place(child, pos);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                ++y;
            }
        }

        if (pivot != ZemPivot.TopLeft)
        {
            var po = ZemMath.GetPivotOffset(pivot);
            // Across the lines for a horizontal grid; a vertical one runs its lines as columns.
            var (across, down) = arrangement == Arrangement.Horizontal ? (maxX, maxY) : (maxY, maxX);
            var shift = new Vector3(
                float.Lerp(0, cellWidth * across, po.X),
                float.Lerp(-cellHeight * down, 0, po.Y),
                0);
            foreach (var child in Node.Children)
            {
                if (child.GetBehaviour<ZemSpringPosition>() is { Enabled: true } spring) spring.target -= shift;
                else child.LocalPosition -= shift;
            }
        }

        onReposition?.Invoke();
    }

    private void Place(Node child, Vector3 pos)
    {
        if (animateSmoothly && Vector3.Distance(child.LocalPosition, pos) >= 0.01f)
        {
            ZemSpringPosition.Begin(child, pos, SpringStrength, ignoreTimeScale: true);
            return;
        }
        if (child.GetBehaviour<ZemSpringPosition>() is { } running) running.Enabled = false;
        child.LocalPosition = pos;
    }
}
