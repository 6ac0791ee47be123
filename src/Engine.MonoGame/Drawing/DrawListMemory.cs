using System.Numerics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The last frame's draw list, copied, and for every place in it the frame its command last
/// changed: what tells the renderer that nothing on screen moved (the frame need not be drawn) and
/// how many of the first commands have stood still long enough to be composed once. Commands are
/// compared whole, the points of a line and the glyphs an effect bent included (their arrays are
/// reused by their owners, so copies are kept), and pictures made at run time by their version.
/// Copies are kept in arrays that grow with the longest list and are reused: nothing is allocated
/// a frame once the scene has been seen.
/// </summary>
internal sealed class DrawListMemory(ITextMeasurer? measurer = null)
{
    private DrawBounds.Box[] _bounds = new DrawBounds.Box[256];
    private DrawCommand[] _items = new DrawCommand[256];
    private long[] _changedAt = new long[256];
    private int[] _versions = new int[256];
    private Vector2[]?[] _points = new Vector2[]?[256];
    private GlyphCopy?[] _glyphs = new GlyphCopy?[256];
    private int _count;
    private Color _clear;
    private Vector2 _screen;
    private long _frame;
    private bool _empty = true;

    /// <summary>True when the last list taken equals the one before it in every respect.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>
    /// The screen pixels the last list taken drew differently from the one before it: where the
    /// changed commands were and where they are now (the whole screen after a change of size,
    /// clear colour or clips, or the first time).
    /// </summary>
    public DrawBounds.Box Dirty { get; private set; }

