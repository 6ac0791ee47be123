namespace Merovia.Engine;

/// <summary>
/// Our own software mixer: every voice is read through its own cursor, resampled to the output
/// rate by its pitch, scaled by its volume and summed into a stereo buffer that a back end sends
/// to the sound device. Volume changes, pauses and stops ramp over one block so they never click;
/// a voice keeps its own playback position, which can be read and set at any time.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>Frames in one block; volume ramps take one block.</summary>
    public const int BlockFrames = 512;

    private readonly Func<AudioClip, IPcmCursor?> _open;
    private readonly List<Voice> _voices = new();
    private readonly object _gate = new();

    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="open">Opens a cursor on a clip's samples; null when the clip cannot be decoded (the voice is silent).</param>
    public AudioMixer(int sampleRate, Func<AudioClip, IPcmCursor?> open)
    {
        SampleRate = sampleRate;
        _open = open;
    }

    public int SampleRate { get; }

    /// <summary>Voices that still sound or may sound again.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var cursor = _open(clip);
        var voice = new Voice(this, cursor, volume, pitch, loop);
        if (cursor is not null && startTime > 0) voice.Time = startTime;
        lock (_gate)
            if (cursor is not null) _voices.Add(voice);
        return voice;
    }

    /// <summary>Writes frames of interleaved stereo into output (frames × 2 floats), replacing what was there.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                for (var at = 0; at < output.Length; at += BlockFrames * 2)
                    v.MixInto(output.Slice(at, Math.Min(BlockFrames * 2, output.Length - at)));
                if (v.IsFinished)
                {
                    v.Release();
                    _voices.RemoveAt(i);
                }
            }
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioMixer _mixer;
        private IPcmCursor? _cursor;
        private readonly float[] _window;    // source frames read ahead, interleaved
        private int _windowFrames;           // frames in _window
        private int _windowAt;               // index of the "previous" frame in _window
        private long _windowStart;           // source frame of _window[0]
        private double _fraction;            // between previous and next frame
        private float _heard;                // gain reached at the end of the last block
        private float _volume;
        private bool _ended;
        private bool _stopped;
        private bool _paused;

        public Voice(AudioMixer mixer, IPcmCursor? cursor, float volume, float pitch, bool loop)
        {
            _mixer = mixer;
            _cursor = cursor;
            _volume = volume;
            Pitch = pitch;
            Loop = loop;
            _ended = cursor is null || cursor.Length == 0;
            _window = new float[(BlockFrames * 4 + 2) * Math.Max(1, cursor?.Channels ?? 1)];
        }

        private object Gate => _mixer._gate;

        /// <summary>Out of the mix for good: ran out, or stopped and faded to silence.</summary>
        public bool IsFinished => _ended || (_stopped && _heard == 0);

        public bool IsPlaying
        {
            get { lock (Gate) return !_stopped && !_ended; }
        }

        public bool IsPaused
        {
            get { lock (Gate) return _paused && !_stopped && !_ended; }
        }

        public float Time
        {
            get
            {
                lock (Gate)
                {
                    if (_cursor is null) return 0;
                    var frame = _windowStart + _windowAt + _fraction;
                    frame = Loop && _cursor.Length > 0 ? frame % _cursor.Length : Math.Min(frame, _cursor.Length);
                    return (float)(frame / _cursor.SampleRate);
                }
            }
            set
            {
                lock (Gate)
                {
                    if (_cursor is null) return;
                    var frame = (long)Math.Clamp(Math.Max(0, value) * (double)_cursor.SampleRate, 0, _cursor.Length);
                    if (Loop && _cursor.Length > 0) frame %= _cursor.Length;
                    _cursor.Seek(frame);
                    _windowStart = frame;
                    _windowFrames = 0;
                    _windowAt = 0;
                    _fraction = 0;
                    _ended = !Loop && frame >= _cursor.Length;
                }
            }
        }

        public float Volume
        {
            get { lock (Gate) return _volume; }
            set { lock (Gate) _volume = Math.Max(0, value); }
        }

        public float Pitch { get; set; }

        public bool Loop { get; set; }

        public void Pause()
        {
            lock (Gate) _paused = true;
        }

        public void Resume()
        {
            lock (Gate) _paused = false;
        }

        public void Stop()
        {
            lock (Gate) _stopped = true;
        }

        public void Release()
        {
            _cursor?.Dispose();
            _cursor = null;
        }

        /// <summary>Adds one block (at most BlockFrames stereo frames) of this voice to output.</summary>
        public void MixInto(Span<float> output)
        {
            if (IsFinished || _cursor is not { } cursor) return;
            // A pause or a stop fades out over this block instead of cutting the wave (a click).
            var silenced = _paused || _stopped;
            var target = silenced ? 0f : _volume;
            // Paused and already faded out: time stands still.
            if (silenced && _heard == 0) return;
            var frames = output.Length / 2;
            var channels = cursor.Channels;
            var step = Math.Max(0, Pitch) * cursor.SampleRate / _mixer.SampleRate;
            var from = _heard;
            for (var i = 0; i < frames; i++)
            {
                if (!EnsureFrames(cursor, 2))
                {
                    // The clip ran out: what is left of it fades within this block.
                    _ended = true;
                    break;
                }
                var gain = from + (target - from) * (i + 1) / frames;
                var p = _windowAt * channels;
                var n = p + channels;
                var f = (float)_fraction;
                var left = _window[p] + (_window[n] - _window[p]) * f;
                var right = channels > 1 ? _window[p + 1] + (_window[n + 1] - _window[p + 1]) * f : left;
                output[i * 2] += left * gain;
                output[i * 2 + 1] += right * gain;
                _fraction += step;
                var whole = (int)_fraction;
                _windowAt += whole;
                _fraction -= whole;
            }
            _heard = target;
        }

        // Makes sure the window holds frames `_windowAt` and `_windowAt + need - 1`, reading on
        // (and wrapping to the start when looping); false when the clip has no more.
        private bool EnsureFrames(IPcmCursor cursor, int need)
        {
            if (_windowAt + need <= _windowFrames) return true;
            var channels = cursor.Channels;
            // Keep the frames still needed at the front.
            var keep = Math.Max(0, _windowFrames - _windowAt);
            if (keep > 0) Array.Copy(_window, _windowAt * channels, _window, 0, keep * channels);
            _windowStart += Math.Min(_windowAt, _windowFrames);
            var skip = Math.Max(0, _windowAt - _windowFrames);
            _windowAt = 0;
            _windowFrames = keep;
            // A pitch above the window's size skips frames that were never read.
            while (skip > 0)
            {
                var n = ReadWrapped(cursor, Math.Min(skip, _window.Length / channels - _windowFrames));
                if (n == 0) return false;
                skip -= n;
                _windowStart += n;
                _windowFrames = keep;
            }
            var capacity = _window.Length / channels;
            while (_windowFrames < capacity)
            {
                var n = ReadWrapped(cursor, capacity - _windowFrames);
                if (n == 0) break;
                _windowFrames += n;
            }
            return _windowAt + need <= _windowFrames;
        }

        private int ReadWrapped(IPcmCursor cursor, int frames)
        {
            var channels = cursor.Channels;
            var n = cursor.Read(_window.AsSpan(_windowFrames * channels, frames * channels));
            if (n == 0 && Loop && cursor.Length > 0)
            {
                cursor.Seek(0);
                n = cursor.Read(_window.AsSpan(_windowFrames * channels, frames * channels));
            }
            return n;
        }
    }
}
