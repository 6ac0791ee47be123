using System.Numerics;

namespace Merovia.Engine;

/// <summary>Measures text as the drawing back end will draw it; layout (wrapping, alignment) is the engine's.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height, in pixels, of one line of text at fontSize.</summary>
    Vector2 Measure(string text, float fontSize, string? fontHint = null);
}
