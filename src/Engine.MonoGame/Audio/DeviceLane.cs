using System.Diagnostics;
using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// One streaming OpenAL source with a mixer of its own and a fixed number of buffers in hand:
/// the sound thread puts every buffer the device has played back in with the next stretch of the
/// mix. How many buffers it keeps decides both how long the thread may be kept away (by a busy
/// machine) without the device running dry, and how late a sound started now is heard.
/// </summary>
internal sealed class DeviceLane
{
    private readonly OpenAl _al;
    private readonly uint _source;
    private readonly uint[] _buffers;
    private readonly float[] _mix;
    private readonly short[] _pcm;
    private readonly uint[] _one = new uint[1];
    private readonly int _rate;
    private readonly List<double> _starvedAt = new();   // the first few, in seconds since the device opened

    public DeviceLane(string name, OpenAl al, AudioMixer mixer, int bufferFrames, int buffers)
    {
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

    /// <summary>Milliseconds of sound the device has in hand.</summary>
    public int HeldMilliseconds => Buffers * BufferFrames * 1000 / _rate;

    /// <summary>Times the device played everything it had, in the middle of a sound, before the thread came back.</summary>
    public int Starved { get; private set; }

    public event Action<Exception>? MixFailed;

    /// <summary>Fills every buffer and starts the source.</summary>
    public void Begin()
    {
        foreach (var buffer in _buffers) Fill(buffer);
        _al.SourceQueueBuffers(_source, _buffers.Length, _buffers);
        _al.SourcePlay(_source);
    }

    /// <summary>Every buffer played goes back in; a source that ran dry starts again.</summary>
    public void Refill(long opened)
    {
        _al.GetSourcei(_source, OpenAl.BuffersProcessed, out var processed);
        for (var i = 0; i < processed; i++)
        {
            _al.SourceUnqueueBuffers(_source, 1, _one);
            Fill(_one[0]);
            _al.SourceQueueBuffers(_source, 1, _one);
        }
        _al.GetSourcei(_source, OpenAl.SourceState, out var state);
        if (state == OpenAl.Playing) return;
        // Dry while nothing sounded was silence all the same: only a gap in a sound counts.
        if (Mixer.VoiceCount > 0)
        {
            Starved++;
            if (_starvedAt.Count < 10) _starvedAt.Add(Stopwatch.GetElapsedTime(opened).TotalSeconds);
        }
        _al.SourcePlay(_source);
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
