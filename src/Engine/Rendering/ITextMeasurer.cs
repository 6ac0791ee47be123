using System.Numerics;

namespace Merovia.Engine;

/// <summary>Measures text as the drawing back end will draw it; layout (wrapping, alignment) is the engine's.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height, in pixels, of one line of text at fontSize.</summary>
    Vector2 Measure(string text, float fontSize, string? fontHint = null);

    /// <summary>The same in the face of a role; measurers with one face for every role need not override it.</summary>
    Vector2 Measure(string text, float fontSize, string? fontHint, TextRole role) => Measure(text, fontSize, fontHint);
}
