using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A label on a canvas. Content may carry rich-text tags (see <see cref="RichText"/>); it wraps
/// inside the rectangle's width (per character for Chinese and Japanese), lines are LineSpacing
/// apart, and the block sits in the rectangle by Alignment. FontSize is in canvas units;
/// FontHint names the language whose font to use (null: the current one), Role the face.
/// With a MinFontSize, a text too large for its rectangle shrinks (tags and all) to the largest
/// whole-pixel size at which it fits, but no smaller than MinFontSize: a label that is long in one
/// language keeps to its button instead of running over the button's ornaments.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _preferred = new();
    private readonly TextLayout _trial = new();
    private TextSettings _fitFor;
    private Vector2 _fitBox;
    private ITextMeasurer? _fitMeasurer;
    private float _fitFactor = 1;

    // Glyph geometry, kept only for texts with mesh effects: as laid out, and as the effects left it.
    private TextGlyphs? _laidOut;
    private TextGlyphs? _glyphs;
    private GlyphLayout? _glyphLayout;
    private int _glyphEffects;

    /// <summary>The text, with its rich-text tags.</summary>
    public string Content { get; set; } = string.Empty;

    public float FontSize { get; set; } = 14;

    /// <summary>Smallest size, in canvas units, the text may shrink to so that it fits its rectangle; 0 never shrinks.</summary>
    public float MinFontSize { get; set; }

    /// <summary>The size the last drawn frame used: FontSize, or less when the text shrank to fit.</summary>
    public float FittedFontSize => FontSize * _fitFactor;

    /// <summary>Title or text face; a language's font switch keeps it.</summary>
    public TextRole Role { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line advance as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    /// <summary>Wrap lines at the rectangle's width; off, lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Language of the font to use ("en", "zh-cn", "ja", "ko", …); null for the current language.</summary>
    public string? FontHint { get; set; }

    /// <summary>The font resource; when set, its language is the hint drawn with (over FontHint).</summary>
    public Font? Font { get; set; }

    private string? DrawnHint => Font?.Language ?? FontHint;

    /// <summary>The layout of the last drawn frame (pixels).</summary>
    public TextLayout Layout => _layout;

    /// <summary>
    /// The glyphs as the node's mesh effects left them at the last drawn frame; null until the text
    /// is drawn with an effect on.
    /// </summary>
    public TextGlyphs? Glyphs => _glyphs;

    /// <summary>Width the text takes on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth => Preferred(float.PositiveInfinity).X;

    /// <summary>Height the text takes wrapped at the rectangle's width, in canvas units.</summary>
    public float PreferredHeight => Preferred(Wrap ? Rect.Size.X : float.PositiveInfinity).Y;

    private Vector2 Preferred(float width)
    {
        var measurer = Runtime.Current?.TextMeasurer ?? new ApproximateTextMeasurer();
        _preferred.Update(Settings(1f, width), measurer);
        return _preferred.Size;
    }

    private TextSettings Settings(float scale, float maxWidth)
        => new(Content ?? string.Empty, FontSize, scale, Bold, RichText, LineSpacing, Alignment.Horizontal(), DrawnHint, maxWidth, Role);

    /// <summary>
    /// The factor the size is drawn at: 1 when the text fits the box (pixels) at its own size, else
    /// the largest whole-pixel size down to MinFontSize that fits (MinFontSize when none does).
    /// Kept until the text, its settings or the box change, so a still label costs nothing a frame.
    /// </summary>
    private float FitFactor(in TextSettings full, Vector2 box, ITextMeasurer measurer)
    {
        if (!(MinFontSize > 0 && MinFontSize < FontSize) || !float.IsFinite(FontSize * full.Scale)) return _fitFactor = 1;
        if (full == _fitFor && box == _fitBox && ReferenceEquals(measurer, _fitMeasurer)) return _fitFactor;
        _fitFor = full;
        _fitBox = box;
        _fitMeasurer = measurer;
        var pixels = FontSize * full.Scale;
        _fitFactor = 1;
        if (Fits(full, box, measurer)) return _fitFactor;
        // Whole pixel sizes, as the glyph cache keeps them; the smallest is the floor given.
        var low = (int)MathF.Ceiling(MinFontSize * full.Scale);
        var high = (int)MathF.Ceiling(pixels) - 1;
        var best = Math.Max(low, 1);
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (mid > 0 && Fits(full with { Scale = full.Scale * mid / pixels }, box, measurer)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        _fitFactor = MathF.Min(1, best / pixels);
        return _fitFactor;
    }

    private bool Fits(in TextSettings settings, Vector2 box, ITextMeasurer measurer)
    {
        _trial.Update(settings, measurer);
        // Half a pixel of slack for rounding in the measurer.
        return _trial.Size.X <= box.X + 0.5f && _trial.Size.Y <= box.Y + 0.5f;
    }

    protected internal override void Draw(in UIDrawContext context)
    {
        var effects = EffectStamp(out var effectCount);
        if (string.IsNullOrEmpty(Content))
        {
            if (effectCount > 0) EmptyGlyphs(effects);
            return;
        }
        var color = DrawColor(context);
        if (color.A <= 0) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        Rect.GetWorldCorners(corners);
        float minX = corners[0].X, maxX = corners[0].X, minY = corners[0].Y, maxY = corners[0].Y;
        for (var i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, corners[i].X); maxX = MathF.Max(maxX, corners[i].X);
            minY = MathF.Min(minY, corners[i].Y); maxY = MathF.Max(maxY, corners[i].Y);
        }
        var scale = MathF.Abs(Node.LossyScale.Y);
        if (scale <= 0) return;
        var width = maxX - minX;
        var height = maxY - minY;
        var full = Settings(scale, Wrap ? MathF.Max(width, 1) : float.PositiveInfinity);
        var fit = FitFactor(full, new Vector2(width, height), context.Measurer);
        var relaid = _layout.Update(fit < 1 ? full with { Scale = scale * fit } : full, context.Measurer);
        var size = _layout.Size;
        var left = minX + (Wrap ? 0 : (width - size.X) * Alignment.Horizontal());
        var top = context.ScreenHeight - maxY + (height - size.Y) * Alignment.Vertical();
        if (effectCount > 0)
        {
            var rectTopLeft = new Vector2(minX, context.ScreenHeight - maxY);
            DrawGlyphs(context, color, effects, relaid, scale, new Vector2(left, top) - rectTopLeft, rectTopLeft);
            return;
        }
        if (!QuadMath.Overlaps(new RectF(left, top, MathF.Max(size.X, 1), MathF.Max(size.Y, 1)), context.Clip)) return;
        var runs = _layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.Color is { } tag ? tag with { A = tag.A * color.A } : color;
            ref var cmd = ref context.List.Add(DrawKind.Text);
            cmd.Text = run.Text;
            cmd.Position = new Vector2(left + run.Offset.X, top + run.Offset.Y);
            cmd.FontSize = run.FontSize;
            cmd.Color = c;
            cmd.FontHint = DrawnHint;
            cmd.Role = Role;
            cmd.Bold = run.Bold;
        }
    }

    /// <summary>A number that changes when the node's enabled mesh effects or their settings change; count is how many there are.</summary>
    private int EffectStamp(out int count)
    {
        count = 0;
        var stamp = 17;
        var behaviours = Node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not TextMeshEffect e || !e.IsActiveAndEnabled) continue;
            count++;
            stamp = HashCode.Combine(stamp, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(e), e.Version);
        }
        return stamp;
    }

    private void RunEffects()
    {
        var behaviours = Node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is TextMeshEffect e && e.IsActiveAndEnabled) e.ModifyGlyphs(_glyphs!);
        _glyphs!.MeasureDrawn();
    }

    /// <summary>An emptied text still tells its effects once, so that they see no glyphs.</summary>
    private void EmptyGlyphs(int effects)
    {
        if (_glyphs is not null && _laidOut!.Count == 0 && _glyphEffects == effects) return;
        _laidOut ??= new TextGlyphs();
        _glyphs ??= new TextGlyphs();
        _laidOut.Clear();
        _glyphLayout = null;
        _glyphs.ResetFrom(_laidOut);
        _glyphEffects = effects;
        RunEffects();
    }

    /// <summary>
    /// Draws the text as glyphs: split into glyphs again only when the layout or the block's place
    /// in the rectangle changed, the effects run again only then or when one of them changed;
    /// moving the node only moves where the glyphs land on the screen.
    /// </summary>
    private void DrawGlyphs(in UIDrawContext context, Color color, int effects, bool relaid, float scale, Vector2 block, Vector2 rectTopLeft)
    {
        _laidOut ??= new TextGlyphs();
        _glyphs ??= new TextGlyphs();
        var local = Rect.LocalRect;
        var hint = DrawnHint;
        var layout = new GlyphLayout(_layout.Settings, block, local, scale, hint, Role);
        var split = relaid || _glyphLayout != layout;
        if (split)
        {
            LayOutGlyphs(context.Measurer, layout);
            _glyphLayout = layout;
        }
        if (split || _glyphEffects != effects)
        {
            _glyphs.ResetFrom(_laidOut);
            _glyphEffects = effects;
            RunEffects();
        }
        // Where the local origin lands: the rectangle's top-left on screen, less its local corner.
        _glyphs.ScreenOrigin = new Vector2(rectTopLeft.X - local.X * scale, rectTopLeft.Y + local.YMax * scale);
        if (_glyphs.Count == 0 || !QuadMath.Overlaps(_glyphs.ScreenBounds(), context.Clip)) return;
        ref var cmd = ref context.List.Add(DrawKind.Glyphs);
        cmd.Glyphs = _glyphs;
        cmd.Text = Content;
        cmd.Color = color;
        cmd.FontHint = hint;
        cmd.Role = Role;
    }

    /// <summary>Splits the layout's runs into glyphs, each as wide as its advance in the run (kerning kept), in local units.</summary>
    private void LayOutGlyphs(ITextMeasurer measurer, in GlyphLayout at)
    {
        var (scale, local, hint) = (at.Scale, at.Local, at.Hint);
        var (blockX, blockY) = (at.Block.X, at.Block.Y);
        var glyphs = _laidOut!;
        glyphs.Clear();
        glyphs.PixelsPerUnit = scale;
        glyphs.FontHint = hint;
        glyphs.Role = Role;
        var runs = _layout.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text;
            var runHeight = measurer.Measure(text, run.FontSize, hint, Role).Y;
            if (runHeight <= 0) runHeight = run.FontSize * 1.2f;
            var top = local.YMax - (blockY + run.Offset.Y) / scale;
            var bottom = top - runHeight / scale;
            float before = 0;
            var k = 0;
            while (k < text.Length)
            {
                var length = char.IsHighSurrogate(text[k]) && k + 1 < text.Length && char.IsLowSurrogate(text[k + 1]) ? 2 : 1;
                var after = measurer.Measure(text.Substring(0, k + length), run.FontSize, hint, Role).X;
                if (!char.IsWhiteSpace(text[k]))
                {
                    var x = local.X + (blockX + run.Offset.X + before) / scale;
                    glyphs.Add(new TextGlyph
                    {
                        Text = text, Start = k, Length = length, Line = run.Line, FontSize = run.FontSize, Bold = run.Bold,
                        Box = new RectF(x, bottom, MathF.Max(after - before, 0) / scale, top - bottom),
                        TagColor = run.Color,
                    });
                }
                before = after;
                k += length;
            }
        }
    }

    /// <summary>What the glyphs were last split for: the layout, the block's place in the rectangle (pixels), the rectangle, the scale, the font.</summary>
    private readonly record struct GlyphLayout(TextSettings Settings, Vector2 Block, RectF Local, float Scale, string? Hint, TextRole Role);
}
