using NVorbis;

namespace Merovia.SoundRender.Tests;

/// <summary>Sounds played from the SoundFonts' recordings, the fonts' faults, and the encoder's band.</summary>
public sealed class SampleLayerTests
{
    private static readonly (string, string)[] Stamp = { ("MEROVIA_SOURCE", "x"), ("MEROVIA_SOURCE_SHA256", "00") };

    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [SoundFontFact]
    public void A_recorded_sound_is_played_where_its_onsets_say_and_the_same_every_time()
    {
        var definition = EffectDefinition.Parse("""
            length 1.5
            loudness -22
            seed 4
            layer sample font=gs bank=5 program=122 key=60 at=0.8 dur=0.5 release=0.1
            """);
        var first = EffectSynth.Render(definition);
        var s = first.Channels[0];
        Assert.Equal(EffectSynth.Render(definition).Channels[0], s);
        // Silence before the onset, the bubbles after it.
        Assert.True(Rms(s, 0, 34000) < 1e-6);
        Assert.True(Rms(s, 35500, 57000) > 0.02);
        Assert.InRange(Loudness.Measure(first).Rms, -22.5, -21.5);
    }

    [SoundFontFact]
    public void A_recording_moved_an_octave_down_by_the_renderer_sounds_at_half_the_frequency()
    {
        int Crossings(string extra)
        {
            var s = EffectSynth.Render(EffectDefinition.Parse($"length 1\nlayer sample program=73 key=69 high=1000 {extra}\n")).Channels[0];
            var n = 0;
            for (var i = 22050 + 1; i < 33075; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
            return n;
        }
        // A quarter of a second of the flute's A (440 Hz): about 110 upward crossings.
        var (own, moved) = (Crossings(""), Crossings("pitch=-12"));
        Assert.InRange(own, 100, 120);
        Assert.InRange(moved / (double)own, 0.45, 0.55);
    }

    [SoundFontTheory]
    [InlineData("layer sample font=gs bank=9 program=122", "no preset in bank 9, program 122")]
    [InlineData("layer sample key=60", "needs program=0..127 or kit=N")]
    public void A_sound_the_font_does_not_have_is_refused(string layer, string message)
    {
        var definition = EffectDefinition.Parse("length 0.5\n" + layer + "\n");
        Assert.Contains(message, Assert.Throws<FormatException>(() => EffectSynth.Render(definition)).Message);
    }

    [Fact]
    public void A_missing_or_damaged_soundfont_is_an_error_naming_it()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-such-font.sf2");
        Assert.Contains(missing, Assert.Throws<IOException>(() => SampleBank.Open(missing)).Message);
        var damaged = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}.sf2");
        try
        {
            // A RIFF header that promises more than the file holds, then noise.
            File.WriteAllBytes(damaged, "RIFF\u00ff\u00ff\u0000\u0000sfbkLIST"u8.ToArray().Concat(new byte[300].Select((_, i) => (byte)(i * 37))).ToArray());
            var e = Assert.Throws<InvalidDataException>(() => SampleBank.Open(damaged));
            Assert.Contains(damaged, e.Message);
            var definition = EffectDefinition.Parse($"length 0.5\nlayer sample font={damaged} program=0\n");
            Assert.Throws<InvalidDataException>(() => EffectSynth.Render(definition));
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    [Fact]
    public void The_encoded_file_keeps_the_band_above_fourteen_kilohertz()
    {
        // White noise: as much above 14 kHz as below it, so a cut shows at once.
        var random = new Random(8);
        var samples = new float[44100 * 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.3f;
        var bytes = OggWriter.Encode(new RenderedSound(new[] { samples }, 44100), loop: false, Stamp);
        using var reader = new VorbisReader(new MemoryStream(bytes), true);
        var decoded = new float[samples.Length];
        reader.ReadSamples(decoded, 0, decoded.Length);
        // What lies above 16 kHz: the difference of neighbours (a high-pass) of the difference again.
        double High(float[] s)
        {
            double sum = 0;
            for (var i = 2; i < s.Length; i++)
            {
                var d = s[i] - 2 * s[i - 1] + s[i - 2];
                sum += d * (double)d;
            }
            return sum;
        }
        // Second differences weigh the top of the band most: a cut at 15 kHz leaves well under half.
        Assert.True(High(decoded) > 0.7 * High(samples), $"the top of the band is lost: {High(decoded) / High(samples):0.00} of it is left");
    }
}
