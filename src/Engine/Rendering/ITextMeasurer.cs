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

/// <summary>Measurer for hosts without fonts (headless): a fixed advance per character, wider for CJK.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, string? fontHint = null)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(w, fontSize * 1.2f);
    }
}
