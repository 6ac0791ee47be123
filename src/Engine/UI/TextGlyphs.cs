using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The glyphs of a text that has mesh effects, as the effects left them for this frame: what the
/// window back end draws, and what a headless test reads. Points are in the text node's own units
/// (y up); ToScreen places them on the screen as the text was drawn. Seen as a vertex stream, glyph
/// g has vertices 4g … 4g + 3 (top-left, top-right, bottom-right, bottom-left).
/// Reused frame to frame: it grows with the longest text it held and is never shrunk.
/// </summary>
public sealed class TextGlyphs
{
    private TextGlyph[] _items = [];

    public int Count { get; private set; }

    public ref TextGlyph this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public Span<TextGlyph> Items => _items.AsSpan(0, Count);

    public int VertexCount => Count * 4;

    public Vector2 GetVertex(int index) => this[index / 4].GetCorner(index % 4);

    public void SetVertex(int index, Vector2 position) => this[index / 4].SetCorner(index % 4, position);

    /// <summary>The laid-out boxes together (local units); empty when there are no glyphs.</summary>
    public RectF Bounds { get; private set; }

    /// <summary>Screen pixels per local unit.</summary>
    public float PixelsPerUnit { get; set; } = 1;

    /// <summary>Where the local origin lands on the screen (pixels, y down).</summary>
    public Vector2 ScreenOrigin { get; set; }

    public string? FontHint { get; set; }

    public TextRole Role { get; set; }

    /// <summary>A local point on the screen (pixels, y down).</summary>
    public Vector2 ToScreen(Vector2 local) => new(ScreenOrigin.X + local.X * PixelsPerUnit, ScreenOrigin.Y - local.Y * PixelsPerUnit);

    public void Clear()
    {
        Count = 0;
        Bounds = default;
    }

    /// <summary>Adds a glyph (a text lays its own out; drawing code may build glyphs by hand).</summary>
    public void Add(in TextGlyph glyph)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Math.Max(16, _items.Length * 2));
        _items[Count++] = glyph;
        var b = glyph.Box;
        if (Count == 1)
        {
            Bounds = b;
            return;
        }
        var x0 = MathF.Min(Bounds.X, b.X);
        var y0 = MathF.Min(Bounds.Y, b.Y);
        Bounds = new RectF(x0, y0, MathF.Max(Bounds.XMax, b.XMax) - x0, MathF.Max(Bounds.YMax, b.YMax) - y0);
    }

    /// <summary>Becomes a copy of the laid-out glyphs, every corner where layout put it.</summary>
    internal void ResetFrom(TextGlyphs laidOut)
    {
        if (_items.Length < laidOut.Count) Array.Resize(ref _items, laidOut._items.Length);
        Array.Copy(laidOut._items, _items, laidOut.Count);
        Count = laidOut.Count;
        Bounds = laidOut.Bounds;
        PixelsPerUnit = laidOut.PixelsPerUnit;
        ScreenOrigin = laidOut.ScreenOrigin;
        FontHint = laidOut.FontHint;
        Role = laidOut.Role;
        for (var i = 0; i < Count; i++) _items[i].Reset();
    }

    /// <summary>The corners together (local units), as the effects last left them.</summary>
    public RectF DrawnBounds { get; private set; }

    /// <summary>Screen rectangle around every corner as the effects last left them.</summary>
    public RectF ScreenBounds()
    {
        var d = DrawnBounds;
        var topLeft = ToScreen(new Vector2(d.X, d.YMax));
        return new RectF(topLeft.X, topLeft.Y, d.Width * PixelsPerUnit, d.Height * PixelsPerUnit);
    }

    /// <summary>Takes the corners' extent after the effects ran, so a still text need not walk them every frame.</summary>
    internal void MeasureDrawn()
    {
        if (Count == 0)
        {
            DrawnBounds = default;
            return;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var g in Items)
            for (var c = 0; c < 4; c++)
            {
                var p = g.GetCorner(c);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        DrawnBounds = new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
