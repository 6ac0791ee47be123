namespace Merovia;

/// <summary>Static way in to the running game's volumes (<see cref="VolumeSettings"/>).</summary>
public static class SerializeManager
{
    private static VolumeSettings Volumes => VolumeSettings.Current;

    public static event Action? On_SoundVolumeChanged
    {
        add => Volumes.On_SoundVolumeChanged += value;
        remove => Volumes.On_SoundVolumeChanged -= value;
    }

    public static event Action? On_MusicVolumeChanged
    {
        add => Volumes.On_MusicVolumeChanged += value;
        remove => Volumes.On_MusicVolumeChanged -= value;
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
