namespace Merovia.Engine;

/// <summary>
/// Plays one clip at a time (Play, Stop, Pause, Resume, playback Time), with one-shot sounds mixed
/// on top (PlayOneShot). Heard volume = Volume, or 0 while muted; one-shots also take their scale.
/// Disabling the source pauses what it plays and enabling it again carries on; PlayOnAwake starts
/// the clip when the source is first enabled. Sounds go to the runtime's <see cref="AudioOutput"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = new();
    private IAudioVoice? _voice;
    private bool _pausedByDisable;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private float _pendingTime;

    /// <summary>The clip Play starts; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    private AudioClip? _clip;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathUtil.Clamp01(value);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice is not null) _voice.Pitch = value;
            foreach (var s in _oneShots) s.Voice.Pitch = value;
        }
    }

    /// <summary>0 (most important) to 256; a mixer short of voices drops the highest first.</summary>
    public int Priority { get; set; } = 128;

    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing (not paused, not finished).</summary>
    public bool IsPlaying => _voice is { IsPlaying: true, IsPaused: false };

    /// <summary>Playback position of the main clip in seconds; setting it before Play starts the clip there.</summary>
    public float Time
    {
        get => _voice is { IsPlaying: true } v ? v.Time : _pendingTime;
        set
        {
            var t = Math.Max(0, value);
            if (_voice is { IsPlaying: true } v) v.Time = t;
            else _pendingTime = t;
        }
    }

    private float HeardVolume => _mute ? 0f : _volume;

    /// <summary>Starts the clip from the beginning (or from Time set beforehand).</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        _pausedByDisable = false;
        if (_clip is null) return;
        var start = _pendingTime;
        _pendingTime = 0;
        _voice = AudioOutput.Current.Start(_clip, HeardVolume, _pitch, _loop, start);
        if (!IsActiveAndEnabled)
        {
            _voice.Pause();
            _pausedByDisable = true;
        }
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        _pausedByDisable = false;
        _pendingTime = 0;
    }

    public void Pause() => _voice?.Pause();

    /// <summary>Carries on after Pause.</summary>
    public void Resume()
    {
        if (_voice is null || !IsActiveAndEnabled) return;
        _voice.Resume();
    }

    /// <summary>Mixes clip once on top of what the source plays, at volumeScale × the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Prune();
        var scale = Math.Max(0, volumeScale);
        _oneShots.Add((AudioOutput.Current.Start(clip, HeardVolume * scale, _pitch, false, 0), scale));
    }

    /// <summary>
    /// Plays clip once at volume, on its own, away from any source (the game is 2D: the position
    /// only names where it would be heard from). It ends by itself.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        AudioOutput.Current.Start(clip, Math.Max(0, volume), 1f, false, 0);
    }

    /// <summary>Called when the source becomes enabled and live: resumes what disabling paused, or starts PlayOnAwake.</summary>
    protected internal override void WhenEnabled()
    {
        if (_pausedByDisable && _voice is not null)
        {
            _pausedByDisable = false;
            _voice.Resume();
            foreach (var s in _oneShots) s.Voice.Resume();
            return;
        }
        if (PlayOnAwake && _voice is null) Play();
    }

    /// <summary>Called when the source stops being enabled and live: its sounds pause.</summary>
    protected internal override void WhenDisabled()
    {
        if (_voice is { IsPlaying: true, IsPaused: false })
        {
            _voice.Pause();
            _pausedByDisable = true;
        }
        foreach (var s in _oneShots) s.Voice.Pause();
    }

    /// <summary>Called when the source is destroyed: everything stops.</summary>
    protected internal override void WhenDestroyed()
    {
        Stop();
        foreach (var s in _oneShots) s.Voice.Stop();
        _oneShots.Clear();
    }

    private void ApplyVolume()
    {
        if (_voice is not null) _voice.Volume = HeardVolume;
        foreach (var s in _oneShots) s.Voice.Volume = HeardVolume * s.Scale;
    }

    private void Prune() => _oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
}
