namespace Merovia.Engine;

/// <summary>
/// Plays nothing but keeps time like a real output, so sources report playback positions and the
/// end of a clip: time runs on real time × pitch while a voice is neither paused nor stopped.
/// A clip of unknown length counts as ended at once unless it loops.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        => new Voice(clip, volume, pitch, loop, startTime);

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioClip _clip;
        private float _pitch;
        private float _position;   // position at _since
        private float _since;      // real time the position was taken
        private bool _paused;
        private bool _stopped;

        public Voice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        {
            _clip = clip;
            Volume = volume;
            _pitch = pitch;
            Loop = loop;
            _position = Math.Max(0, startTime);
            _since = Clock.RealTime;
        }

        public bool IsPlaying => !_stopped && (Loop || Elapsed() < _clip.Length);

        public bool IsPaused => _paused && !_stopped;

        public float Time
        {
            get
            {
                var t = Elapsed();
                var length = _clip.Length;
                if (length <= 0) return 0;
                return Loop ? t % length : Math.Min(t, length);
            }
            set
            {
                _position = Math.Max(0, value);
                _since = Clock.RealTime;
            }
        }

        public float Volume { get; set; }

        public float Pitch
        {
            get => _pitch;
            set
            {
                Rebase();
                _pitch = value;
            }
        }

        public bool Loop { get; set; }

        public void Pause()
        {
            if (_paused) return;
            Rebase();
            _paused = true;
        }

        public void Resume()
        {
            if (!_paused) return;
            _since = Clock.RealTime;
            _paused = false;
        }

        public void Stop() => _stopped = true;

        private float Elapsed() => _paused ? _position : _position + (Clock.RealTime - _since) * Math.Max(0, _pitch);

        private void Rebase()
        {
            _position = Elapsed();
            _since = Clock.RealTime;
        }
    }
}
