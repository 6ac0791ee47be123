using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Scales its canvas so that a design of ReferenceResolution fits the screen: the scale is a
/// logarithmic blend between matching the width (MatchWidthOrHeight = 0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the screen width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale from canvas units to pixels for a screen size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var w = MathF.Log2(screen.X / ReferenceResolution.X);
        var h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, MathUtil.Lerp(w, h, Math.Clamp(MatchWidthOrHeight, 0, 1)));
    }

    protected internal override void WhenEnabled() => Apply();

    // Once a frame, after the frame's logic and before drawing: the screen size only changes between frames.
    protected internal override void AfterEveryFrame() => Apply();

    /// <summary>Fits the canvas now (the manager calls this after changing the match).</summary>
    public void Apply()
    {
        var canvas = Node.GetBehaviour<Canvas>();
        canvas?.Fit(AppInfo.ScreenSize, ScaleFor(AppInfo.ScreenSize));
    }
}
