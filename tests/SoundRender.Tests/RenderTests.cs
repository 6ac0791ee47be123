/*
 * Takes scores and effect definitions through parsing, rendering and Ogg encoding, and checks the
 * samples that come out. Decode reads an encoded file back, so the encoder is judged by what a
 * player would hear, while MaxJump supplies the yardstick for loop seams: the step from last
 * sample to first may be no larger than the steps the sound makes by itself nearby. The refusal
 * tests need no audio and compare only a fragment of the message. The looping score alone plays a
 * SoundFont, which is why it carries its own attribute.
 */
using NVorbis;

namespace Merovia.SoundRender.Tests;

/// <summary>Rendering and encoding end to end, read back with the game's own decoder.</summary>
public sealed class RenderTests
{
    private const string SoundFont = SoundFontFactAttribute.GeneralMidi;

    /// <summary>
    /// Gives the first channel of the interleaved samples. The buffer has room for 4096 values more
    /// than the header declares, and the length comes from the count actually read, so surplus
    /// samples would show up as a wrong length.
    /// </summary>
    private static (float[] Left, int Channels, int Rate) Decode(byte[] ogg)
    {
        using var r = new VorbisReader(new MemoryStream(ogg), true);
        var all = new float[r.TotalSamples * r.Channels + 4096];
        var n = r.ReadSamples(all, 0, all.Length);
        var left = new float[n / r.Channels];
        for (var i = 0; i < left.Length; i++) left[i] = all[i * r.Channels];
        return (left, r.Channels, r.SampleRate);
    }

