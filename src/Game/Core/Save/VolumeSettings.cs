using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Sound-effect and music volumes (fractions, 1 = full) of one running game, kept in the default
/// save store and cached, with change events. <see cref="SerializeManager"/> is the static way in.
/// </summary>
public sealed class VolumeSettings
{
    private const string SoundVolumeKey = "SoundVolume";
    private const string MusicVolumeKey = "MusicVolume";

    public event Action? On_SoundVolumeChanged;
    public event Action? On_MusicVolumeChanged;

    // −1: not read from the store yet.
    private float soundVolume = -1f;
    private float musicVolume = -1f;

    /// <summary>The volumes of the running game; made on first use.</summary>
    public static VolumeSettings Current => ZemServices.Get<VolumeSettings>();

    public float SoundVolume
    {
        get => Cached(ref soundVolume, SoundVolumeKey);
        set
        {
            if (Store(ref soundVolume, SoundVolumeKey, value)) On_SoundVolumeChanged?.Invoke();
        }
    }

    public float MusicVolume
    {
        get => Cached(ref musicVolume, MusicVolumeKey);
        set
        {
            if (Store(ref musicVolume, MusicVolumeKey, value)) On_MusicVolumeChanged?.Invoke();
        }
    }

    /// <summary>Forgets both volumes; the next read goes to the store.</summary>
    public void CleanCache()
    {
        soundVolume = -1f;
        musicVolume = -1f;
    }

    private static float Cached(ref float cache, string key)
    {
        if (cache < 0f) cache = SaveDataManager.Global.GetFloat(key, 1f);
        return cache;
    }

    // Compared with the cache as it stands: before the first read it holds −1, so the first
    // value set is always stored and announced. True when the value changed (and was stored).
    private static bool Store(ref float cache, string key, float value)
    {
        if (value == cache) return false;
        cache = value;
        SaveDataManager.Global.SetFloat(key, value);
        return true;
    }
}
