namespace Merovia.Engine;

/// <summary>Encoding of a sound file.</summary>
public enum AudioFormat
{
    None = 0,
    Wav = 1,
    Ogg = 2,
}
