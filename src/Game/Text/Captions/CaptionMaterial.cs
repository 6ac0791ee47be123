using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The look a caption's text wears while it is revealed or hidden, driven by one number,
/// "_Size": 1 shows nothing, 0 the whole text. The back end draws no custom shaders, so the
/// number becomes the text's opacity, eased so the letters settle softly rather than pop.
/// </summary>
public sealed class CaptionMaterial
{
    public const string SizeProperty = "_Size";

    /// <summary>How sharply opacity follows "_Size": 1 is linear, higher values hold the text faint longer.</summary>
    public float sharpness = 1.6f;

    public float Size { get; private set; }

    public void SetFloat(string property, float value)
    {
        if (property == SizeProperty) Size = Math.Clamp(value, 0f, 1f);
    }

    public float GetFloat(string property) => property == SizeProperty ? Size : 0f;

    /// <summary>The opacity the text shows at the current "_Size".</summary>
    public float Alpha => MathF.Pow(1f - Size, Math.Max(0.01f, sharpness));

    /// <summary>Gives a graphic the opacity of the current "_Size", keeping its colour.</summary>
    public void ApplyTo(Graphic? graphic)
    {
        if (graphic is null) return;
        graphic.Tint = graphic.Tint.WithAlpha(Alpha);
    }
}
