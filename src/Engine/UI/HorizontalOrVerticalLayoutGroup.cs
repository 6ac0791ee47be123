using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Lines children up along one axis with Spacing between them. With ChildControl… the group
/// sets the children's sizes (preferred size, then spare space shared out when ChildForceExpand…
/// or a flexible size asks for it); without it children keep their sizes and only move.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;

    public float Spacing
    {
        get => _spacing;
        set => SetLayoutValue(ref _spacing, value);
    }

    private bool _childControlWidth;

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => SetLayoutValue(ref _childControlWidth, value);
    }

    private bool _childControlHeight;

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => SetLayoutValue(ref _childControlHeight, value);
    }

    private bool _childForceExpandWidth;

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => SetLayoutValue(ref _childForceExpandWidth, value);
    }

    private bool _childForceExpandHeight;

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => SetLayoutValue(ref _childForceExpandHeight, value);
    }

    /// <summary>0 lines children up horizontally, 1 vertically.</summary>
    protected abstract int Axis { get; }

    protected override void Arrange(IReadOnlyList<UIRect> children, Vector2 inner)
    {
        var main = Axis;
        var cross = 1 - main;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var availMain = main == 0 ? inner.X : inner.Y;
        var availCross = cross == 0 ? inner.X : inner.Y;
        var alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var alignCross = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();

        var n = children.Count;
        float total = Spacing * (n - 1), weights = 0;
        for (var i = 0; i < n; i++)
        {
            total += Preferred(children[i], main);
            weights += Weight(children[i]);
        }
        var spare = MathF.Max(0, availMain - total);
        // Spare space goes into the children's sizes when the group controls them, else into the gaps' slots.
        var shareSpare = weights > 0 && spare > 0;
        var pos = shareSpare ? 0 : (availMain - total) * alignMain;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var size = Preferred(child, main);
            var slot = size;
            if (shareSpare)
            {
                slot += spare * Weight(child) / weights;
                if (controlMain) size = slot;
            }
            var crossSize = controlCross ? (expandCross ? availCross : Preferred(child, cross)) : Preferred(child, cross);
            var crossPos = (availCross - crossSize) * alignCross;
            var mainPos = pos + (slot - size) * alignMain;
            if (main == 0) Place(child, mainPos, crossPos, size, crossSize);
            else Place(child, crossPos, mainPos, crossSize, size);
            pos += slot + Spacing;
        }

        float Weight(UIRect c)
        {
            var f = Flexible(c, main);
            return f > 0 ? f : expandMain ? 1 : 0;
        }
    }
}
