using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game screen's slide-out menu: its buttons (map, camera, hint, back to the menu) slide out
/// to the left of the menu button in a row, one button width apart, and back in again; a full
/// slide takes 0.2 s. Folded, the buttons lie under the menu button, which is drawn over them
/// and takes the taps; a button with a canvas group also fades out as it folds.
/// </summary>
public class MenuListUI : BaseObject
{
    public Node? origin;
    public List<Node> menuList = new();
    public float xSize;
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public bool open = true;

    /// <summary>How far the list is out, 0..1.</summary>
    public float effectValue;

    // A list that starts open is out from the first frame.
    protected override void OnBegin()
    {
        base.OnBegin();
        effectValue = open ? 1 : 0;
    }

    protected override void EveryFrame()
    {
        xSize = ScreenWidth() / 15;
        var step = 5 * Clock.RealDeltaTime;
        effectValue = open ? Math.Min(1, effectValue + step) : Math.Max(0, effectValue - step);
        if (origin?.Rect is not { } from) return;
        var k = animationCurve?.Evaluate(effectValue) ?? effectValue;
        // A hidden button takes no place in the row: the ones after it close up.
        var place = 0;
        for (var i = 0; i < menuList.Count; i++)
        {
            if (menuList[i]?.Rect is not { } rect || !menuList[i].ActiveSelf) continue;
            place++;
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new System.Numerics.Vector2(from.AnchoredPosition.X - xSize * place * k, p.Y);
            // A button with a group of its own fades with the slide and takes taps only once it is out.
            if (menuList[i].GetBehaviour<CanvasGroup>() is { } group)
            {
                group.Alpha = effectValue;
                group.BlocksRaycasts = effectValue >= 1;
            }
        }
    }

    // The design width of the interface: the buttons' spacing follows the screen's shape.
    private static int ScreenWidth() => (int)(ZemManager.Current?.uiParent?.Rect?.Size.X ?? 1920);

    public void OnClick() => open = !open;

    public void ChangeIsOpen(bool isOpen) => open = isOpen;
}
