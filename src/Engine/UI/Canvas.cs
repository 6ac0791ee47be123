using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Root of a UI tree drawn over the world in screen space. Its node's UI rectangle covers the
/// screen in canvas units; ScaleFactor canvas units → pixels (set by a canvas scaler, else 1).
/// The canvas node's world space is screen pixels with the origin at the lower left, y up.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static IReadOnlyList<Canvas> Live => (IReadOnlyList<Canvas>?)Runtime.Current?.LiveSet<Canvas>() ?? Array.Empty<Canvas>();


    /// <summary>Canvases draw in rising order, after the world.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor { get; internal set; } = 1f;

    public static IReadOnlyList<Canvas> All => Live;

    protected internal override void WhenCreated() => Node.EnsureRect();

    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<Canvas>().Add(this);

    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<Canvas>().Remove(this);

    /// <summary>Fits the canvas node to the screen for this scale (called each frame before layout and drawing).</summary>
    public void Fit(Vector2 screen, float scale)
    {
        ScaleFactor = scale <= 0 ? 1 : scale;
        var rect = Node.EnsureRect();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetRootSize(screen / ScaleFactor);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
        Node.Position = new Vector3(screen / 2, 0);
    }

    protected internal override void AfterEveryFrame()
    {
        if (Node.GetBehaviour<CanvasScaler>() is null) Fit(AppInfo.ScreenSize, 1);
    }
}
