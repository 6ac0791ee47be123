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
        get => Cached(ref soundVolume, SoundVolumeKey);
        set
        {
            if (Store(ref soundVolume, SoundVolumeKey, value)) On_SoundVolumeChanged?.Invoke();
        }
    }

    public static float MusicVolume
    {
        get => Cached(ref musicVolume, MusicVolumeKey);
        set
        {
            if (Store(ref musicVolume, MusicVolumeKey, value)) On_MusicVolumeChanged?.Invoke();
        }
    }

    private static float Cached(ref float cache, string key)
    {
        if (cache < 0f) cache = SaveDataManager.GetData(key, 1f);
        return cache;
    }

    // Compared with the value as read, so that setting the stored value before the first read is
    // no change either. True when the value changed (and was stored).
    private static bool Store(ref float cache, string key, float value)
    {
        if (value == Cached(ref cache, key)) return false;
        cache = value;
        SaveDataManager.SetData(key, value);
        return true;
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
