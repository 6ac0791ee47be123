using Zemworks;

namespace Merovia;

/// <summary>Sound-effect and music volumes (fractions, 1 = full) in the default save store, cached, with change events.</summary>
public static class SerializeManager
{
    private const string SoundVolumeKey = "SoundVolume";
    private const string MusicVolumeKey = "MusicVolume";

    public static event Action? On_SoundVolumeChanged;
    public static event Action? On_MusicVolumeChanged;

    // −1: not read from the store yet.
    private static float soundVolume = -1f;
    private static float musicVolume = -1f;

    public static float SoundVolume
    {
        get
        {
            if (soundVolume < 0f) soundVolume = SaveDataManager.GetData(SoundVolumeKey, 1f);
            return soundVolume;
        }
        set
        {
            // Compared with the value as read, so that setting the stored value before the first
            // read is no change either.
            if (value == SoundVolume) return;
            soundVolume = value;
            SaveDataManager.SetData(SoundVolumeKey, value);
            On_SoundVolumeChanged?.Invoke();
        }
    }

    public static float MusicVolume
    {
        get
        {
            if (musicVolume < 0f) musicVolume = SaveDataManager.GetData(MusicVolumeKey, 1f);
            return musicVolume;
        }
        set
        {
            if (value == MusicVolume) return;
            musicVolume = value;
            SaveDataManager.SetData(MusicVolumeKey, value);
            On_MusicVolumeChanged?.Invoke();
        }
    }

    /// <summary>Forgets both volumes; the next read goes to the store.</summary>
    public static void CleanCache()
    {
        soundVolume = -1f;
        musicVolume = -1f;
    }

    internal static void Internal_Reset()
    {
        CleanCache();
        On_SoundVolumeChanged = null;
        On_MusicVolumeChanged = null;
    }
}
