using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The sound-effect channel of the running game (a service of the runtime): the effect volume and
/// the one-shot effects of the configuration and of skeleton animations, played on the game
/// controller's effect source.
/// </summary>
public sealed class GameEffects
{
    public const string AniAudioFolder = "Redatas/Audio/Animation/";

    private readonly GameControllerSlot _slot;
    private readonly GameRecord _record;
    private readonly GameConfiguration _configuration;
    private readonly GameAudioEvents _events;

    public GameEffects(GameControllerSlot slot, GameRecord record, GameConfiguration configuration, GameAudioEvents events)
    {
        _slot = slot;
        _record = record;
        _configuration = configuration;
        _events = events;
    }

    public static GameEffects Current => ZemServices.Get<GameEffects>();

    /// <summary>The effect volume (0 without a controller).</summary>
    public float Volume
    {
        get => _slot.This is null ? 0f : _record.Data.gameSettings.effectAudioSize;
        set
        {
            if (_slot.This is not { } c) return;
            var settings = _record.Data.gameSettings;
            Log.Info("改变Effect音量:" + settings.effectAudioSize.ToString(CultureInfo.InvariantCulture) + " → " + value.ToString(CultureInfo.InvariantCulture));
            settings.effectAudioSize = value;
            if (c.EffectAudio is { } source) source.Volume = value;
            _events.RaiseEffectVolumeChanged();
        }
    }

    /// <summary>Plays the named effect; a name with no entry plays nothing.</summary>
    public void Play(string name)
    {
        Log.Info("播放音效:" + name);
        Play(Find(name));
    }

    public void Play(GameConfig.AudioData? audioData)
    {
        if (audioData is null) return;
        var clip = audioData.Clip;
        if (clip is null)
        {
            Log.Warning($"Sound \"{audioData.name}\" has no file at \"{audioData.path}\"; nothing plays.");
            return;
        }
        if (_slot.This?.EffectAudio is not { } source)
        {
            AudioSource.PlayClipAtPoint(clip, System.Numerics.Vector3.Zero, audioData.volume);
            return;
        }
        source.PlayOneShot(clip, audioData.volume * Volume);
    }

    /// <summary>Plays a skeleton animation's sound from the animation-sound folder at volume, like an effect.</summary>
    public void PlayAnimationSound(string aniName, float volume)
        => Play(new GameConfig.AudioData { name = aniName, path = AniAudioFolder + aniName, volume = volume });

    public GameConfig.AudioData? Find(string name) => _configuration.Get().audioConfig.effects.FirstOrDefault(e => e.name == name);

    /// <summary>The sound of the named effect; null (and an error) when there is no such entry.</summary>
    public AudioClip? Clip(string name)
    {
        var data = Find(name);
        if (data is null)
        {
            Log.Error($"Sound effect \"{name}\" has no entry in the configuration.");
            return null;
        }
        return data.Clip;
    }

    /// <summary>The names of all effects, in configuration order.</summary>
    public List<string> AllIds => _configuration.Get().audioConfig.effects.Select(e => e.name).ToList();
}
