namespace Merovia;

/// <summary>The player's volumes, kept in the game record.</summary>
public sealed class GameSettings
{
    public const float DefaultVolume = 0.8f;

    public float bgmAudioSize = DefaultVolume;
    public float effectAudioSize = DefaultVolume;
}
