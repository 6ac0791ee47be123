using System.Numerics;

namespace Merovia.Engine;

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
