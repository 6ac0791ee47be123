using System.Runtime.CompilerServices;

namespace Merovia.SoundRender.Tests;

/// <summary>
/// A test that plays the SoundFonts the renderer uses: skipped, with the reason in its name, on a
/// machine without them (Debian packages fluid-soundfont-gm and fluid-soundfont-gs; CI installs them).
/// </summary>
public sealed class SoundFontFactAttribute : FactAttribute
{
    public const string GeneralMidi = SampleBank.GeneralMidi;

    public SoundFontFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = SoundFonts.Missing;
        DisplayName = SoundFonts.Name(file, test, Skip);
    }
}

/// <summary>A table of cases that plays the SoundFonts: skipped, with the reason in its name, where they are missing.</summary>
public sealed class SoundFontTheoryAttribute : TheoryAttribute
{
    public SoundFontTheoryAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = SoundFonts.Missing;
        DisplayName = SoundFonts.Name(file, test, Skip);
    }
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

    // The runner prints a skip's reason only when asked for detail: it goes into the name.
    public static string? Name(string file, string test, string? skip)
        => skip is null ? null : $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {skip}]";
}