    /// <summary>
    /// The start is raised to 1 because each step looks back one sample; an empty range gives 0.
    /// </summary>
    private static float MaxJump(float[] s, int from, int to)
    {
        var max = 0f;
        for (var i = Math.Max(1, from); i < to; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    private static readonly (string, string)[] Stamp = { ("MEROVIA_SOURCE", "x"), ("MEROVIA_SOURCE_SHA256", "00") };

    [Fact]
    public void Every_rendered_frame_comes_back_out_of_the_encoded_file()
    {
        // An odd length, not a whole number of encoder blocks.
        var frames = 44100 + 777;
        // Soft noise: no two places look alike, so any shift in time shows.
        var random = new Random(5);
        var samples = new float[frames];
        // Each value keeps 97% of the one before, which takes the harshness out of the noise. The
        // counter is a float only because it shares its declaration with y; whole numbers of this
        // size are exact in a float.
        for (float y = 0, i = 0; i < frames; i++) samples[(int)i] = y = 0.97f * y + 0.03f * (float)(random.NextDouble() * 2 - 1) * 1.5f;
        var sound = new RenderedSound(new[] { samples }, 44100);
        var (left, channels, rate) = Decode(OggWriter.Encode(sound, loop: true, Stamp));
        Assert.Equal((1, 44100), (channels, rate));
        Assert.Equal(frames, left.Length);
        // Tries each shift from -2048 to 2048 and takes the one with the least total difference
        // over 2000 samples. The indices stay within 17952 to 24047, well inside the sound. A
        // delay of 100 samples in the encoder would give -100 here.
        var best = Enumerable.Range(-2048, 4097).MinBy(k => Enumerable.Range(20000, 2000).Sum(i => Math.Abs(left[i] - samples[i + k])));
        Assert.Equal(0, best);
        Assert.InRange(left[frames / 2], samples[frames / 2] - 0.05f, samples[frames / 2] + 0.05f);
    }

    [SoundFontFact]
    public void A_looping_score_joins_its_end_to_its_start_without_a_jump()
    {
        var score = Score.Parse("""
            tempo 120
            meter 4
            part pad program=48 style=pad octave=4
            part bass program=32 style=bass pattern=1:1,3:1 octave=2
            part lead program=0 style=melody
            section A
            chords C | G/B | Am | F
            lead E5:2 G5:2 | D5:4 | C5:2 E5:1 A5:1 | F5:3 C5:1 |
            form A
            """);
        var sound = ScoreRenderer.Render(score, SoundFont);
        // Four bars of four beats at 120 a minute are 16 half seconds, so a ringing tail must not
        // lengthen the loop.
        Assert.Equal(8 * 44100, sound.Frames);
        var (left, _, _) = Decode(OggWriter.Encode(sound, loop: true, Stamp));
        var rate = 44100;
        // The largest step within the last second and the first second, measured on the decoded
        // sound so that encoding losses at the ends count too.
        var own = Math.Max(MaxJump(left, left.Length - rate, left.Length), MaxJump(left, 1, rate));
        var seam = Math.Abs(left[0] - left[^1]);
        Assert.True(seam <= own, $"a jump of {seam} at the seam, the track's own largest near it is {own}");
        Assert.True(Loudness.Measure(sound).Rms is > -20.5 and < -19.5);
    }

    [Fact]
    public void A_looping_effect_cross_fades_into_itself_and_renders_the_same_each_time()
    {
        var definition = EffectDefinition.Parse("""
            length 3
            loop yes
            loudness -24
            seed 9
            layer noise color=brown low=60 high=900 swell=0.5:0.8
            layer tone wave=triangle from=1500 to=1000 at=0.5,2.2 dur=0.4 decay=0.2 gain=0.3
            """);
        // Both renders share one parsed definition, so state that a render left behind in it would
        // show as well as unseeded noise.
        var first = EffectSynth.Render(definition);
        var second = EffectSynth.Render(definition);
        Assert.Equal(3 * 44100, first.Frames);
        Assert.Equal(first.Channels[0], second.Channels[0]);
        var s = first.Channels[0];
        var own = Math.Max(MaxJump(s, s.Length - 44100, s.Length), MaxJump(s, 1, 44100));
        // Checked on the rendered samples themselves, with no encoder in between.
        Assert.True(Math.Abs(s[0] - s[^1]) <= own);
        Assert.InRange(Loudness.Measure(first).Rms, -24.5, -23.5);
    }

    [Theory]
    [InlineData("length 1\n", "no layer")]
    [InlineData("length 1\nlayer noise gain\n", "line 2")]
    [InlineData("length 1\nvolume 3\nlayer noise\n", "unknown statement 'volume'")]
    public void A_bad_definition_is_refused(string text, string message)
        => Assert.Contains(message, Assert.Throws<FormatException>(() => EffectDefinition.Parse(text)).Message);

    [Theory]
    [InlineData("length 1e9\nlayer noise\n", "at most 600 s")]
    [InlineData("length -1\nlayer noise\n", "more than 0")]
    [InlineData("length 1\nchannels 3\nlayer noise\n", "one or two")]
    [InlineData("length 1\nlayer tone from=0\n", "above 0 and at most 22050 Hz")]
    [InlineData("length 1\nlayer noise at=5\n", "renders to silence")]
    public void A_definition_that_cannot_be_played_is_refused_with_the_reason(string text, string message)
    {
        // A definition may be refused while parsing or only while rendering, so both run inside
        // the recorded call and either exception type passes. With no exception the result is null
        // and the type check fails first.
        var e = Record.Exception(() => EffectSynth.Render(EffectDefinition.Parse(text)));
        Assert.True(e is FormatException or InvalidDataException, $"{e?.GetType().Name}: {e?.Message}");
        Assert.Contains(message, e!.Message);
    }

    [Theory]
    [InlineData("tempo 0", "tempo 0")]
    [InlineData("tempo 1", "tempo 1:")]
    [InlineData("part bad program=300 style=pad", "part 'bad'")]
    [InlineData("chords C:0", "a chord lasts more than 0")]
    public void A_score_that_cannot_be_played_is_refused_with_the_reason(string line, string message)
    {
        // The bad line goes after a complete score, so nothing else can be the cause of the
        // refusal.
        var text = $"tempo 120\npart pad program=48 style=pad\nsection A\nchords C\nform A\n{line}\n";
        // Chords belong to a section, so this case also replaces the section's own chord line,
        // which is then met before the appended one.
        if (line.StartsWith("chords")) text = text.Replace("chords C\n", line + "\n");
        Assert.Contains(message, Assert.Throws<FormatException>(() => Score.Parse(text)).Message);
    }
}
