using System.Collections;
using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

// The music channel with its cross-fade, the effect channel, and the story music that follows the
// levels. The music index the story asks for is the dynamic condition "StoryBGMLevel", so it
// survives saving; the index playing is the record's storyBGMLevel.
public sealed partial class GameController
{
    public const string AniAudioFolder = "Redatas/Audio/Animation/";

    /// <summary>The fading-out music source.</summary>
    public AudioSource? BGMAudio1;

    /// <summary>The current music source.</summary>
    public AudioSource? BGMAudio2;

    /// <summary>The sound-effect source.</summary>
    public AudioSource? EffectAudio;

    /// <summary>Story-music table: entry i names the music track of story index i; 0 is the menu.</summary>
    public List<string> levelBGM = new();

    /// <summary>The track most recently started; null until the first change.</summary>
    public GameConfig.AudioData? bgmData;

    private Routine? fadeOut;
    private Routine? fadeIn;

    // Without a running engine there is nothing to announce to: a throwaway hub.
    private static GameAudioEvents AudioEvents => Runtime.Current?.Services.Get<GameAudioEvents>() ?? new GameAudioEvents();

    public static event Action? OnBGMVolumeChanged
    {
        add => AudioEvents.BGMVolumeChanged += value;
        remove => AudioEvents.BGMVolumeChanged -= value;
    }

    public static event Action? OnEffectVolumeChanged
    {
        add => AudioEvents.EffectVolumeChanged += value;
        remove => AudioEvents.EffectVolumeChanged -= value;
    }

    /// <summary>The audio step of start-up: the story music follows level loads, the stored volumes apply.</summary>
    public void InitAudio()
    {
        EnsureAudioSources();
        ZemManager.On_LevelLoadedHandle -= OnStoryMusicLevelLoaded;
        ZemManager.On_LevelLoadedHandle += OnStoryMusicLevelLoaded;
        BGMAudioVolume = gameData.gameSettings.bgmAudioSize;
        EffectAudioVolume = gameData.gameSettings.effectAudioSize;
    }

    // The scene wires the three sources; a controller made without them (tests, a scene without
    // its sound node) gets its own, so music and effects still have somewhere to play.
    private void EnsureAudioSources()
    {
        BGMAudio1 ??= MakeSource("BGMAudio1", loop: true);
        BGMAudio2 ??= MakeSource("BGMAudio2", loop: true);
        EffectAudio ??= MakeSource("EffectAudio", loop: false);
    }

    private AudioSource MakeSource(string name, bool loop)
    {
        var node = new Node(name);
        node.SetParent(Node);
        var source = node.AddBehaviour<AudioSource>();
        source.Loop = loop;
        return source;
    }

    private void OnStoryMusicLevelLoaded(string level)
    {
        var n = GetRecurrentNumber();
        if (level is "cc18" or "cc20") SetDynamicCondition(StoryLevelKey, "2");
        else if (level is "cc1" or "cc4" or "cc15") SetDynamicCondition(StoryLevelKey, n > 1 ? "5" : "1");
        var stored = GetDynamicCondition(StoryLevelKey);
        if (stored == string.Empty) return;
        if (!int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Error(StoryLevelKey + " is not a number: " + stored);
            return;
        }
        if (id != gameData.storyBGMLevel) ChangeBGMByID(id);
    }

    // ---- music ----

    public static float BGMAudioVolume
    {
        get => This?.gameData.gameSettings.bgmAudioSize ?? 0f;
        set
        {
            if (This is not { } c) return;
            Log.Info("改变BGM音量:" + c.gameData.gameSettings.bgmAudioSize.ToString(CultureInfo.InvariantCulture));
            c.gameData.gameSettings.bgmAudioSize = value;
            if (c.bgmData is { } track && c.BGMAudio2 is { } source) source.Volume = track.volume * value;
            AudioEvents.RaiseBGMVolumeChanged();
        }
    }

    public static float EffectAudioVolume
    {
        get => This?.gameData.gameSettings.effectAudioSize ?? 0f;
        set
        {
            if (This is not { } c) return;
            Log.Info("改变Effect音量:" + c.gameData.gameSettings.effectAudioSize.ToString(CultureInfo.InvariantCulture));
            c.gameData.gameSettings.effectAudioSize = value;
            if (c.EffectAudio is { } source) source.Volume = value;
            AudioEvents.RaiseEffectVolumeChanged();
        }
    }

    /// <summary>Stores level as the story music the story asks for and switches to it.</summary>
    public static void ChangeLevelBgm(int level)
    {
        SetDynamicCondition(StoryLevelKey, level.ToString(CultureInfo.InvariantCulture));
        if (This is null || level == This.gameData.storyBGMLevel) return;
        ChangeBGMByID(level);
        if (level == 4) BGMRandomProgress();
    }

