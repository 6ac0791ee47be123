using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A picture on a canvas (a plain rectangle of Color when it has none). Filled images show only
/// FillAmount of the picture: horizontally from the left (FillOrigin 0) or the right (1),
/// vertically from the bottom (0) or the top (1). PreserveAspect fits the picture inside the
/// rectangle without stretching it; Cover fills the whole rectangle without stretching, cropping
/// what sticks out (backgrounds on screens of another shape than the design).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The shown fraction, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Fills the rectangle keeping the picture's shape, cropping it evenly at the sides or top and bottom.</summary>
    public bool Cover { get; set; }

    /// <summary>Sizes the rectangle to the picture's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Rect.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    /// <summary>The part of the local rectangle the picture covers after aspect fitting.</summary>
    public RectF PictureRect
    {
        get
        {
            var r = Rect.LocalRect;
            if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || r.Height <= 0) return r;
            var aspect = Sprite.Width / Sprite.Height;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
        }
    }

    protected internal override void Draw(in UIDrawContext context)
    {
        var local = PictureRect;
        var source = Cover ? CoverSource(local) : new RectF(0, 0, 1, 1);
        if (Type == ImageType.Filled)
        {
            var f = _fillAmount;
            if (f <= 0) return;
            var fromEnd = FillOrigin == 1;
            if (FillMethod == FillMethod.Horizontal)
            {
                var w = local.Width * f;
                local = fromEnd ? new RectF(local.XMax - w, local.Y, w, local.Height) : local with { Width = w };
                source = fromEnd ? new RectF(1 - f, 0, f, 1) : new RectF(0, 0, f, 1);
            }
            else
            {
                // Source rows run top to bottom, the rectangle bottom to top.
                var h = local.Height * f;
                local = fromEnd ? new RectF(local.X, local.YMax - h, local.Width, h) : local with { Height = h };
                source = fromEnd ? new RectF(0, 0, 1, f) : new RectF(0, 1 - f, 1, f);
            }
        }
        DrawQuad(context, Sprite, local, source, DrawColor(context));
    }

    // The centred part of the picture that has the rectangle's shape.
    private RectF CoverSource(RectF rect)
    {
        if (Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return new RectF(0, 0, 1, 1);
        var rectAspect = rect.Width / rect.Height;
        var pictureAspect = Sprite.Width / Sprite.Height;
        if (rectAspect > pictureAspect)
        {
            var h = pictureAspect / rectAspect;
            return new RectF(0, (1 - h) / 2, 1, h);
        }
        var w = rectAspect / pictureAspect;
        return new RectF((1 - w) / 2, 0, w, 1);
    }
}
