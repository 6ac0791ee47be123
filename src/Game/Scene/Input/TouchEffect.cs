using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Shows a press marker: a copy of <see cref="touchItem"/> at each press, gone after half a second.</summary>
public class TouchEffect : BaseObject
{
    public Node? touchItem;
    public Node? touchParent;

    protected override void OnCreate()
    {
        base.OnCreate();
        ZemInputManager.Current.onPressDown += OnPress;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (Runtime.Current is not null) ZemInputManager.Current.onPressDown -= OnPress;
    }

    private void OnPress()
    {
        var copy = ZemTool.Instance(touchItem, touchParent);
        if (copy is null) return;
        var p = ZemInputManager.Current.InputPosition;
        copy.Position = new Vector3(p, 0);
        CallLater(copy.Destroy, 0.5f);
    }
}
