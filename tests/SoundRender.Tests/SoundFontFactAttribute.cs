using System.Runtime.CompilerServices;

namespace Merovia.SoundRender.Tests;

/// <summary>A test that plays the General MIDI SoundFont: skipped, with the reason in its name, where it is not installed.</summary>
public sealed class SoundFontFactAttribute : FactAttribute
{
    public const string GeneralMidi = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    public SoundFontFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (File.Exists(GeneralMidi)) return;
        Skip = $"{GeneralMidi} is missing (Debian package fluid-soundfont-gm; CI installs it)";
        // The runner prints a skip's reason only when asked for detail: it goes into the name.
        DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {Skip}]";
    }
}
