using System.Diagnostics;
using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// One streaming OpenAL source with a mixer of its own and a fixed number of buffers: the sound
/// thread puts buffers the device has played back in again with the next stretch of the mix.
/// How many are queued decides both how long the thread may be kept away (by a busy machine)
/// without the device running dry, and how late a sound started now is heard; the lane's
/// <see cref="LaneDepth"/> keeps the queue full while it sounds and short while it is silent.
/// </summary>
internal sealed class DeviceLane
{
    private readonly OpenAl _al;
    private readonly uint _source;
    private readonly uint[] _buffers;
    private readonly float[] _mix;
    private readonly short[] _pcm;
    private readonly uint[] _one = new uint[1];
    private readonly Stack<uint> _spare = new();
    private readonly LaneDepth _depth;
    private int _queued;
    private readonly int _rate;
    private readonly List<double> _starvedAt = new();   // the first few, in seconds since the device opened

    /// <param name="idleBuffers">Buffers kept queued while nothing sounds (all of them when equal to buffers).</param>
    public DeviceLane(string name, OpenAl al, AudioMixer mixer, int bufferFrames, int buffers, int idleBuffers)
    {
        _depth = new LaneDepth(buffers, idleBuffers);
        Name = name;
        _al = al;
        Mixer = mixer;
        _rate = mixer.SampleRate;
        BufferFrames = bufferFrames;
        _buffers = new uint[buffers];
        _mix = new float[bufferFrames * 2];
        _pcm = new short[bufferFrames * 2];
        var sources = new uint[1];
        _al.GenSources(1, sources);
        _source = sources[0];
        _al.GenBuffers(buffers, _buffers);
        _al.Sourcei(_source, OpenAl.SourceRelative, 1);
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    public int BufferFrames { get; }

    public int Buffers => _buffers.Length;

    /// <summary>Milliseconds of sound the device has in hand while the lane sounds.</summary>
    public int HeldMilliseconds => Buffers * BufferFrames * 1000 / _rate;

    /// <summary>Milliseconds queued while the lane is silent: what a sound started then waits behind.</summary>
    public int IdleMilliseconds => _depth.Wanted(sounding: false) * BufferFrames * 1000 / _rate;

    /// <summary>Times the device played everything it had, in the middle of a sound, before the thread came back.</summary>
    public int Starved { get; private set; }

    public event Action<Exception>? MixFailed;

    /// <summary>Fills the buffers the silent lane keeps and starts the source.</summary>
    public void Begin()
    {
        foreach (var buffer in _buffers) _spare.Push(buffer);
        QueueSpare(_depth.ToQueue(0, Sounding));
        _al.SourcePlay(_source);
    }

    /// <summary>Buffers played back go in again, as many as the lane wants now; a source that ran dry starts again.</summary>
    public void Refill(long opened)
    {
        // Sounding before this round: a source found dry now ran out in the middle of a sound.
        var wasSounding = Mixer.VoiceCount > 0;
        _al.GetSourcei(_source, OpenAl.BuffersProcessed, out var processed);
        for (var i = 0; i < processed; i++)
        {
            _al.SourceUnqueueBuffers(_source, 1, _one);
            _queued--;
            _spare.Push(_one[0]);
        }
        // A start asked for tops the queue up at once: it is in the first buffer filled.
        QueueSpare(_depth.ToQueue(_queued, Sounding));
        _al.GetSourcei(_source, OpenAl.SourceState, out var state);
        if (state == OpenAl.Playing || _queued == 0) return;
        if (wasSounding)
        {
            Starved++;
            if (_starvedAt.Count < 10) _starvedAt.Add(Stopwatch.GetElapsedTime(opened).TotalSeconds);
        }
        _al.SourcePlay(_source);
    }

    // Something sounds, or the frame has asked for something (a start among it).
    private bool Sounding => Mixer.VoiceCount > 0 || Mixer.HasChanges;

    private void QueueSpare(int count)
    {
        for (var i = 0; i < count && _spare.Count > 0; i++)
        {
            _one[0] = _spare.Pop();
            Fill(_one[0]);
            _al.SourceQueueBuffers(_source, 1, _one);
            _queued++;
        }
    }

    /// <summary>"N times (at …)" for the quit line.</summary>
    public string StarvedText()
        => Starved == 0 ? "0 times" : $"{Starved} times (at {string.Join(", ", _starvedAt.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} s)";

    public void Close()
    {
        _al.SourceStop(_source);
        _al.DeleteSources(1, new[] { _source });
        _al.DeleteBuffers(_buffers.Length, _buffers);
    }

    private void Fill(uint buffer)
    {
        try
        {
            Mixer.Mix(_mix);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Array.Clear(_mix);
            MixFailed?.Invoke(e);
        }
        for (var i = 0; i < _mix.Length; i++)
            _pcm[i] = (short)Math.Clamp((int)MathF.Round(_mix[i] * 32767f), short.MinValue, short.MaxValue);
        _al.BufferData(buffer, OpenAl.FormatStereo16, _pcm, _pcm.Length * sizeof(short), _rate);
    }
}
