namespace Merovia.Engine;

/// <summary>
/// A picture on a canvas shown through a UV rectangle (x, y lower left, width, height, as
/// fractions; y up), for run-time pictures such as drawing-pad pages and photographs.
/// </summary>
public sealed class RawImage : Graphic
{
    public Picture? Texture { get; set; }

    public RectF UVRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(in UIDrawContext context)
    {
        var uv = UVRect;
        // Picture rows run top to bottom.
        var source = new RectF(uv.X, 1 - uv.Y - uv.Height, uv.Width, uv.Height);
        DrawQuad(context, Texture, Rect.LocalRect, source, DrawColor(context));
    }
}
