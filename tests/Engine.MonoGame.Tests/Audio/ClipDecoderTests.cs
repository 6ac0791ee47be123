/*
 * Exercises ClipDecoder with real Ogg files from the content folder, a WAV built in memory and
 * deliberately broken data. Each test makes its own decoder and opens clips through it, then looks
 * at the stream returned, at what was left in the clip's BackendData, and at the errors logged.
 * Those errors reach the _log list through a handler the constructor attaches to the headless
 * host's log sink, so the host has to exist before a decoder runs. Opening a clip that cannot be
 * decoded is expected to give null and one logged error, not an exception.
 */
using Merovia.Engine.MonoGame.Audio;
using Xunit;

namespace Merovia.Engine.MonoGame.Tests.Audio;

public sealed class ClipDecoderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty and the
    /// Assert.Single checks count one test's messages only.
    /// </summary>
    private readonly List<(string Text, LogType Type)> _log = new();

    // The decoder logs to the runtime of its thread: this test's own.
    private readonly HeadlessHost _host = new();

    public ClipDecoderTests() => _host.Runtime.LogSink.MessageLogged += OnLog;

    /// <summary>
    /// The handler is detached before the host goes, so nothing logged during the host's disposal
    /// is added to the list.
    /// </summary>
    public void Dispose()
    {
        _host.Runtime.LogSink.MessageLogged -= OnLog;
        _host.Dispose();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        // The lock keeps the list whole if messages arrive on more than one thread at once.
        lock (_log) _log.Add((text, type));
    }

    /// <summary>
    /// Three folders up from this source's own folder is the repository root, so the depth of the
    /// source matters.
    /// </summary>
    private static string Repo(string relative, [System.Runtime.CompilerServices.CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", relative));

    private static byte[] Ogg => File.ReadAllBytes(Repo("content/resources/Audio/Effects/select.ogg"));

    private static byte[] Music => File.ReadAllBytes(Repo("content/resources/Audio/Music/fair.ogg"));

    /// <summary>
    /// Four ways to be broken: an Ogg cut off after 60 bytes, a repeating byte pattern (the cast
    /// wraps at 256, so i = 7 gives 259 - 256 = 3), no bytes at all, and a WAV that ends right
    /// after its "fmt " chunk name.
    /// </summary>
    public static TheoryData<string, byte[], AudioFormat> Damaged() => new()
    {
        { "Audio/Effects/cut", Ogg[..60], AudioFormat.Ogg },
        { "Audio/Effects/noise", Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray(), AudioFormat.Ogg },
        { "Audio/Effects/empty", Array.Empty<byte>(), AudioFormat.Wav },
        { "Audio/Effects/header", "RIFF\0\0\0\0WAVEfmt "u8.ToArray(), AudioFormat.Wav },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_cut_file_is_logged_with_its_path_once_and_plays_nothing(string path, byte[] bytes, AudioFormat format)
    {
        var clip = new AudioClip(path, bytes, format);
        var decoder = new ClipDecoder();
        Assert.Null(decoder.Open(clip));
        // The second Open must fail quietly, as the log check below allows one error for the two
        // calls.
        Assert.Null(decoder.Open(clip));
        Assert.Single(_log, m => m.Type == LogType.Error && m.Text.Contains(path));
        var mixer = new AudioMixer(44100, decoder.Open);
        var voice = mixer.Start(clip, 1, 1, true, 0);
        mixer.Mix(new float[512]);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_long_track_is_read_from_its_file_as_it_plays_and_sounds_as_if_held_in_memory()
    {
        var file = Repo("content/resources/Audio/Music/fair.ogg");
        // Guards the test's own premise: the track has to be larger than the streaming threshold.
        Assert.True(new FileInfo(file).Length > AudioClip.StreamAbove);
        var held = new AudioClip("Audio/Music/fair", Music, AudioFormat.Ogg);
        var streamed = AudioClip.Streamed("Audio/Music/fair", file);

        Assert.Empty(streamed.Bytes);
        Assert.Equal(file, streamed.File);
        Assert.Equal((held.Channels, held.Frequency, held.Samples), (streamed.Channels, streamed.Frequency, streamed.Samples));
        Assert.True(streamed.Length > 60, $"{streamed.Length} s");

        // The same samples, from a point well inside the track on.
        var decoder = new ClipDecoder();
        using var a = decoder.Open(held)!;
        using var b = decoder.Open(streamed)!;
        a.Seek(44100 * 30);
        b.Seek(44100 * 30);
        var x = new float[4096];
        var y = new float[4096];
        Assert.Equal(a.Read(x), b.Read(y));
        Assert.Equal(x, y);
        // Two silent buffers would also be equal, so this makes sure there was sound to compare.
        Assert.Contains(x, v => Math.Abs(v) > 0.01f);
    }

    [Fact]
    public void A_streamed_track_whose_file_is_gone_is_logged_with_its_path_and_plays_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("merovia-stream-");
        try
        {
            var file = Path.Combine(folder.FullName, "gone.ogg");
            File.Copy(Repo("content/resources/Audio/Music/fair.ogg"), file);
            var clip = AudioClip.Streamed("Audio/Music/gone", file);
            // The file goes only after the clip is made, so it is Open that meets the missing
            // file.
            File.Delete(file);

            var decoder = new ClipDecoder();
            Assert.Null(decoder.Open(clip));
            Assert.Single(_log, m => m.Type == LogType.Error && m.Text.Contains("Audio/Music/gone"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_ogg_streams_a_short_one_is_kept_decoded_for_its_next_plays_and_a_wav_is_converted_once()
    {
        var decoder = new ClipDecoder();
        var effect = new AudioClip("Audio/Effects/select", Ogg, AudioFormat.Ogg);
        var track = new AudioClip("Audio/Music/fair", Music, AudioFormat.Ogg);
        foreach (var clip in new[] { effect, track })
        {
            using var stream = decoder.Open(clip);
            Assert.IsType<VorbisCursor>(stream);
            Assert.Equal(clip.Samples, stream!.Length);
            // With ten samples left and room for 64 per channel, Read has to return the short
            // count of 10.
            stream.Seek(clip.Samples - 10);
            Assert.Equal(10, stream.Read(new float[64 * stream.Channels]));
        }
        // The effect is decoded whole aside; the track (music) never is.
        var deadline = Environment.TickCount64 + 10_000;
        while (effect.BackendData is not PcmBuffer && Environment.TickCount64 < deadline) Thread.Sleep(5);
        // The wait above gives up after ten seconds, and a decode that has not finished by then
        // fails here.
        var kept = Assert.IsType<PcmBuffer>(effect.BackendData);
        Assert.Equal(effect.Samples, kept.Length);
        using (var again = decoder.Open(effect)) Assert.IsNotType<VorbisCursor>(again);
        Assert.Null(track.BackendData);

        var wav = new AudioClip("Audio/Effects/tone", Tone(0.25f), AudioFormat.Wav);
        using (var first = decoder.Open(wav)) Assert.NotNull(first);
        var cached = Assert.IsType<PcmBuffer>(wav.BackendData);
        // Finding the same buffer object after a second Open shows that the WAV was not converted
        // again.
        using (var second = decoder.Open(wav)) Assert.Same(cached, wav.BackendData);
        Assert.Equal(wav.Samples, cached.Length);
    }

    [Fact]
    public void A_sound_that_fails_while_playing_is_logged_once_and_plays_nothing_from_then_on()
    {
        // The sound thread reports a stream that broke past its headers; the next start of it is silent.
        var decoder = new ClipDecoder();
        var clip = new AudioClip("Audio/Effects/select", Ogg, AudioFormat.Ogg);
        // Opening works at first, so the null at the end can only come from the reported failure.
        using (var first = decoder.Open(clip)) Assert.NotNull(first);
        decoder.Failed(clip, new InvalidDataException("bad packet"));
        decoder.Failed(clip, new InvalidDataException("bad packet"));
        Assert.Single(_log, m => m.Type == LogType.Error && m.Text.Contains("Audio/Effects/select") && m.Text.Contains("bad packet"));
        Assert.Null(decoder.Open(clip));
    }

    // A mono 16-bit sine at 441 Hz.
    private static byte[] Tone(float seconds)
    {
        // A quarter of a second gives 11025 frames, the cast dropping any fraction.
        var frames = (int)(seconds * 44100);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size counts what follows it: 4 bytes for "WAVE", 24 for the format chunk and 8
        // for the data chunk's header make 36, plus 2 bytes a frame. For 11025 frames that is
        // 22086.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(44100); w.Write(44100 * 2); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(frames * 2);
        // 441 Hz at 44100 frames a second makes a cycle of exactly 100 frames, at half of full
        // scale.
        for (var i = 0; i < frames; i++) w.Write((short)Math.Round(Math.Sin(2 * Math.PI * 441 * i / 44100) * 0.5 * 32767));
        return ms.ToArray();
    }
}
