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
        if (string.IsNullOrEmpty(Content)) return;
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
        _layout.Update(fit < 1 ? full with { Scale = scale * fit } : full, context.Measurer);
        var size = _layout.Size;
        var left = minX + (Wrap ? 0 : (width - size.X) * Alignment.Horizontal());
        var top = context.ScreenHeight - maxY + (height - size.Y) * Alignment.Vertical();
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
}
