using Merovia.Engine.MonoGame.Tests;
using Merovia.SoundCheck;

namespace Merovia.Sound.Tests;

/// <summary>What the window host's device receives, read back from the captured output.</summary>
[Collection("Capture")]
public sealed class CapturedOutputTests(CaptureSession session)
{
    private const int Rate = WaveCapture.Rate;
    private const int Window = Rate / 10; // whole cycles of every test tone

    [WindowFact]
    public void The_run_ends_cleanly_with_the_device_open()
    {
        Assert.Equal(0, session.ExitCode);
        Assert.DoesNotContain("runs silent", session.Log);
        Assert.DoesNotContain(session.Log.Split('\n'), l => l.Contains("could not be decoded") && !l.Contains("Audio/broken"));
    }

    [WindowFact]
    public void A_sound_file_that_cannot_be_read_is_one_log_line_and_the_game_plays_on()
    {
        // Played twice, opened on the sound thread: said once, silent, and the sound goes on after it.
        Assert.Single(session.Log.Split('\n'), l => l.Contains("Sound \"Audio/broken\" could not be decoded"));
        Assert.Equal(0, session.ExitCode);
        var s = session.Captured(CaptureSession.Tracks[0]);
        Assert.True(WaveCapture.Rms(s, Rate, Rate) > 0.01f, "nothing played after the damaged sound");
    }

    [WindowFact]
    public void A_source_sounds_at_its_gain_and_is_silent_paused_or_at_volume_0()
    {
        var s = session.Captured("engine");
        var onset = WaveCapture.Onset(s);
        Assert.True(onset >= 0, "the tone never arrived");
        float Rms(double a, double b) => WaveCapture.Rms(s, onset + (int)(a * Rate), (int)((b - a) * Rate));
        var full = Rms(0.3, 1.2);
        Assert.InRange(full, 0.5f / MathF.Sqrt(2) * 0.95f, 0.5f / MathF.Sqrt(2) * 1.05f);
        Assert.InRange(Rms(1.8, 2.7) / full, 0.29f, 0.31f);
        Assert.True(Rms(3.3, 4.2) < 1e-3f, "a paused source still sounds");
        Assert.True(Rms(4.8, 5.7) < 1e-3f, "volume 0 still sounds");
    }

    [WindowFact]
    public void Music_plays_at_track_times_music_volume_and_cross_fades_over_a_second()
    {
        var s = session.Captured("game");
        var onset = WaveCapture.Onset(s);
        Assert.True(onset >= 0, "nothing arrived");
        int At(double seconds) => onset + (int)(seconds * Rate);
        float Level(double from, double to, double hz) => WaveCapture.Amplitude(s, At(from), (int)((to - from) * Rate) / Window * Window, hz);

        var reference = Level(0.3, 1.2, CaptureSession.A);
        Assert.InRange(reference, 0.47f, 0.53f);
        // Music volume 0.5 × track volume 0.6.
        Assert.InRange(Level(3.0, 3.9, CaptureSession.A) / reference, 0.29f, 0.31f);

        // Followed in 0.1 s windows: "a" falls while "b" rises, each over about a second, together.
        var times = Enumerable.Range(0, 30).Select(i => 3.5 + i * 0.1).ToArray();
        var a = times.Select(t => WaveCapture.Amplitude(s, At(t), Window, CaptureSession.A) / reference).ToArray();
        var b = times.Select(t => WaveCapture.Amplitude(s, At(t), Window, CaptureSession.B) / reference).ToArray();
        var rise10 = Array.FindIndex(b, v => v > 0.03f);
        var rise90 = Array.FindIndex(b, v => v > 0.27f);
        var fall90 = Array.FindIndex(a, v => v < 0.27f);
        var fall10 = Array.FindIndex(a, v => v < 0.03f);
        Assert.True(rise10 >= 0 && rise90 >= 0 && fall90 >= 0 && fall10 >= 0, "no cross-fade found");
        Assert.InRange((rise90 - rise10) * 0.1, 0.6, 1.0);
        Assert.InRange((fall10 - fall90) * 0.1, 0.6, 1.0);
        Assert.InRange(Math.Abs(rise10 - fall90), 0, 2);
        var middle = (rise10 + rise90) / 2;
        Assert.InRange(a[middle], 0.08f, 0.22f);
        Assert.InRange(b[middle], 0.08f, 0.22f);
        Assert.InRange(Level(5.2, 5.9, CaptureSession.B) / reference, 0.29f, 0.31f);
        Assert.True(Level(5.2, 5.9, CaptureSession.A) / reference < 0.01f, "the old music goes on after the fade");
    }

