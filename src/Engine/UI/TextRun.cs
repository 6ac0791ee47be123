using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One piece of laid-out text in one style: its top-left offset from the block's top-left in
/// pixels (y down), pixel font size, colour from a tag (null: the text's own), bold, line number.
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Offset, float FontSize, Color? Color, bool Bold, int Line);
