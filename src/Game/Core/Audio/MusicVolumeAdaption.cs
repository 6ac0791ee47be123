/*
 * Hooks the base's Follow to the music volume event, so a change reapplies MusicVolume × ratio
 * once started.
 */
namespace Merovia;

/// <summary>Follows the framework's music volume.</summary>
public class MusicVolumeAdaption : VolumeAdaption
{
    public override void AddListener()
    {
        // Removing first leaves one subscription even if AddListener runs twice.
        SerializeManager.On_MusicVolumeChanged -= Follow;
        SerializeManager.On_MusicVolumeChanged += Follow;
    }

    public override void RemoveListener() => SerializeManager.On_MusicVolumeChanged -= Follow;

    public override float Volume => SerializeManager.MusicVolume;
}
