using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Merovia.Engine;
using NVorbis;

namespace Merovia.Bench;

/// <summary>
/// What sound costs where it runs. The frame only queues: a change (volume, pause, a start) is
/// one entry the sound thread takes in with its next buffer. The sound thread opens a clip: a
/// reader on its headers (the first play of an effect streams while a worker decodes it whole
/// for the plays after), where the frame used to decode the whole file; and it mixes: one
/// 256-frame buffer with a music stream, an ambient stream and two effects.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AudioBenchmarks
{
    private byte[] _effect = Array.Empty<byte>();
    private byte[] _music = Array.Empty<byte>();
    private AudioMixer _mixer = null!;
    private IAudioVoice _steered = null!;
    private readonly float[] _buffer = new float[256 * 2];
    private float _volume;

    [GlobalSetup]
    public void Setup()
    {
        var audio = Path.Combine(FindResourceRoot(), "Audio");
        _effect = File.ReadAllBytes(Path.Combine(audio, "Effects", "select.ogg"));
        _music = File.ReadAllBytes(Path.Combine(audio, "Music", "harbour.ogg"));
        _mixer = new AudioMixer(44100, c => new Stream(new VorbisReader(new MemoryStream(c.Bytes), true)));
        var music = new AudioClip("music", _music, AudioFormat.Ogg);
        var effect = new AudioClip("effect", _effect, AudioFormat.Ogg);
        _steered = _mixer.Start(music, 0.8f, 1, true, 0);
        _mixer.Start(music, 0.3f, 1, true, 20);
        _mixer.Start(effect, 0.7f, 1, true, 0);
        _mixer.Start(effect, 0.7f, 1.2f, true, 0.1f);
        _mixer.Mix(_buffer);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Open an effect")]
    public float DecodeWholeEffect()
    {
        using var reader = new VorbisReader(new MemoryStream(_effect), true);
        var all = new float[reader.TotalSamples * reader.Channels];
        reader.ReadSamples(all, 0, all.Length);
        return all[^1];
    }

    [Benchmark, BenchmarkCategory("Open an effect")]
    public int OpenEffectHeaders()
    {
        using var reader = new VorbisReader(new MemoryStream(_effect), true);
        return reader.Channels;
    }

    private readonly float[] _tiny = new float[2];

    [Benchmark(OperationsPerInvoke = 1000), BenchmarkCategory("Frame: a change")]
    public void ChangeVolume()
    {
        for (var i = 0; i < 1000; i++)
        {
            _volume = _volume > 0.5f ? 0.4f : 0.6f;
            _steered.Volume = _volume;
        }
        // The sound thread takes them in with its next buffer (one frame of it here).
        _mixer.Mix(_tiny);
    }

    [Benchmark, BenchmarkCategory("Sound thread: one buffer")]
    public float MixOneBuffer()
    {
        _mixer.Mix(_buffer);
        return _buffer[0];
    }

    private sealed class Stream(VorbisReader reader) : IPcmCursor
    {

        public int Channels => reader.Channels;
        public int SampleRate => reader.SampleRate;
        public long Length => reader.TotalSamples;
        public long Position => reader.SamplePosition;
        public int Read(Span<float> destination) => reader.ReadSamples(destination[..(destination.Length / Channels * Channels)]) / Channels;
        public void Seek(long frame) => reader.SeekTo(frame);
        public void Dispose() => reader.Dispose();
    }

    private static string FindResourceRoot([CallerFilePath] string sourceFile = "")
    {
        // Benchmarks run from a generated copy of the project, so start from this source file too.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "resources");
                if (Directory.Exists(Path.Combine(candidate, "Audio"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/resources not found");
    }
}
