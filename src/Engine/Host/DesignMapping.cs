using System.Numerics;

namespace Merovia.Engine;

/// <summary>Maps design coordinates onto a screen of another size, keeping the design's aspect inside (letterbox).</summary>
public static class DesignMapping
{
    /// <summary>Design point (top-left origin, y down) → screen point (bottom-left origin, y up).</summary>
    public static Vector2 DesignToScreen(Vector2 design, Vector2 designSize, Vector2 screen)
    {
        var scale = MathF.Min(screen.X / designSize.X, screen.Y / designSize.Y);
        var offset = (screen - designSize * scale) / 2;
        var p = offset + design * scale;
        return new Vector2(p.X, screen.Y - p.Y);
    }

    /// <summary>Screen point (bottom-left origin, y up) → design point (top-left origin, y down); the inverse of <see cref="DesignToScreen"/>.</summary>
    public static Vector2 ScreenToDesign(Vector2 screenPoint, Vector2 designSize, Vector2 screen)
    {
        var scale = MathF.Min(screen.X / designSize.X, screen.Y / designSize.Y);
        var offset = (screen - designSize * scale) / 2;
        return (new Vector2(screenPoint.X, screen.Y - screenPoint.Y) - offset) / scale;
    }
}
