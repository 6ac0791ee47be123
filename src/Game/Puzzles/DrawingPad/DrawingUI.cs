using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The window that holds the drawing pad over its background, with the pad's buttons.</summary>
public class DrawingUI : ZemWindow
{
    /// <summary>The background's opacity behind the pad.</summary>
    public static float bgColorA => 0.85f;

    public ResponseCurve? animationCurve;
    public Image? bg;
    public GraphicLine? linePlan;
    public int showNumber = 5;
    public Node?[] buttons = Array.Empty<Node?>();

    /// <summary>Called when enabled: the first <see cref="showNumber"/> buttons show, the rest hide.</summary>
    protected override void OnActivate()
    {
        base.OnActivate();
        for (var i = 0; i < buttons.Length; i++) buttons[i]?.SetActive(i < showNumber);
    }

    public void Close() => Node.SetActive(false);
}
