namespace Merovia.Engine;

/// <summary>A piece of rich text in one style: colour and size when a tag set them (null: the text's own), bold.</summary>
public readonly record struct TextSpan(string Text, Color? Color, float? Size, bool Bold);
