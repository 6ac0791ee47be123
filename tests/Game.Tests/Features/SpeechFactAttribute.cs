namespace Merovia.Game.Tests.Features;

/// <summary>A test that needs the system's speech synthesiser; reported skipped, with the reason, where none is installed.</summary>
public sealed class SpeechFactAttribute : FactAttribute
{
    public SpeechFactAttribute()
    {
        if (SpeechReader.Locate(Environment.GetEnvironmentVariable("PATH")) is null)
            Skip = "no speech synthesiser (espeak-ng or espeak) on the PATH";
    }
}
