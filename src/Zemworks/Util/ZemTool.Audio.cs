using Merovia.Engine;

namespace Zemworks;

// One-shot sounds played where the scene's listener is.
public static partial class ZemTool
{
    private const string SoundVolumeKey = "SoundVolume";

    private static AudioListener? lastListener;

    /// <summary>
    /// The player's sound-effect volume (0..1). By default it reads the stored setting the options
    /// write; the game may point it at its own cached setting.
    /// </summary>
    public static Func<float> SoundVolumeSource { get; set; } = static () => SaveDataManager.GetData(SoundVolumeKey, 1f);

    /// <summary>
    /// Plays clip once at the sound-effect volume × volume from the listener's node; none when
    /// nothing plays (no clip, or an effective volume of 0.01 or less).
    /// </summary>
    public static AudioSource? PlayAudio(AudioClip? clip, float volume = 1, float pitch = 1)
    {
        if (clip is null) return null;
        var effective = SoundVolumeSource() * volume;
        if (effective <= 0.01f) return null;
        var listener = FindListener();
        if (listener is null) return null;
        var source = listener.Node.GetBehaviour<AudioSource>() ?? listener.Node.AddBehaviour<AudioSource>();
        source.Priority = 50;
        source.Pitch = pitch;
        source.PlayOneShot(clip, effective);
        return source;
    }

    private static AudioListener? FindListener()
    {
        if (lastListener is { IsActiveAndEnabled: true }) return lastListener;
        lastListener = null;
        foreach (var l in AudioListener.All)
        {
            if (!l.IsActiveAndEnabled) continue;
            lastListener = l;
            return l;
        }
        var camera = Camera.Main;
        if (camera is null)
            foreach (var c in Camera.All)
                if (c.IsActiveAndEnabled) { camera = c; break; }
        if (camera is null) return null;
        lastListener = camera.Node.GetBehaviour<AudioListener>() ?? camera.Node.AddBehaviour<AudioListener>();
        if (!lastListener.Enabled) lastListener.Enabled = true;
        return lastListener;
    }
}
