namespace Merovia.Engine;

/// <summary>
/// Splits a screen rectangle against mask rectangles into disjoint pieces, so that a renderer
/// drawn inside (or outside) several masks is drawn once per piece and never twice over itself.
/// Buffers are kept between frames.
/// </summary>
internal sealed class ClipRegions
{
    private readonly List<RectF> _result = new();
    private readonly List<RectF> _scratch = new();
    private readonly List<RectF> _piece = new();

    public int Count => _result.Count;

    public RectF this[int index] => _result[index];

    /// <summary>The parts of bounds that lie inside at least one mask.</summary>
    public void Inside(RectF bounds, List<RectF> masks)
    {
        _result.Clear();
        for (var i = 0; i < masks.Count; i++)
        {
            if (!QuadMath.Overlaps(bounds, masks[i])) continue;
            _piece.Clear();
            _piece.Add(QuadMath.Intersect(bounds, masks[i]));
            // Remove what earlier masks already cover.
            for (var j = 0; j < i && _piece.Count > 0; j++) SubtractAll(_piece, masks[j]);
            foreach (var p in _piece)
                if (p.Width > 0 && p.Height > 0) _result.Add(p);
        }
    }

    /// <summary>The parts of bounds outside every mask.</summary>
    public void Outside(RectF bounds, List<RectF> masks)
    {
        _result.Clear();
        _result.Add(bounds);
        for (var i = 0; i < masks.Count && _result.Count > 0; i++) SubtractAll(_result, masks[i]);
    }

    private void SubtractAll(List<RectF> pieces, RectF cut)
    {
        _scratch.Clear();
        foreach (var p in pieces) Subtract(p, cut, _scratch);
        pieces.Clear();
        pieces.AddRange(_scratch);
    }

    /// <summary>a minus b as up to four strips: above, below, left and right of b.</summary>
    private static void Subtract(RectF a, RectF b, List<RectF> into)
    {
        if (!QuadMath.Overlaps(a, b) || b.Width <= 0 || b.Height <= 0)
        {
            into.Add(a);
            return;
        }
        var top = MathF.Max(a.Y, b.Y);
        var bottom = MathF.Min(a.YMax, b.YMax);
        if (b.Y > a.Y) Keep(new RectF(a.X, a.Y, a.Width, b.Y - a.Y));
        if (b.YMax < a.YMax) Keep(new RectF(a.X, b.YMax, a.Width, a.YMax - b.YMax));
        if (b.X > a.X) Keep(new RectF(a.X, top, b.X - a.X, bottom - top));
        if (b.XMax < a.XMax) Keep(new RectF(b.XMax, top, a.XMax - b.XMax, bottom - top));

        void Keep(RectF r)
        {
            if (r.Width > 0 && r.Height > 0) into.Add(r);
        }
    }
}
