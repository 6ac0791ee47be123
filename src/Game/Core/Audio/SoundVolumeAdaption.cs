/*
 * Feeds SoundVolume to the base's Follow, which stays subscribed from activation until
 * deactivation or release.
 */
namespace Merovia;

/// <summary>Follows the framework's sound volume.</summary>
public class SoundVolumeAdaption : VolumeAdaption
{
    public override void AddListener()
    {
        SerializeManager.On_SoundVolumeChanged -= Follow;
        SerializeManager.On_SoundVolumeChanged += Follow;
    }

    public override void RemoveListener() => SerializeManager.On_SoundVolumeChanged -= Follow;

    /// <summary>
    /// Follow scales this by ratio: 0.5 at ratio 0.8 gives 0.4.
    /// </summary>
    public override float Volume => SerializeManager.SoundVolume;
}
