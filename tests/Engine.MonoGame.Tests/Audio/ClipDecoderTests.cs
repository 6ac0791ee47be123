/*
 * Checks what ClipDecoder.Open gives for an AudioClip: null and one logged error for unusable
 * bytes, a cursor over a PcmBuffer kept on the clip for a short sound, a VorbisCursor for a long
 * track. xUnit builds a new instance for each test case, so the host, the log subscription and the
 * collected messages belong to one case and end in Dispose. The good sounds are read from the
 * repository's own content.
 */
using Merovia.Engine.MonoGame.Audio;
using Xunit;

namespace Merovia.Engine.MonoGame.Tests.Audio;

public sealed class ClipDecoderTests : IDisposable
{
    private readonly List<(string Text, LogType Type)> _log = new();

    // The decoder logs to the runtime of its thread: this test's own.
    private readonly HeadlessHost _host = new();

    public ClipDecoderTests() => _host.Runtime.LogSink.MessageLogged += OnLog;

    public void Dispose()
    {
        // Unsubscribes while the runtime still exists, so nothing logged as the host goes down
        // reaches the list.
        _host.Runtime.LogSink.MessageLogged -= OnLog;
        _host.Dispose();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        lock (_log) _log.Add((text, type));
    }

    /// <summary>
    /// The compiler fills in source with this file's path when the caller omits it; three steps up
    /// from its Audio folder reach the repository root.
    /// </summary>
    private static string Repo(string relative, [System.Runtime.CompilerServices.CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", relative));

    private static byte[] Ogg => File.ReadAllBytes(Repo("content/resources/Audio/Effects/select.ogg"));

    private static byte[] Music => File.ReadAllBytes(Repo("content/resources/Audio/Music/fair.ogg"));

    /// <summary>
    /// The noise wraps at 256 (i = 7 gives 259, stored as 3), and the last header stops right after
    /// the chunk name, at 16 bytes.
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
        // The second attempt must fail as quietly as a known failure: another error would break
        // the Single below.
        Assert.Null(decoder.Open(clip));
        Assert.Single(_log, m => m.Type == LogType.Error && m.Text.Contains(path));
        var mixer = new AudioMixer(44100, decoder.Open);
        var voice = mixer.Start(clip, 1, 1, true, 0);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_short_sound_is_decoded_once_and_a_long_track_streams()
    {
        var decoder = new ClipDecoder();
        var effect = new AudioClip("Audio/Effects/select", Ogg, AudioFormat.Ogg);
        using (var first = decoder.Open(effect)) Assert.NotNull(first);
        var cached = Assert.IsType<PcmBuffer>(effect.BackendData);
        using (var second = decoder.Open(effect)) Assert.Same(cached, effect.BackendData);
        Assert.Equal(effect.Samples, cached.Length);

        var track = new AudioClip("Audio/Music/fair", Music, AudioFormat.Ogg);
        using var stream = decoder.Open(track);
        Assert.IsType<VorbisCursor>(stream);
        Assert.Null(track.BackendData);
        Assert.Equal(track.Samples, stream!.Length);
        stream.Seek(track.Samples - 10);
        // Read counts samples per channel, not floats: ten are left although the buffer has room
        // for 64, and a stereo track would fill 20 floats.
        Assert.Equal(10, stream.Read(new float[64 * stream.Channels]));
    }
}
