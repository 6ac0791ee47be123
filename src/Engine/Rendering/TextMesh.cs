using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Text in the world (clock faces, signs). FontSize is in design pixels at 100 pixels per world
/// unit, times CharacterSize and the node's scale; Anchor places the text block on the node;
/// lines align by the anchor's horizontal part. Rich-text tags work as on canvas labels.
/// </summary>
public sealed class TextMesh : Renderer
{
    private readonly TextLayout _layout = new();

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36;

    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Language of the font to use; null for the current language.</summary>
    public string? FontHint { get; set; }

    /// <summary>The font resource; when set, its language is the hint drawn with (over FontHint).</summary>
    public Font? Font { get; set; }

    private string? DrawnHint => Font?.Language ?? FontHint;

    /// <summary>The layout of the last drawn frame (pixels).</summary>
    public TextLayout Layout => _layout;

    protected internal override void Draw(WorldDrawContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        var position = Node.Position;
        var scale = context.PixelsPerUnit(position) / SpriteRenderer.PixelsPerUnit * CharacterSize * MathF.Abs(Node.LossyScale.Y);
        if (scale <= 0) return;
        var measurer = Runtime.Current?.TextMeasurer ?? new ApproximateTextMeasurer();
        _layout.Update(new TextSettings(Text, FontSize, scale, Bold, RichText, LineSpacing, Anchor.Horizontal(), DrawnHint), measurer);
        var size = _layout.Size;
        var at = context.ToScreen(position);
        var topLeft = at - new Vector2(size.X * Anchor.Horizontal(), size.Y * Anchor.Vertical());
        if (!context.IsOnScreen(new RectF(topLeft.X, topLeft.Y, MathF.Max(size.X, 1), MathF.Max(size.Y, 1)))) return;
        var runs = _layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            ref var cmd = ref context.List.Add(DrawKind.Text);
            cmd.Text = run.Text;
            cmd.Position = topLeft + run.Offset;
            cmd.FontSize = run.FontSize;
            cmd.Color = run.Color is { } tag ? tag with { A = tag.A * Color.A } : Color;
            cmd.FontHint = DrawnHint;
            cmd.Bold = run.Bold;
        }
    }
}
