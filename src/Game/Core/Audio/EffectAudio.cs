using Zemworks;

namespace Merovia;

/// <summary>Plays one named effect when a scene event calls Play.</summary>
public class EffectAudio : BaseObject
{
    /// <summary>An effects name.</summary>
    public string id = string.Empty;

    public void Play() => GameController.PlayEffectAudio(id);

    public static List<string> GetIds => GameController.AllAudioId;
}
