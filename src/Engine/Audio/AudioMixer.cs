using System.Collections.Concurrent;

namespace Merovia.Engine;

/// <summary>
/// Our own software mixer: every voice is read through its own cursor, resampled to the output
/// rate by its pitch, scaled by its volume and summed into a stereo buffer that a back end sends
/// to the sound device. Volume changes, pauses and stops ramp over one block so they never click;
/// a voice keeps its own playback position, which can be read and set at any time.
///
/// Two threads meet here without a lock: the frame starts voices and steers them (volume, pitch,
/// loop, pause, stop, time), and each change goes into a queue that <see cref="Mix"/> takes in
/// at the start of its next buffer; the thread that calls Mix (the sound device's own) alone
/// reads the cursors, so decoding never holds up a frame and a long frame never holds up the sound.
/// What the frame reads back (playing, time) is what the last mixed buffer left.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>Frames in one block; volume ramps take one block.</summary>
    public const int BlockFrames = 512;

    private readonly Func<AudioClip, IPcmCursor?> _open;
    private readonly ConcurrentQueue<Change> _changes = new();
    private readonly List<Voice> _voices = new();   // the mixing thread's alone
    private volatile int _voiceCount;

    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="open">Opens a cursor on a clip's samples, on the mixing thread when it takes the voice
    /// in; null when the clip cannot be decoded (the voice is silent and over).</param>
    public AudioMixer(int sampleRate, Func<AudioClip, IPcmCursor?> open)
    {
        SampleRate = sampleRate;
        _open = open;
    }

    public int SampleRate { get; }

    /// <summary>Voices in the mix after the last buffer (they still sound or may sound again).</summary>
    public int VoiceCount => _voiceCount;

    /// <summary>True while the frame has asked for something the next buffer takes in (a start, a change).</summary>
    public bool HasChanges => !_changes.IsEmpty;

    /// <summary>Called (on the mixing thread) when a voice's samples could not be read on: the clip and what went wrong.</summary>
    public event Action<AudioClip, Exception>? VoiceFailed;

    /// <summary>
    /// Starts clip from startTime seconds. Nothing is read or decoded here (the frame's thread):
    /// the mixing thread opens the clip with its next buffer, and a clip that does not open ends
    /// the voice then.
    /// </summary>
    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var voice = new Voice(this, clip, volume, pitch, loop, startTime);
        _changes.Enqueue(new Change(voice, ChangeKind.Start, startTime));
        return voice;
    }

    /// <summary>
    /// Writes frames of interleaved stereo into output (frames × 2 floats), replacing what was
    /// there. Called by one thread at a time (the device's).
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        while (_changes.TryDequeue(out var change)) change.Voice.Apply(change);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            try
            {
                for (var at = 0; at < output.Length; at += BlockFrames * 2)
                    v.MixInto(output.Slice(at, Math.Min(BlockFrames * 2, output.Length - at)));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A stream damaged past its headers: this voice ends, the others play on.
                v.Fail();
                try { VoiceFailed?.Invoke(v.Clip, e); }
                catch (Exception) { }
            }
            v.Publish();
            if (v.IsFinished)
            {
                v.Release();
                _voices.RemoveAt(i);
            }
        }
        _voiceCount = _voices.Count;
    }

    private enum ChangeKind
    {
        Start,
        Volume,
        Pitch,
        Loop,
        Pause,
        Resume,
        Stop,
        Seek,
    }

    private readonly record struct Change(Voice Voice, ChangeKind Kind, double Value);

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioMixer _mixer;

        // What the frame asked for (the frame's thread alone writes these).
        private float _volume;
        private float _pitch;
        private bool _loop;
        private bool _paused;
        private bool _stopped;
        private int _seeks;                  // seeks asked for
        private double _seekTo;              // seconds of the last seek asked for

        // What the mixing thread left after its last buffer.
        private volatile bool _ended;
        private volatile int _seeksDone;
        private double _heardAt;             // seconds, written with Volatile

        // The mixing thread's own state.
        private IPcmCursor? _cursor;
        private float[] _window = Array.Empty<float>();   // source frames read ahead, interleaved
        private int _windowFrames;           // frames in _window
        private int _windowAt;               // index of the "previous" frame in _window
        private long _windowStart;           // source frame of _window[0]
        private double _fraction;            // between previous and next frame
        private float _heard;                // gain reached at the end of the last block
        private float _mixVolume;
        private float _mixPitch;
        private bool _mixLoop;
        private bool _mixPaused;
        private bool _mixStopped;
        private bool _mixEnded;

        public Voice(AudioMixer mixer, AudioClip clip, float volume, float pitch, bool loop, float startTime)
        {
            _mixer = mixer;
            Clip = clip;
            _volume = _mixVolume = Math.Max(0, volume);
            _pitch = _mixPitch = pitch;
            _loop = _mixLoop = loop;
            // Until the mixing thread has opened the clip, the time is where it will start.
            _seekTo = ClampTime(Math.Max(0, startTime));
            _seeks = 1;
        }

        public AudioClip Clip { get; }

        /// <summary>Out of the mix for good: ran out, or stopped and faded to silence.</summary>
        public bool IsFinished => _mixEnded || (_mixStopped && _heard == 0);

        public bool IsPlaying => !_stopped && !_ended;

        public bool IsPaused => _paused && !_stopped && !_ended;

        public float Time
        {
            get
            {
                if (_seeks != _seeksDone) return (float)_seekTo;
                return (float)Volatile.Read(ref _heardAt);
            }
            set
            {
                if (_ended) return;
                _seekTo = ClampTime(Math.Max(0, value));
                _seeks++;
                _mixer._changes.Enqueue(new Change(this, ChangeKind.Seek, _seekTo));
            }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                var v = Math.Max(0, value);
                if (v == _volume) return;
                _volume = v;
                Ask(ChangeKind.Volume, v);
            }
        }

        public float Pitch
        {
            get => _pitch;
            set
            {
                if (value == _pitch) return;
                _pitch = value;
                Ask(ChangeKind.Pitch, value);
            }
        }

        public bool Loop
        {
            get => _loop;
            set
            {
                if (value == _loop) return;
                _loop = value;
                Ask(ChangeKind.Loop, value ? 1 : 0);
            }
        }

        public void Pause()
        {
            if (_paused) return;
            _paused = true;
            Ask(ChangeKind.Pause, 0);
        }

        public void Resume()
        {
            if (!_paused) return;
            _paused = false;
            Ask(ChangeKind.Resume, 0);
        }

        public void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            Ask(ChangeKind.Stop, 0);
        }

        private void Ask(ChangeKind kind, double value)
        {
            if (!_ended) _mixer._changes.Enqueue(new Change(this, kind, value));
        }

        // The frame's idea of the clip's length, from its header (the cursor is the mixing thread's).
        private double ClampTime(double seconds)
        {
            var length = Clip.Length;
            if (length <= 0) return seconds;
            return _loop ? seconds % length : Math.Min(seconds, length);
        }

        // --- the mixing thread's side -----------------------------------------------------------

        public void Apply(Change change)
        {
            switch (change.Kind)
            {
                case ChangeKind.Start:
                    Open(change.Value);
                    break;
                case ChangeKind.Volume:
                    _mixVolume = (float)change.Value;
                    break;
                case ChangeKind.Pitch:
                    _mixPitch = (float)change.Value;
                    break;
                case ChangeKind.Loop:
                    _mixLoop = change.Value != 0;
                    break;
                case ChangeKind.Pause:
                    _mixPaused = true;
                    break;
                case ChangeKind.Resume:
                    _mixPaused = false;
                    break;
                case ChangeKind.Stop:
                    _mixStopped = true;
                    break;
                case ChangeKind.Seek:
                    try
                    {
                        if (_cursor is { } cursor) SeekNow(cursor, change.Value);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        Fail();
                        try { _mixer.VoiceFailed?.Invoke(Clip, e); }
                        catch (Exception) { }
                    }
                    _heardAt = Position();
                    _seeksDone++;
                    break;
            }
        }

        private void Open(double startTime)
        {
            try
            {
                _cursor = _mixer._open(Clip);
                if (_cursor is { } cursor)
                {
                    _window = new float[(BlockFrames * 4 + 2) * Math.Max(1, cursor.Channels)];
                    if (startTime > 0) SeekNow(cursor, startTime);
                    _mixEnded = _mixEnded || cursor.Length == 0;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _cursor = null;
                try { _mixer.VoiceFailed?.Invoke(Clip, e); }
                catch (Exception) { }
            }
            if (_cursor is null) _mixEnded = true;
            if (_mixStopped) _mixEnded = true;
            _mixer._voices.Add(this);
            _heardAt = Position();
            _seeksDone++;
            Publish();
        }

        /// <summary>After a buffer: what the frame may read.</summary>
        public void Publish()
        {
            Volatile.Write(ref _heardAt, Position());
            if (_mixEnded) _ended = true;
        }

        public void Fail()
        {
            _mixEnded = true;
            _ended = true;
        }

        public void Release()
        {
            _ended = true;
            _cursor?.Dispose();
            _cursor = null;
        }

        private void SeekNow(IPcmCursor cursor, double seconds)
        {
            var frame = (long)Math.Clamp(Math.Max(0, seconds) * cursor.SampleRate, 0, cursor.Length);
            if (_mixLoop && cursor.Length > 0) frame %= cursor.Length;
            cursor.Seek(frame);
            _windowStart = frame;
            _windowFrames = 0;
            _windowAt = 0;
            _fraction = 0;
            _mixEnded = !_mixLoop && frame >= cursor.Length;
        }

        private double Position()
        {
            if (_cursor is not { } cursor || cursor.SampleRate <= 0) return 0;
            var frame = _windowStart + _windowAt + _fraction;
            frame = _mixLoop && cursor.Length > 0 ? frame % cursor.Length : Math.Min(frame, cursor.Length);
            return frame / cursor.SampleRate;
        }

        /// <summary>Adds one block (at most BlockFrames stereo frames) of this voice to output.</summary>
        public void MixInto(Span<float> output)
        {
            if (IsFinished || _cursor is not { } cursor) return;
            // A pause or a stop fades out over this block instead of cutting the wave (a click).
            var silenced = _mixPaused || _mixStopped;
            var target = silenced ? 0f : _mixVolume;
            // Paused and already faded out: time stands still.
            if (silenced && _heard == 0) return;
            var frames = output.Length / 2;
            var channels = cursor.Channels;
            var step = Math.Max(0, _mixPitch) * cursor.SampleRate / _mixer.SampleRate;
            var from = _heard;
            for (var i = 0; i < frames; i++)
            {
                if (!EnsureFrames(cursor, 2))
                {
                    // The clip ran out: what is left of it fades within this block.
                    _mixEnded = true;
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
            if (n == 0 && _mixLoop && cursor.Length > 0)
            {
                cursor.Seek(0);
                n = cursor.Read(_window.AsSpan(_windowFrames * channels, frames * channels));
            }
            return n;
        }
    }
}