    /// <summary>
    /// Takes this frame's list: compares it with the last one and keeps a copy. Returns how many
    /// of its first commands equal the last frame's (the whole count, with the same length, when
    /// nothing at all changed; 0 after a change of screen size or clear colour, or the first time).
    /// </summary>
    public int Take(DrawList list)
    {
        _frame++;
        var items = list.Items;
        var n = items.Length;
        Grow(n);
        var whole = !_empty && list.ClearColor == _clear && list.ScreenSize == _screen;
        var dirty = whole ? DrawBounds.Box.Empty : DrawBounds.Box.All;
        var prefix = -1;
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref items[i];
            var same = whole && i < _count && Same(c, i);
            if (!same)
            {
                _changedAt[i] = _frame;
                if (prefix < 0) prefix = i;
                var now = c.Kind is DrawKind.PushClip or DrawKind.PopClip
                    ? DrawBounds.Box.All
                    : DrawBounds.Of(c, c.Points, c.Glyphs, measurer);
                if (i < _count) dirty = dirty.Union(_bounds[i]);
                dirty = dirty.Union(now);
                _bounds[i] = now;
                Copy(c, i);
            }
        }
        if (prefix < 0) prefix = n;
        Unchanged = whole && prefix == n && n == _count;
        // Places beyond the new end count as changed when the list grows again.
        for (var i = n; i < _count; i++)
        {
            _changedAt[i] = _frame;
            _items[i] = default;
            dirty = dirty.Union(_bounds[i]);
        }
        Dirty = dirty;
        _count = n;
        _clear = list.ClearColor;
        _screen = list.ScreenSize;
        _empty = false;
        return prefix;
    }

    /// <summary>How many of the first commands have not changed in the last frames frames (this one included).</summary>
    public int StillFor(int frames)
    {
        var since = _frame - frames;
        for (var i = 0; i < _count; i++)
            if (_changedAt[i] > since) return i;
        return _count;
    }

    /// <summary>Forgets the last list: the next one counts as all changed.</summary>
    public void Forget()
    {
        _empty = true;
        Unchanged = false;
        Dirty = DrawBounds.Box.All;
        for (var i = 0; i < _count; i++)
        {
            _items[i] = default;
            _changedAt[i] = _frame;
        }
        _count = 0;
    }

    private void Grow(int n)
    {
        if (n <= _items.Length) return;
        var size = Math.Max(n, _items.Length * 2);
        Array.Resize(ref _items, size);
        Array.Resize(ref _changedAt, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _versions, size);
        Array.Resize(ref _points, size);
        Array.Resize(ref _glyphs, size);
    }

    private bool Same(in DrawCommand c, int i)
    {
        ref readonly var o = ref _items[i];
        if (c.Kind != o.Kind) return false;
        switch (c.Kind)
        {
            case DrawKind.PushClip:
                return c.ClipRect == o.ClipRect;
            case DrawKind.PopClip:
                return true;
            case DrawKind.Picture:
                if (!ReferenceEquals(c.Picture, o.Picture) || c.Source != o.Source || c.FlipX != o.FlipX || c.FlipY != o.FlipY) return false;
                if (c.Picture is { Pixels: not null } p && p.Version != _versions[i]) return false;
                return SameQuad(c, o);
            case DrawKind.Rectangle:
                return SameQuad(c, o);
            case DrawKind.Text:
                return c.Position == o.Position && c.Color == o.Color && c.FontSize == o.FontSize && c.Bold == o.Bold
                    && c.Role == o.Role && string.Equals(c.Text, o.Text, StringComparison.Ordinal)
                    && string.Equals(c.FontHint, o.FontHint, StringComparison.Ordinal);
            case DrawKind.Lines:
                return c.Color == o.Color && c.Thickness == o.Thickness && SamePoints(c.Points, _points[i]);
            case DrawKind.Glyphs:
                return c.Color == o.Color && c.Role == o.Role && string.Equals(c.FontHint, o.FontHint, StringComparison.Ordinal)
                    && _glyphs[i] is { } copy && copy.Matches(c.Glyphs);
            default:
                return false;
        }
    }

    private static bool SameQuad(in DrawCommand c, in DrawCommand o)
        => c.Position == o.Position && c.Size == o.Size && c.Origin == o.Origin && c.Rotation == o.Rotation && c.Color == o.Color;

    private static bool SamePoints(Vector2[]? now, Vector2[]? kept)
    {
        if (now is null || kept is null) return now is null && kept is null;
        return now.AsSpan().SequenceEqual(kept);
    }

    private void Copy(in DrawCommand c, int i)
    {
        _items[i] = c;
        _versions[i] = c.Picture?.Version ?? 0;
        if (c.Kind == DrawKind.Lines && c.Points is { } points)
        {
            var kept = _points[i];
            if (kept is null || kept.Length != points.Length) kept = _points[i] = new Vector2[points.Length];
            points.CopyTo(kept, 0);
        }
        else
        {
            _points[i] = null;
        }
        if (c.Kind == DrawKind.Glyphs) (_glyphs[i] ??= new GlyphCopy()).Keep(c.Glyphs);
        // The copy answers for the arrays; references the list reuses are not held.
        _items[i].Points = null;
        _items[i].Glyphs = null;
    }

    /// <summary>What a text bent by its effects looked like: every glyph with its corners and colour.</summary>
    private sealed class GlyphCopy
    {
        private TextGlyph[] _items = [];
        private int _count = -1;
        private float _pixelsPerUnit;
        private Vector2 _origin;
        private string? _fontHint;
        private TextRole _role;

        public void Keep(TextGlyphs? glyphs)
        {
            if (glyphs is null)
            {
                _count = -1;
                return;
            }
            var items = glyphs.Items;
            if (_items.Length < items.Length) _items = new TextGlyph[items.Length];
            items.CopyTo(_items);
            _count = items.Length;
            _pixelsPerUnit = glyphs.PixelsPerUnit;
            _origin = glyphs.ScreenOrigin;
            _fontHint = glyphs.FontHint;
            _role = glyphs.Role;
        }

        public bool Matches(TextGlyphs? glyphs)
        {
            if (glyphs is null) return _count < 0;
            var items = glyphs.Items;
            if (items.Length != _count || glyphs.PixelsPerUnit != _pixelsPerUnit || glyphs.ScreenOrigin != _origin
                || glyphs.Role != _role || !string.Equals(glyphs.FontHint, _fontHint, StringComparison.Ordinal)) return false;
            for (var g = 0; g < items.Length; g++)
                if (!SameGlyph(items[g], _items[g])) return false;
            return true;
        }

        private static bool SameGlyph(in TextGlyph a, in TextGlyph b)
            => a.Start == b.Start && a.Length == b.Length && a.Line == b.Line && a.FontSize == b.FontSize && a.Bold == b.Bold
                && a.Box == b.Box && a.TopLeft == b.TopLeft && a.TopRight == b.TopRight && a.BottomRight == b.BottomRight
                && a.BottomLeft == b.BottomLeft && a.Color == b.Color && a.TagColor == b.TagColor
                && (ReferenceEquals(a.Text, b.Text) || string.Equals(a.Text, b.Text, StringComparison.Ordinal));
    }
}
