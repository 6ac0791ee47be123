using System.Collections;
using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The music channel of the running game (a service of the runtime): the cross-fade between the
/// game controller's two music sources, the music volume, and the story music that follows the
/// levels. The index the story asks for is the dynamic condition "StoryBGMLevel", so it survives
/// saving; the index playing is the record's storyBGMLevel.
/// </summary>
public sealed class GameMusic
{
    private readonly GameControllerSlot _slot;
    private readonly GameRecord _record;
    private readonly GameConditions _conditions;
    private readonly GameConfiguration _configuration;
    private readonly GameAudioEvents _events;
    private Routine? _fadeOut;
    private Routine? _fadeIn;

    public GameMusic(GameControllerSlot slot, GameRecord record, GameConditions conditions, GameConfiguration configuration, GameAudioEvents events)
    {
        _slot = slot;
        _record = record;
        _conditions = conditions;
        _configuration = configuration;
        _events = events;
    }

    public static GameMusic Current => ZemServices.Get<GameMusic>();

    private GameController? Controller => _slot.This;

    /// <summary>The audio step of start-up: the controller has its sources, the story music follows level loads.</summary>
    public void Start(GameController controller)
    {
        EnsureSources(controller);
        ZemManager.On_LevelLoadedHandle -= OnStoryMusicLevelLoaded;
        ZemManager.On_LevelLoadedHandle += OnStoryMusicLevelLoaded;
    }

    /// <summary>Stops following level loads (the controller has gone).</summary>
    public void Stop() => ZemManager.On_LevelLoadedHandle -= OnStoryMusicLevelLoaded;

    // The scene wires the three sources; a controller made without them (tests, a scene without
    // its sound node) gets its own, so music and effects still have somewhere to play.
    public static void EnsureSources(GameController c)
    {
        c.BGMAudio1 ??= MakeSource(c, "BGMAudio1", loop: true);
        c.BGMAudio2 ??= MakeSource(c, "BGMAudio2", loop: true);
        c.EffectAudio ??= MakeSource(c, "EffectAudio", loop: false);
    }

    private static AudioSource MakeSource(GameController c, string name, bool loop)
    {
        var node = new Node(name);
        node.SetParent(c.Node);
        var source = node.AddBehaviour<AudioSource>();
        source.Loop = loop;
        return source;
    }

    private void OnStoryMusicLevelLoaded(string level)
    {
        var n = _record.Data.RecurrentNumber;
        if (level is "cc18" or "cc20") _conditions.Set(GameController.StoryLevelKey, "2");
        else if (level is "cc1" or "cc4" or "cc15") _conditions.Set(GameController.StoryLevelKey, n > 1 ? "5" : "1");
        var stored = _conditions.Get(GameController.StoryLevelKey);
        if (stored == string.Empty) return;
        if (!int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Error(GameController.StoryLevelKey + " is not a number: " + stored);
            return;
        }
        if (id != _record.Data.storyBGMLevel) ChangeByID(id);
    }

    /// <summary>The music volume (0 without a controller).</summary>
    public float Volume
    {
        get => Controller is null ? 0f : _record.Data.gameSettings.bgmAudioSize;
        set
        {
            if (Controller is not { } c) return;
            var settings = _record.Data.gameSettings;
            Log.Info("改变BGM音量:" + Text(settings.bgmAudioSize) + " → " + Text(value));
            settings.bgmAudioSize = value;
            if (c.bgmData is { } track && c.BGMAudio2 is { } source) source.Volume = track.volume * value;
            _events.RaiseBGMVolumeChanged();
        }
    }

    /// <summary>Stores level as the story music the story asks for and switches to it.</summary>
    public void ChangeLevelBgm(int level)
    {
        _conditions.Set(GameController.StoryLevelKey, Text(level));
        if (Controller is null || level == _record.Data.storyBGMLevel) return;
        ChangeByID(level);
        if (level == 4) RandomProgress();
    }

    /// <summary>Switches to story-music index id; −1 is silence.</summary>
    public void ChangeByID(int id)
    {
        if (Controller is not { } c) return;
        if (id > c.levelBGM.Count - 1 || id < -1)
        {
            Log.Error(Text(id) + ":is Null");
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
            track = _configuration.Get().audioConfig.bgm.FirstOrDefault(b => b.name == name);
            if (track is null)
            {
                Log.Error($"Music \"{name}\" of story index {id} has no entry in the configuration.");
                return;
            }
        }
        _record.Data.storyBGMLevel = id;
        Change(track);
    }

    /// <summary>Cross-fades over one second from the music playing to track.</summary>
    public void Change(GameConfig.AudioData track)
    {
        if (Controller is not { } c) return;
        EnsureSources(c);
        Log.Info("改变BGM:" + track.name + "音量大小:" + Text(Volume) + " 独立音量大小:" + Text(track.volume));
        var clip = track.path.Length == 0 ? null : track.Clip;
        if (clip is null && track.path.Length > 0) Log.Warning($"Music \"{track.name}\" has no sound at \"{track.path}\"; it stays silent.");
        var current = c.BGMAudio2!;
        if (clip is not null && current.IsPlaying && ReferenceEquals(current.Clip, clip)) return;
        c.bgmData = track;
        // A change during a fade takes over from where the sources are now.
        c.StopRoutine(_fadeOut);
        c.StopRoutine(_fadeIn);
        _fadeOut = c.StartRoutine(FadeOut(c.BGMAudio2!, c.BGMAudio1!));
        _fadeIn = c.StartRoutine(FadeIn(c.BGMAudio2!, clip, track.volume));
    }

    private static IEnumerator FadeOut(AudioSource from, AudioSource old)
    {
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

    // The target follows the music volume: the player may move the slider while the music rises.
    private IEnumerator FadeIn(AudioSource source, AudioClip? clip, float trackVolume)
    {
        source.Stop();
        source.Clip = clip;
        source.Volume = 0;
        source.Time = 0;
        source.Play();
        var t = 0f;
        while (true)
        {
            var target = trackVolume * Volume;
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
    public void Play() => Controller?.BGMAudio2?.Resume();

    /// <summary>Pauses the current music.</summary>
    public void Pause() => Controller?.BGMAudio2?.Pause();

    /// <summary>Moves the current music to a random point of its track.</summary>
    public void RandomProgress()
    {
        if (Controller?.BGMAudio2 is not { Clip: { } clip } source || clip.Length <= 0) return;
        source.Time = GameUtils.Random.Range(0f, clip.Length * 0.999f);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
