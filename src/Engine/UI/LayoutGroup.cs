using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Base of the layout groups: arranges the active children of its node inside its rectangle less
/// the padding. Children are placed by anchoring them to the top-left corner; a child whose place
/// has not changed is not touched, so a steady layout costs no transform updates.
/// Layout runs when the group is enabled, and before drawing in a frame where something it
/// depends on changed: its settings or its rectangle's size, a child added, removed, moved,
/// shown, hidden or resized, or a child's layout element changed.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<UIRect> _children = new();
    private bool _dirty = true;
    private int _arrangedVersion;
    private Vector2 _arrangedSize;

    private int _paddingLeft;

    public int PaddingLeft
    {
        get => _paddingLeft;
        set => SetLayoutValue(ref _paddingLeft, value);
    }

    private int _paddingRight;

    public int PaddingRight
    {
        get => _paddingRight;
        set => SetLayoutValue(ref _paddingRight, value);
    }

    private int _paddingTop;

    public int PaddingTop
    {
        get => _paddingTop;
        set => SetLayoutValue(ref _paddingTop, value);
    }

    private int _paddingBottom;

    public int PaddingBottom
    {
        get => _paddingBottom;
        set => SetLayoutValue(ref _paddingBottom, value);
    }

    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetLayoutValue(ref _childAlignment, value);
    }

    /// <summary>Called once when the node is first live: the group needs a UI rectangle.</summary>
    protected internal override void WhenCreated() => Node.EnsureRect();

    /// <summary>Called when the group becomes enabled: it arranges its children at once.</summary>
    protected internal override void WhenEnabled() => ApplyLayout();

    /// <summary>Asks for the children to be arranged again before the next drawing.</summary>
    public void SetDirty() => _dirty = true;

    /// <summary>Arranges the children when something the layout depends on changed since it last ran.</summary>
    public void LayoutIfNeeded()
    {
        if (Node.Rect is not { } rect) return;
        if (!_dirty && Node.LayoutVersion == _arrangedVersion && rect.Size == _arrangedSize) return;
        ApplyLayout();
    }

    /// <summary>Arranges the children now.</summary>
    public void ApplyLayout()
    {
        var rect = Node.Rect;
        if (rect is null) return;
        try
        {
            Arrange(rect);
        }
        finally
        {
            // Placing children changes their rectangles; what this pass did is not a new change.
            _dirty = false;
            _arrangedVersion = Node.LayoutVersion;
            _arrangedSize = rect.Size;
        }
    }

    private void Arrange(UIRect rect)
    {
        _children.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed || c.Rect is null) continue;
            if (c.GetBehaviour<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            _children.Add(c.Rect);
        }
        if (_children.Count == 0) return;
        var size = rect.Size;
        var inner = new Vector2(size.X - PaddingLeft - PaddingRight, size.Y - PaddingTop - PaddingBottom);
        Arrange(_children, inner);
    }

    /// <summary>Sets a layout setting; a change arranges the children again.</summary>
    protected void SetLayoutValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    /// <summary>Places the children inside the padded area of the given size.</summary>
    protected abstract void Arrange(IReadOnlyList<UIRect> children, Vector2 inner);

    /// <summary>Preferred size of a child along an axis (0 x, 1 y).</summary>
    protected static float Preferred(UIRect child, int axis)
    {
        var e = child.Node.GetBehaviour<LayoutElement>();
        var p = e is { Enabled: true } ? (axis == 0 ? e.PreferredWidth : e.PreferredHeight) : -1;
        if (p >= 0) return p;
        return axis == 0 ? child.Size.X : child.Size.Y;
    }

    /// <summary>Flexible weight of a child along an axis; 0 when it has none.</summary>
    protected static float Flexible(UIRect child, int axis)
    {
        var e = child.Node.GetBehaviour<LayoutElement>();
        if (e is not { Enabled: true }) return 0;
        var f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
        return f > 0 ? f : 0;
    }

    /// <summary>
    /// Puts a child at x, y measured from the padded area's top-left corner (y down), with a size.
    /// </summary>
    protected void Place(UIRect child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var sizeDelta = new Vector2(width, height);
        if (child.SizeDelta != sizeDelta) child.SizeDelta = sizeDelta;
        var pivot = child.Pivot;
        var pos = new Vector2(PaddingLeft + x + width * pivot.X, -(PaddingTop + y + height * (1 - pivot.Y)));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}