    /// <summary>Switches to story-music index id; −1 is silence.</summary>
    public static void ChangeBGMByID(int id)
    {
        if (This is not { } c) return;
        if (id > c.levelBGM.Count - 1 || id < -1)
        {
            Log.Error(id.ToString(CultureInfo.InvariantCulture) + ":is Null");
            return;
        }
        GameConfig.AudioData? track;
        if (id == -1)
        {
            track = new GameConfig.AudioData { name = string.Empty, path = string.Empty, volume = 0 };
            Log.Info("停止BGM");
        }
        else
        {
            var name = c.levelBGM[id];
            track = GameConfig.audioConfig.bgm.FirstOrDefault(b => b.name == name);
            if (track is null)
            {
                Log.Error($"Music \"{name}\" of story index {id} has no entry in the configuration.");
                return;
            }
        }
        c.gameData.storyBGMLevel = id;
        ChangeBGM(track);
    }

    /// <summary>Cross-fades over one second from the music playing to track.</summary>
    public static void ChangeBGM(GameConfig.AudioData track)
    {
        if (This is not { } c) return;
        c.EnsureAudioSources();
        Log.Info("改变BGM:" + track.name + "音量大小:" + BGMAudioVolume.ToString(CultureInfo.InvariantCulture)
            + " 独立音量大小:" + track.volume.ToString(CultureInfo.InvariantCulture));
        var clip = track.path.Length == 0 ? null : track.Clip;
        if (clip is null && track.path.Length > 0) Log.Warning($"Music \"{track.name}\" has no sound at \"{track.path}\"; it stays silent.");
        var current = c.BGMAudio2!;
        if (clip is not null && current.IsPlaying && ReferenceEquals(current.Clip, clip)) return;
        c.bgmData = track;
        // A change during a fade takes over from where the sources are now.
        c.StopRoutine(c.fadeOut);
        c.StopRoutine(c.fadeIn);
        c.fadeOut = c.StartRoutine(c.FadeOut());
        c.fadeIn = c.StartRoutine(c.FadeIn(clip, track.volume * BGMAudioVolume));
    }

    private IEnumerator FadeOut()
    {
        var from = BGMAudio2!;
        var old = BGMAudio1!;
        var playing = from.IsPlaying;
        var time = from.Time;
        old.Stop();
        old.Clip = from.Clip;
        old.Time = time;
        var start = from.Volume;
        old.Volume = start;
        if (old.Clip is not null && playing) old.Play();
        var t = 1f;
        while (true)
        {
            if (t <= 0)
            {
                old.Pause();
                yield break;
            }
            t -= Clock.DeltaTime;
            old.Volume = Math.Clamp(start * t, 0, start);
            yield return null;
        }
    }

    private IEnumerator FadeIn(AudioClip? clip, float target)
    {
        var source = BGMAudio2!;
        source.Stop();
        source.Clip = clip;
        source.Volume = 0;
        source.Time = 0;
        source.Play();
        var t = 0f;
        while (true)
        {
            if (t >= 1)
            {
                source.Volume = target;
                yield break;
            }
            t += Clock.DeltaTime;
            source.Volume = Math.Clamp(target * t, 0, target);
            yield return null;
        }
    }

    /// <summary>Resumes the current music.</summary>
    public static void PlayBGM() => This?.BGMAudio2?.Resume();

    /// <summary>Pauses the current music.</summary>
    public static void StopBGM() => This?.BGMAudio2?.Pause();

    /// <summary>Moves the current music to a random point of its track.</summary>
    public static void BGMRandomProgress()
    {
        if (This?.BGMAudio2 is not { Clip: { } clip } source || clip.Length <= 0) return;
        source.Time = GameUtils.Random.Range(0f, clip.Length * 0.999f);
    }

    // ---- effects ----

    /// <summary>Plays the named effect; a name with no entry plays nothing.</summary>
    public static void PlayEffectAudio(string name)
    {
        Log.Info("播放音效:" + name);
        PlayEffectAudio(GetAudioData(name));
    }

    public static void PlayEffectAudio(GameConfig.AudioData? audioData)
    {
        if (audioData is null) return;
        var clip = audioData.Clip;
        if (clip is null)
        {
            Log.Warning($"Sound \"{audioData.name}\" has no file at \"{audioData.path}\"; nothing plays.");
            return;
        }
        if (This?.EffectAudio is not { } source)
        {
            AudioSource.PlayClipAtPoint(clip, System.Numerics.Vector3.Zero, audioData.volume);
            return;
        }
        source.PlayOneShot(clip, audioData.volume * EffectAudioVolume);
    }

    /// <summary>Plays a skeleton animation's sound from the animation-sound folder at volume, like an effect.</summary>
    public static void PlayAniAudio(string aniName, float volume)
        => PlayEffectAudio(new GameConfig.AudioData { name = aniName, path = AniAudioFolder + aniName, volume = volume });

    public static GameConfig.AudioData? GetAudioData(string name)
        => GameConfig.audioConfig.effects.FirstOrDefault(e => e.name == name);

    /// <summary>The sound of the named effect; null (and an error) when there is no such entry.</summary>
    public static AudioClip? GetAudioClip(string name)
    {
        var data = GetAudioData(name);
        if (data is null)
        {
            Log.Error($"Sound effect \"{name}\" has no entry in the configuration.");
            return null;
        }
        return data.Clip;
    }

    /// <summary>The names of all effects, in configuration order.</summary>
    public static List<string> AllAudioId => GameConfig.audioConfig.effects.Select(e => e.name).ToList();
}
