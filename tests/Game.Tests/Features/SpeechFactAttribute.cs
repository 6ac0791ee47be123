using System.Runtime.CompilerServices;

namespace Merovia.Game.Tests.Features;

/// <summary>A test that needs the system's speech synthesiser; reported skipped, with the reason in its name, where none is installed.</summary>
public sealed class SpeechFactAttribute : FactAttribute
{
    public SpeechFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (SpeechReader.Locate(Environment.GetEnvironmentVariable("PATH")) is null)
            Skip = "no speech synthesiser (espeak-ng or espeak) on the PATH";
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
