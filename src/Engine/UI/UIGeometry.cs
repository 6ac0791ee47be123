using System.Numerics;

namespace Merovia.Engine;

/// <summary>Small helpers for controls that follow the pointer inside a UI rectangle.</summary>
internal static class UIGeometry
{
    /// <summary>
    /// Where a screen point (pixels, y up) falls along a rectangle, 0 at the start of the
    /// direction and 1 at its end (not clamped).
    /// </summary>
    public static float Fraction(UIRect rect, Vector2 screenPoint, SliderDirection direction)
    {
        var local = rect.Node.InverseTransformPoint(new Vector3(screenPoint, 0));
        var r = rect.LocalRect;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var t = horizontal
            ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        return direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 - t : t;
    }

    /// <summary>Sets the anchors of a rectangle along the direction's axis to span lo..hi (the other axis spans 0..1).</summary>
    public static void SetSpan(UIRect rect, SliderDirection direction, float lo, float hi)
    {
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) (lo, hi) = (1 - hi, 1 - lo);
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var min = horizontal ? new Vector2(lo, 0) : new Vector2(0, lo);
        var max = horizontal ? new Vector2(hi, 1) : new Vector2(1, hi);
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
    }
}
