using Merovia.Engine;

namespace Zemworks;

// One-shot sounds played where the scene's listener is.
public static partial class ZemTool
{
    private const string SoundVolumeKey = "SoundVolume";

    /// <summary>What the one-shot player keeps per running game: where the volume comes from and the listener last found.</summary>
    internal sealed class AudioState
    {
        public Func<float> SoundVolumeSource = static () => SaveDataManager.Global.GetFloat(SoundVolumeKey, 1f);

        public AudioListener? LastListener;
    }

    private static AudioState Audio => Runtime.Current?.Services.Get<AudioState>() ?? new AudioState();

    /// <summary>
    /// The player's sound-effect volume (0..1). By default it reads the stored setting the options
    /// write; the game may point it at its own cached setting.
    /// </summary>
    public static Func<float> SoundVolumeSource
    {
        get => Audio.SoundVolumeSource;
        set => Audio.SoundVolumeSource = value;
    }

    /// <summary>
    /// Plays clip once at the sound-effect volume × volume from the listener's node; none when
    /// nothing plays (no clip, or an effective volume of 0.01 or less).
    /// </summary>
    public static AudioSource? PlayAudio(AudioClip? clip, float volume = 1, float pitch = 1)
    {
        if (clip is null) return null;
        var state = Audio;
        var effective = state.SoundVolumeSource() * volume;
        if (effective <= 0.01f) return null;
        var listener = FindListener(state);
        if (listener is null) return null;
        var source = listener.Node.GetBehaviour<AudioSource>() ?? listener.Node.AddBehaviour<AudioSource>();
        source.Priority = 50;
        source.Pitch = pitch;
        source.PlayOneShot(clip, effective);
        return source;
    }

    private static AudioListener? FindListener(AudioState state)
    {
        if (state.LastListener is { IsActiveAndEnabled: true } last) return last;
        state.LastListener = null;
        foreach (var l in AudioListener.All)
        {
            if (!l.IsActiveAndEnabled) continue;
            state.LastListener = l;
            return l;
        }
        var camera = Camera.Main;
        if (camera is null)
            foreach (var c in Camera.All)
                if (c.IsActiveAndEnabled) { camera = c; break; }
        if (camera is null) return null;
        var found = camera.Node.GetBehaviour<AudioListener>() ?? camera.Node.AddBehaviour<AudioListener>();
        if (!found.Enabled) found.Enabled = true;
        state.LastListener = found;
        return found;
    }
}
