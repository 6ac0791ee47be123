using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Where the sounds of skeleton events go: one per runtime. A sound event of a skeleton arrives
/// here as the animation sound's name (its audio path without the extension) and its volume;
/// the game's audio plays "Redatas/Audio/Animation/" + name as an effect sound.
/// </summary>
public sealed class SkelAudioOutput
{
    /// <summary>Raised for every animation sound asked for, before it is played.</summary>
    public event Action<string, float>? Played;

    /// <summary>The output of the running engine.</summary>
    public static SkelAudioOutput Current
        => Runtime.Current?.Services.Get<SkelAudioOutput>() ?? throw new InvalidOperationException("No engine runtime is running.");

    public void PlayAniAudio(string aniName, float volume)
    {
        Played?.Invoke(aniName, volume);
        GameController.PlayAniAudio(aniName, volume);
    }
}
