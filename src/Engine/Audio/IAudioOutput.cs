namespace Merovia.Engine;

/// <summary>
/// Where sounds go: the window host puts a mixer here, every other runtime keeps the silent
/// output (see <see cref="AudioOutput"/>).
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts clip from startTime seconds; the voice is steered by the source that asked.</summary>
    IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime);
}

/// <summary>One sounding clip.</summary>
public interface IAudioVoice
{
    /// <summary>True until the clip has run out (never for a looping voice) or the voice was stopped.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Playback position in seconds.</summary>
    float Time { get; set; }

    float Volume { get; set; }

    float Pitch { get; set; }

    bool Loop { get; set; }

    void Pause();

    void Resume();

    void Stop();
}
