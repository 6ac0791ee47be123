using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The pointer as a desktop player expects it: a hand over anything that can be tapped, the
/// taken item carried beside the pointer while one is selected, and the right button putting
/// the item back in the bar.
/// </summary>
public class ItemCursor : BaseObject
{
    /// <summary>The UI image that carries the selected item's picture beside the pointer.</summary>
    public Image? carried;

    /// <summary>Where the picture sits from the pointer, in canvas units.</summary>
    public Vector2 offset = new(46, -46);

    protected override void EveryFrame()
    {
        if (Runtime.Current is not { } runtime) return;
        var cursor = runtime.Services.Get<PointerCursor>();
        if (cursor.SecondaryPressed && GameController.ItemDisplayUI is { IsSelect: true }) GameController.SelectedContrl();

        var carrying = GameController.IsSelectItem();
        // The pointer the dispatcher reads: the mouse, or the pad and key cursor standing in for it.
        var at = (runtime.Pointer as PointerDispatcher)?.Source?.Position ?? runtime.Input.PointerPosition;
        cursor.Shape = carrying ? PointerShape.Carry
            : CanTap(runtime, at) ? PointerShape.Hand
            : PointerShape.Arrow;
        ShowCarried(carrying, at);
    }

    private readonly List<PointerHit> _hits = new();

    /// <summary>The topmost thing under the point answers a tap: a button of the interface, or a hotspot of the scene.</summary>
    private bool CanTap(Runtime runtime, Vector2 point)
    {
        if (runtime.Pointer is PointerDispatcher dispatcher)
        {
            dispatcher.Raycast(point, _hits);
            if (_hits.Count > 0 && _hits[0].IsUI)
                return _hits[0].Node?.GetBehaviourInParent<Selectable>() is { Interactable: true, Enabled: true };
        }
        return Hotspots.At(point) is not null;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (PointerCursor.Current is { } cursor) cursor.Shape = PointerShape.Arrow;
        carried?.Node.SetActive(false);
    }

    private void ShowCarried(bool carrying, Vector2 pointer)
    {
        if (carried is null) return;
        carried.Node.SetActive(carrying);
        if (!carrying) return;
        var picture = GameController.SelectItem?.Image;
        if (carried.Sprite != picture) carried.Sprite = picture;
        var scale = Node.GetBehaviourInParent<Canvas>()?.ScaleFactor ?? 1f;
        var rect = carried.Node.EnsureRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = pointer / scale + offset;
    }
}
