namespace Merovia.SoundRender.Tests;

/// <summary>
/// A test that plays the SoundFonts the renderer uses: skipped, with the reason, on a machine
/// without them (Debian packages fluid-soundfont-gm and fluid-soundfont-gs).
/// </summary>
public sealed class SoundFontFactAttribute : FactAttribute
{
    public SoundFontFactAttribute() => Skip = SoundFonts.Missing;
}

/// <summary>A table of cases that plays the SoundFonts: skipped, with the reason, where they are missing.</summary>
public sealed class SoundFontTheoryAttribute : TheoryAttribute
{
    public SoundFontTheoryAttribute() => Skip = SoundFonts.Missing;
}

internal static class SoundFonts
{
    /// <summary>Why the fonts cannot be played here, or null when they can.</summary>
    public static string? Missing
    {
        get
        {
            var missing = new[] { (SampleBank.GeneralMidi, "fluid-soundfont-gm"), (SampleBank.GsVariations, "fluid-soundfont-gs") }
                .Where(f => !File.Exists(f.Item1)).Select(f => $"{f.Item1} (apt-get install {f.Item2})").ToList();
            return missing.Count == 0 ? null : "no SoundFont here: " + string.Join(", ", missing);
        }
    }
}
