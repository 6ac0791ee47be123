using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Base of everything a canvas draws. Drawn in hierarchy order (children over their parent,
/// later siblings over earlier ones); its colour is Color × the tint of a selectable × the alpha
/// of the canvas groups above it. With RaycastTarget it catches the pointer inside its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a button or toggle lays over Color for its hover and press states.</summary>
    public Color Tint { get; set; } = Color.White;

    public UIRect Rect => Node.EnsureRect();

    /// <summary>The canvas this graphic draws on (the nearest above it), or null.</summary>
    public Canvas? Canvas => Node.GetBehaviourInParent<Canvas>();

    /// <summary>The alpha it is drawn with: its colour's × its tint's × the canvas groups' above it.</summary>
    public float EffectiveAlpha => Color.A * Tint.A * CanvasGroup.AlphaAt(Node);

    /// <summary>Sets the tint (state colours of selectables go through here).</summary>
    public void CrossFadeColor(Color target) => Tint = target;

    /// <summary>Called once when the node is first live: a graphic always has a UI rectangle.</summary>
    protected internal override void WhenCreated() => Node.EnsureRect();

    /// <summary>Adds this graphic's draw commands.</summary>
    protected internal abstract void Draw(in UIDrawContext context);

    /// <summary>A finer hit test inside the rectangle (screen pixels, y up); true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>True when a screen point (pixels, y up) lies on this graphic.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => Rect.ContainsWorldPoint(screenPoint) && IsRaycastLocationValid(screenPoint);

    /// <summary>The colour to draw with in a context.</summary>
    protected Color DrawColor(in UIDrawContext context)
    {
        var c = Color * Tint;
        return c with { A = c.A * context.GroupAlpha };
    }

    /// <summary>
    /// Draws a picture (or a plain rectangle when picture is null) over a part of the node's local
    /// space (x, y lower left, width, height; y up), showing the source part of the picture.
    /// </summary>
    protected void DrawQuad(in UIDrawContext context, Picture? picture, RectF local, RectF source, Color color)
    {
        if (color.A <= 0 || local.Width <= 0 || local.Height <= 0) return;
        var m = Node.LocalToWorld;
        var tl = context.ToScreen(Vector3.Transform(new Vector3(local.X, local.YMax, 0), m));
        var tr = context.ToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
        var bl = context.ToScreen(Vector3.Transform(new Vector3(local.X, local.Y, 0), m));
        if (!QuadMath.Overlaps(QuadMath.Bounds(tl, tr, bl), context.Clip)) return;
        ref var c = ref context.List.Add(picture is null ? DrawKind.Rectangle : DrawKind.Picture);
        c.Picture = picture;
        c.Source = source;
        c.Color = color;
        QuadMath.SetQuad(ref c, tl, tr, bl);
    }
}