    [WindowFact]
    public void Paused_music_is_silent_and_an_effect_plays_at_entry_times_effect_volume_on_the_effect_source()
    {
        var s = session.Captured("game");
        var onset = WaveCapture.Onset(s);
        int At(double seconds) => onset + (int)(seconds * Rate);
        var reference = WaveCapture.Amplitude(s, At(0.3), 9 * Window, CaptureSession.A);
        // Music has more in hand on its way to the device than effects (an effect is heard with its tap),
        // so the effect asked for a second after the pause lands sooner than a second after it on the
        // music's clock: by up to about 140 ms. Its 0.6 s are measured in the part heard either way.
        Assert.True(WaveCapture.Rms(s, At(6.2), (int)(0.6 * Rate)) < 1e-3f, "paused music still sounds");
        // Entry 0.5 × effect volume 0.8, on a source whose own volume is the effect volume 0.8.
        Assert.InRange(WaveCapture.Amplitude(s, At(7.05), 3 * Window, CaptureSession.Fx) / reference, 0.31f, 0.33f);
        Assert.True(WaveCapture.Rms(s, At(8.3), (int)(0.6 * Rate)) < 1e-3f, "music at volume 0 still sounds");
    }

    public static TheoryData<string> Tracks() => new(CaptureSession.Tracks);

    [WindowTheory]
    [MemberData(nameof(Tracks))]
    public void Each_track_loops_without_a_jump_the_track_itself_does_not_have(string track)
    {
        var s = session.Captured(track);
        var onset = WaveCapture.Onset(s, 0.002f);
        Assert.True(onset >= 0, $"{track} never arrived");
        // The largest jump the track has on either side of its seam, the seam itself left out.
        var (decoded, length) = Decode(CaptureSession.TrackFile(track));
        var own = Math.Max(MaxJump(decoded, decoded.Length - 2 * Rate, decoded.Length), MaxJump(decoded, 1, 2 * Rate));
        // The capture from well after the start (the start ramps in) to well after the seam.
        var heard = MaxJump(s, onset + Rate / 2, onset + (int)(3.5 * Rate));
        Assert.True(heard <= own + 2.5f / 32768, $"{track}: a jump of {heard:0.0000} across the seam, the track's own largest there is {own:0.0000}");
        Assert.True(WaveCapture.Rms(s, onset + Rate, 2 * Rate) > 0.01f, $"{track} is silent around its seam");
        // Two and a half minutes at least before a track repeats.
        Assert.InRange(length, 150, 180);
    }

    [WindowFact]
    public void Music_played_track_after_track_never_breaks_into_digital_silence()
    {
        // The device fed from its own thread: a frame held up by the test machine leaves no gap.
        var wave = CapturedWave.Read(WaveCapture.File);
        var from = session.FrameOf(CaptureSession.Tracks[0]) * wave.Channels;
        var to = Math.Min(wave.Samples.Length, session.FrameOf("end") * wave.Channels);
        var holes = SilentRun.Find(wave.Samples[from..to], wave.Channels, Rate / 50);
        Assert.True(holes.Count == 0, "silence inside the music: " + string.Join(", ", holes.Select(h => $"{h.Frames * 1000 / Rate} ms")));
    }

    [WindowFact]
    public void An_effect_is_heard_within_50_ms_of_the_frame_that_played_it()
    {
        // The log's clock lined up with the capture, which begins when the device opens; each of
        // the three plays of "fx" falls in silence. A collection pausing the whole process may hold
        // one of them up: the typical one must be within 50 ms, none beyond 100.
        var opened = LogTimes("sound device opened").Single();
        var s = WaveCapture.Since(44);
        var late = new List<double>();
        foreach (var at in LogTimes("播放音效:fx"))
        {
            var asked = (at - opened).TotalSeconds;
            var onset = Array.FindIndex(s, (int)((asked - 0.05) * Rate), x => Math.Abs(x) > 0.01f);
            Assert.True(onset >= 0, $"the effect asked for at {asked:0.000} s never arrived");
            late.Add(((double)onset / Rate - asked) * 1000);
        }
        var said = string.Join(", ", late.Select(l => $"{l:0.0} ms"));
        Assert.True(late.Count == 3, said);
        Assert.True(late.Order().ElementAt(1) <= 50 && late.All(l => l is >= -10 and <= 100), said);
    }

    private IEnumerable<TimeSpan> LogTimes(string text)
        => session.Log.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal))
            .Select(l => TimeSpan.ParseExact(l[..12], @"hh\:mm\:ss\.fff", System.Globalization.CultureInfo.InvariantCulture));

    private static float MaxJump(float[] s, int from, int to)
    {
        var max = 0f;
        for (var i = Math.Max(1, from); i < Math.Min(s.Length, to); i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    private static (float[] Left, double Seconds) Decode(string file)
    {
        using var reader = new NVorbis.VorbisReader(file);
        var all = new float[reader.TotalSamples * reader.Channels];
        var n = reader.ReadSamples(all, 0, all.Length);
        var left = new float[n / reader.Channels];
        for (var i = 0; i < left.Length; i++) left[i] = all[i * reader.Channels];
        return (left, (double)left.Length / reader.SampleRate);
    }
}
