using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Moves its node (or a copy of it) with the finger and reports what it was dropped on. The moved
/// node's colliders are off while it is dragged, so the drop search never finds the node itself.
/// </summary>
public class ZemDragAndDrop : ZemDragInput
{
    public bool cloneOnDrag;
    public bool useOffset = true;
    public int dropLayerMask = Layers.All;
    public Node? checkAnchor;
    public Node? mTransform;
    public Vector3 offset;
    public Vector3 originalPos;

    protected virtual void DragBegin(Node from) { }

    protected virtual void DragMove(Node from, Node? to) { }

    protected virtual void DragEnd(Node from, Node? to) { }

    protected override void OnCreate()
    {
        base.OnCreate();
        originalPos = Node.LocalPosition;
    }

    /// <summary>The first 2D collider's node under the screen position, on the drop layers.</summary>
    public Node? GetObjectByScreenPos(Vector2 screenPos) => ZemTool.PickObject2D(screenPos, Camera.Main, dropLayerMask);

    public void ResetToOriginalPos()
    {
        if (mTransform is not null) mTransform.LocalPosition = originalPos;
    }

    public void SetColliderEnable(bool enable)
    {
        var node = mTransform ?? Node;
        foreach (var c in node.GetBehaviours<Collider2D>()) c.Enabled = enable;
        foreach (var c in node.GetBehaviours<Collider>()) c.Enabled = enable;
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        mTransform = cloneOnDrag ? ZemTool.Instance(Node, Node.Parent) ?? Node : Node;
        var finger = GetWorldPos(fingerPos);
        offset = useOffset ? mTransform.Position - finger : Vector3.Zero;
        mTransform.Position = finger + offset;
        SetColliderEnable(false);
        DragBegin(mTransform);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (mTransform is null) return;
        mTransform.Position = GetWorldPos(fingerPos) + offset;
        DragMove(mTransform, GetObjectByScreenPos(fingerPos));
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (mTransform is null) return;
        var moved = mTransform;
        if (cloneOnDrag && moved != Node) moved.Destroy();
        SetColliderEnable(true);
        var dropAt = checkAnchor is not null ? ZemTool.WorldToScreenPos(checkAnchor.Position) : fingerPos;
        DragEnd(moved, GetObjectByScreenPos(dropAt));
    }
}
