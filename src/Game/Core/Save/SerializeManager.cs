using Merovia.Engine;

namespace Merovia;

/// <summary>Static way in to the running game's volumes (<see cref="VolumeSettings"/>).</summary>
public static class SerializeManager
{
    private static VolumeSettings Volumes => VolumeSettings.Current;

    // A listener let go after its game has ended has nothing left to leave.
    private static VolumeSettings? Live => Runtime.Current?.Services.TryGet<VolumeSettings>();

    public static event Action? On_SoundVolumeChanged
    {
        add => Volumes.On_SoundVolumeChanged += value;
        remove { if (Live is { } v) v.On_SoundVolumeChanged -= value; }
    }

    public static event Action? On_MusicVolumeChanged
    {
        add => Volumes.On_MusicVolumeChanged += value;
        remove { if (Live is { } v) v.On_MusicVolumeChanged -= value; }
    }

    public static float SoundVolume
    {
        get => Volumes.SoundVolume;
        set => Volumes.SoundVolume = value;
    }

    public static float MusicVolume
    {
        get => Volumes.MusicVolume;
        set => Volumes.MusicVolume = value;
    }

    /// <summary>Forgets both volumes; the next read goes to the store.</summary>
    public static void CleanCache() => Volumes.CleanCache();
}
