namespace Merovia.Engine;

/// <summary>
/// Everything that shapes a text layout. FontSize and tag sizes are in text units, Scale turns them
/// into pixels; MaxWidth (pixels) wraps lines, infinity for none; HorizontalAlign is 0 left, 0.5 centre, 1 right;
/// Role picks the title or the text face.
/// Two equal settings give the same layout, so labels lay out again only when one changes.
/// </summary>
public readonly record struct TextSettings(
    string Text,
    float FontSize,
    float Scale = 1,
    bool Bold = false,
    bool RichText = true,
    float LineSpacing = 1,
    float HorizontalAlign = 0,
    string? FontHint = null,
    float MaxWidth = float.PositiveInfinity,
    TextRole Role = TextRole.Text);
