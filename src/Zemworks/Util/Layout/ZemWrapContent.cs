using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// An endless list made of a few children: as its <see cref="ZemWrapView"/> scrolls, a child that
/// leaves the window on one side is moved round to the other side and reported, so the scene can
/// fill it with the entry it now stands for (<see cref="onInitializeItem"/>: node, slot, real index).
/// </summary>
public class ZemWrapContent : BaseObject
{
    public float itemSize = 1f;
    public bool cullContent = true;
    public bool hideInactive;
    public bool isHorizontal;

    /// <summary>A child took a new place: the node, its slot among the children, its real index.</summary>
    public Action<Node, int, int>? onInitializeItem;

    protected ZemWrapView? mView;
    protected bool mFirstTime = true;
    protected readonly List<Node> mChildren = new();

    protected override void OnBegin()
    {
        base.OnBegin();
        mView = FindView();
        SortBasedOnWrapViewMovement();
        WrapContent();
        if (mView is not null) mView.onClipMove += OnMove;
        mFirstTime = false;
    }

    protected override void OnRelease()
    {
        if (mView is not null) mView.onClipMove -= OnMove;
        base.OnRelease();
    }

    private void OnMove(ZemWrapView view) => WrapContent();

    /// <summary>Takes the children in order along the list and places them one item apart.</summary>
    public void SortBasedOnWrapViewMovement()
    {
        Collect();
        mChildren.Sort((a, b) => Along(a.LocalPosition).CompareTo(Along(b.LocalPosition)) * (isHorizontal ? 1 : -1));
        ResetChildPositions();
    }

    /// <summary>Takes the children in the order of their names and places them one item apart.</summary>
    public void SortAlphabetically()
    {
        Collect();
        mChildren.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        ResetChildPositions();
    }

    /// <summary>Moves round the children that left the window and hides those far outside it.</summary>
    public void WrapContent()
    {
        if (mView is null || mChildren.Count == 0) return;
        var corners = mView.WorldCorners;
        for (var i = 0; i < 4; i++) corners[i] = Node.InverseTransformPoint(corners[i]);
        var centre = Vector3.Lerp(corners[0], corners[2], 0.5f);
        var extent = itemSize * mChildren.Count * 0.5f;
        var low = Along(corners[0]) - itemSize;
        var high = Along(corners[2]) + itemSize;
        var own = Along(Node.LocalPosition);
        var offset = isHorizontal ? mView.clipOffset.X : mView.clipOffset.Y;

        for (var i = 0; i < mChildren.Count; i++)
        {
            var child = mChildren[i];
            var distance = Along(child.LocalPosition) - Along(centre);
            if (distance < -extent)
            {
                Shift(child, extent * 2);
                distance += extent * 2;
                UpdateItem(child, i);
            }
            else if (distance > extent)
            {
                Shift(child, -extent * 2);
                distance -= extent * 2;
                UpdateItem(child, i);
            }
            else if (mFirstTime) UpdateItem(child, i);

            if (cullContent)
            {
                var seen = distance + offset - own;
                child.SetActive(seen > low && seen < high);
            }
        }
    }

    private void Collect()
    {
        mChildren.Clear();
        foreach (var child in Node.Children)
            if (!hideInactive || child.ActiveSelf) mChildren.Add(child);
    }

    private void ResetChildPositions()
    {
        for (var i = 0; i < mChildren.Count; i++)
        {
            var child = mChildren[i];
            var z = child.LocalPosition.Z;
            child.LocalPosition = isHorizontal ? new Vector3(itemSize * i, 0, z) : new Vector3(0, -itemSize * i, z);
            UpdateItem(child, i);
        }
    }

    private void UpdateItem(Node child, int slot)
    {
        var real = (int)MathF.Round(Along(child.LocalPosition) / itemSize);
        onInitializeItem?.Invoke(child, slot, real);
    }

    private void Shift(Node child, float by)
    {
        var p = child.LocalPosition;
        child.LocalPosition = isHorizontal ? p with { X = p.X + by } : p with { Y = p.Y + by };
    }

    private float Along(Vector3 p) => isHorizontal ? p.X : p.Y;

    private ZemWrapView? FindView()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
            if (n.GetBehaviour<ZemWrapView>() is { } view) return view;
        return null;
    }
}
