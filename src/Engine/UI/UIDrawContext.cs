namespace Merovia.Engine;

/// <summary>
/// What a UI graphic needs to draw itself: the draw list, the screen height (UI space is y up,
/// the draw list y down), the alpha of the canvas groups above it and the current clip rectangle.
/// </summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(DrawList list, float screenHeight, float groupAlpha, RectF clip, ITextMeasurer measurer)
    {
        List = list;
        ScreenHeight = screenHeight;
        GroupAlpha = groupAlpha;
        Clip = clip;
        Measurer = measurer;
    }

    public DrawList List { get; }

    public float ScreenHeight { get; }

    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float GroupAlpha { get; }

    /// <summary>The visible screen rectangle (x, y top-left, width, height): the screen or a mask inside it.</summary>
    public RectF Clip { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>A UI point (pixels, y up) as a draw-list point (y down).</summary>
    public System.Numerics.Vector2 ToScreen(System.Numerics.Vector3 ui) => new(ui.X, ScreenHeight - ui.Y);
}
