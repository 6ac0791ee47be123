using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Draws a picture in the world. Its size is Size when set, else the picture's natural size at
/// 100 design pixels per world unit; Pivot is the fraction of the picture that sits on the node
/// (0.5, 0.5 = centre; y up). Flips mirror the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public const float PixelsPerUnit = 100f;

    private Vector2 _tl, _tr, _bl;

    public Picture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in world units; zero means the picture's natural size.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The size drawn, in world units before the node's scale.</summary>
    public Vector2 DrawSize
    {
        get
        {
            if (Size.X > 0 && Size.Y > 0) return Size;
            return Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / PixelsPerUnit;
        }
    }

    /// <summary>The four world corners (lower left, lower right, upper right, upper left).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var s = DrawSize;
        var x0 = -Pivot.X * s.X;
        var y0 = -Pivot.Y * s.Y;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x0 + s.X, y0, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x0 + s.X, y0 + s.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y0 + s.Y, 0), m);
    }

    protected internal override void Draw(WorldDrawContext context)
    {
        var picture = Sprite;
        if (picture is null || Color.A <= 0) return;
        var s = DrawSize;
        if (s.X <= 0 || s.Y <= 0) return;
        var x0 = -Pivot.X * s.X;
        var x1 = x0 + s.X;
        var y1 = (1 - Pivot.Y) * s.Y;
        var y0 = y1 - s.Y;
        // Texel columns and rows, mirrored about the pivot when flipped.
        var left = FlipX ? -x0 : x0;
        var right = FlipX ? -x1 : x1;
        var top = FlipY ? -y1 : y1;
        var bottom = FlipY ? -y0 : y0;
        var m = Node.LocalToWorld;
        _tl = context.ToScreen(Vector3.Transform(new Vector3(left, top, 0), m));
        _tr = context.ToScreen(Vector3.Transform(new Vector3(right, top, 0), m));
        _bl = context.ToScreen(Vector3.Transform(new Vector3(left, bottom, 0), m));
        var bounds = QuadMath.Bounds(_tl, _tr, _bl);
        if (!context.IsOnScreen(bounds)) return;
        context.DrawMasked(MaskInteraction, bounds, this, static (self, list) => self.Emit(list));
    }

    private void Emit(DrawList list)
    {
        ref var c = ref list.Add(DrawKind.Picture);
        c.Picture = Sprite;
        c.Color = Color;
        QuadMath.SetQuad(ref c, _tl, _tr, _bl);
    }
}
