using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Limits where sprite renderers with a mask interaction show. The mask covers its picture's
/// rectangle (or Size, in world units, when set), turned and scaled with its node; it clips to the
/// screen rectangle around that shape.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Picture? Sprite { get; set; }

    /// <summary>Size in world units; zero means the picture's natural size (one unit square without a picture).</summary>
    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 MaskSize
    {
        get
        {
            if (Size.X > 0 && Size.Y > 0) return Size;
            return Sprite is null ? Vector2.One : new Vector2(Sprite.Width, Sprite.Height) / SpriteRenderer.PixelsPerUnit;
        }
    }

    /// <summary>Called when the mask becomes enabled and live: it starts clipping.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<SpriteMask>().Add(this);

    /// <summary>Called when the mask stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<SpriteMask>().Remove(this);

    /// <summary>The screen rectangle of the mask for a camera.</summary>
    internal RectF ScreenBounds(WorldDrawContext context)
    {
        var s = MaskSize;
        var x0 = -Pivot.X * s.X;
        var y0 = -Pivot.Y * s.Y;
        var m = Node.LocalToWorld;
        var tl = context.ToScreen(Vector3.Transform(new Vector3(x0, y0 + s.Y, 0), m));
        var tr = context.ToScreen(Vector3.Transform(new Vector3(x0 + s.X, y0 + s.Y, 0), m));
        var bl = context.ToScreen(Vector3.Transform(new Vector3(x0, y0, 0), m));
        return QuadMath.Bounds(tl, tr, bl);
    }
}
