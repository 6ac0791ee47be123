/*
 * Turns a parsed effect definition into normalised audio by summing its layers into one float
 * buffer per channel. Render sizes the buffers and passes each layer to AddLayer, which works out
 * the onsets, has Noise, Tone or Sample generate a mono signal for each, then shapes, pans and
 * adds it. The generators finish with Band, so filtering comes before the envelope. One seeded
 * Random runs through all layers in order, so adding, removing or reordering a draw changes
 * everything drawn after it.
 */
namespace Merovia.SoundRender;

/// <summary>
/// Renders sound definitions from layers: recorded sounds of the SoundFonts (the sea shore, birds,
/// rain, wind, a stream, bubbles, doors, footsteps, chimes, scratches, the percussion kits) played
/// at a key, bent, filtered and enveloped; band-limited noise (sea, wind, crowd, paper) and
/// gliding tones where no recording fits; short bursts (clicks, shutters). A loop is rendered a
/// little longer and its tail cross-faded into its head, so it wraps without a seam.
/// </summary>
internal static class EffectSynth
{
    public const int SampleRate = 44100;
    private const double LoopFade = 0.75;

    public static RenderedSound Render(EffectDefinition d, SampleBank? bank = null)
    {
        // Passing a bank in lets several renders share fonts already loaded; a new one reads them
        // again.
        bank ??= new SampleBank();
        var random = new Random(d.Seed);
        var frames = (int)Math.Round(d.Length * SampleRate);
        // A 2 s loop gives 88200 frames plus 33075 of tail, 121275 in all.
        var total = frames + (d.Loop ? (int)(LoopFade * SampleRate) : 0);
        var channels = Enumerable.Range(0, Math.Clamp(d.Channels, 1, 2)).Select(_ => new float[total]).ToArray();
        foreach (var layer in d.Layers) AddLayer(layer, d, random, channels, total, bank);
        if (d.Loop)
        {
            var fade = total - frames;
            foreach (var ch in channels)
                for (var i = 0; i < fade; i++)
                {
                    var x = (i + 0.5) / fade;
                    // At i = 0 nearly all of the sound is the tail, which directly follows the
                    // last kept frame, so the wrap is continuous. The squares of the two gains sum
                    // to 1, which holds the power steady where head and tail are unrelated.
                    ch[i] = (float)(ch[i] * Math.Sqrt(x) + ch[frames + i] * Math.Sqrt(1 - x));
                }
            channels = channels.Select(c => c[..frames]).ToArray();
        }
        var sound = new RenderedSound(channels, SampleRate);
        // Scales the samples in place, after the tail is cut, so only frames that are kept count
        // towards the level. Throws InvalidDataException on silence or on samples that are not
        // finite.
        Loudness.Normalise(sound, d.LoudnessDb);
        return sound;
    }

    private static double Get(Dictionary<string, string> l, string key, double fallback)
        => l.TryGetValue(key, out var v) ? Score.Num(v) : fallback;

    /// <summary>
    /// Reads "rate:depth"; an absent key gives (0, 0), which turns the swell or vibrato off.
    /// </summary>
    private static (double, double) Pair(Dictionary<string, string> l, string key)
    {
        if (!l.TryGetValue(key, out var v)) return (0, 0);
        var p = v.Split(':');
        return (Score.Num(p[0]), Score.Num(p[1]));
    }

    private static void AddLayer(Dictionary<string, string> l, EffectDefinition d, Random random, float[][] output, int total, SampleBank bank)
    {
        var onsets = l.TryGetValue("at", out var at) ? at.Split(',').Select(Score.Num).ToList() : new List<double> { 0 };
        var every = Get(l, "every", 0);
        if (every > 0)
            for (var t = onsets.Max() + every; t < d.Length; t += every) onsets.Add(t);
        var jitter = Get(l, "jitter", 0);
        var gain = Get(l, "gain", 1);
        var pan = Math.Clamp(Get(l, "pan", 0), -1, 1);
        var (swellRate, swellDepth) = Pair(l, "swell");
        // Whole cycles in a loop's length, so the swell meets itself at the seam.
        if (d.Loop && swellRate > 0) swellRate = Math.Max(1, Math.Round(swellRate * d.Length)) / d.Length;
        var swellPhase = random.NextDouble() * Math.PI * 2;
        foreach (var onset0 in onsets)
        {
            var onset = Math.Max(0, onset0 + (jitter > 0 ? (random.NextDouble() * 2 - 1) * jitter : 0));
            var start = (int)(onset * SampleRate);
            // Without dur the sound runs to the end of the buffer, including the tail of a loop.
            var dur = Get(l, "dur", total / (double)SampleRate - onset);
            var length = Math.Min(total - start, (int)(dur * SampleRate));
            // An onset at or past the end is skipped before its generator draws any random
            // numbers.
            if (length <= 0) continue;
            var signal = l["type"] switch
            {
                "noise" => Noise(l, random, length),
                "tone" => Tone(l, random, length),
                "sample" => Sample(l, random, length, bank),
                var t => throw new FormatException($"unknown layer type '{t}'"),
            };
            var attack = Get(l, "attack", 0.005);
            var decay = Get(l, "decay", 0);
            var release = Get(l, "release", 0.01);
            for (var i = 0; i < length; i++)
            {
                var t = i / (double)SampleRate;
                // The floor of 0.1 ms avoids dividing zero by zero when attack is 0.
                var env = Math.Min(1, t / Math.Max(1e-4, attack));
                // decay is a time constant, not a length: the level falls to about 37% after each
                // decay seconds.
                if (decay > 0 && t > attack) env *= Math.Exp(-(t - attack) / decay);
                var left = (length - i) / (double)SampleRate;
                // The release lies inside the length, counted back from its end, and multiplies
                // whatever attack and decay have left.
                if (left < release) env *= left / release;
                var abs = (start + i) / (double)SampleRate;
                // The factor moves between 1 and 1 - swellDepth. It follows time in the whole
                // output, not in the note, so all onsets of a layer share one swell.
                if (swellRate > 0) env *= 1 - swellDepth * 0.5 * (1 + Math.Sin(2 * Math.PI * swellRate * abs + swellPhase));
                var s = signal[i] * env * gain;
                if (output.Length == 1) output[0][start + i] += (float)s;
                else
                {
                    // Equal-power panning: the squared gains sum to 1, and the centre gives each
                    // side about 0.707.
                    output[0][start + i] += (float)(s * Math.Sqrt((1 - pan) / 2));
                    output[1][start + i] += (float)(s * Math.Sqrt((1 + pan) / 2));
                }
            }
        }
    }

    private static double[] Noise(Dictionary<string, string> l, Random random, int length)
    {
        var color = l.GetValueOrDefault("color", "white");
        var s = new double[length];
        double b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = 0; i < length; i++)
        {
            var w = random.NextDouble() * 2 - 1;
            switch (color)
            {
                case "pink":
                    // Three leaky sums with different memories, plus some white, approximate pink
                    // noise's fall of 3 dB per octave.
                    b0 = 0.99765 * b0 + w * 0.0990460;
                    b1 = 0.96300 * b1 + w * 0.2965164;
                    b2 = 0.57000 * b2 + w * 1.0526913;
                    s[i] = (b0 + b1 + b2 + w * 0.1848) * 0.2;
                    break;
                case "brown":
                    // A running sum of white noise; dividing by 1.002 leaks a little each step, so
                    // it cannot drift without bound.
                    brown = (brown + w * 0.02) / 1.002;
                    s[i] = brown * 3.5;
                    break;
                default:
                    s[i] = w;
                    break;
            }
        }
        Band(s, Get(l, "low", 0), Get(l, "high", 0));
        return s;
    }

    private static double[] Tone(Dictionary<string, string> l, Random random, int length)
    {
        var wave = l.GetValueOrDefault("wave", "sine");
        var from = Get(l, "from", 440);
        var to = Get(l, "to", from);
        // The glide below divides by from and raises the ratio to a power, so both ends must be
        // above zero.
        if (from is not (> 0 and <= SampleRate / 2) || to is not (> 0 and <= SampleRate / 2))
            throw new FormatException($"a tone from {from} to {to} Hz: above 0 and at most {SampleRate / 2} Hz");
        var (vibRate, vibDepth) = Pair(l, "vibrato");
        var s = new double[length];
        var phase = random.NextDouble();
        for (var i = 0; i < length; i++)
        {
            var x = i / (double)length;
            // The glide is even in pitch, not in hertz: 220 to 880 passes 440 halfway. Vibrato
            // depth is in hertz.
            var f = from * Math.Pow(to / from, x) + vibDepth * Math.Sin(2 * Math.PI * vibRate * i / SampleRate);
            // Phase is counted in cycles and accumulated, so a changing frequency bends the wave
            // without a jump; the next line wraps it into 0..1.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[i] = wave switch
            {
                "triangle" => 4 * Math.Abs(phase - 0.5) - 1,
                "square" => phase < 0.5 ? 0.6 : -0.6,
                "saw" => (2 * phase - 1) * 0.7,
                _ => Math.Sin(2 * Math.PI * phase),
            };
        }
        Band(s, Get(l, "low", 0), Get(l, "high", 0));
        return s;
    }

    private static double[] Sample(Dictionary<string, string> l, Random random, int length, SampleBank bank)
    {
        var kit = l.ContainsKey("kit");
        var bankNumber = kit ? 128 : (int)Get(l, "bank", 0);
        // A missing program becomes -1 and fails the range check, while a kit number takes the
        // place of the program in bank 128.
        var program = (int)(kit ? Get(l, "kit", 0) : Get(l, "program", -1));
        if (program is < 0 or > 127) throw new FormatException("a sample layer needs program=0..127 or kit=N");
        // keys=60,64,67 picks one per onset; keyjitter=N moves it up to N semitones either way.
        var keys = l.TryGetValue("keys", out var list) ? list.Split(',').Select(k => (int)Score.Num(k)).ToArray() : new[] { (int)Get(l, "key", 60) };
        var key = keys[random.Next(keys.Length)];
        var keyJitter = (int)Get(l, "keyjitter", 0);
        // The upper bound of Next is exclusive, hence the + 1: keyjitter=2 gives -2 to 2.
        if (keyJitter > 0) key += random.Next(-keyJitter, keyJitter + 1);
        var velocity = Get(l, "velocity", 100) + (Get(l, "veljitter", 0) * (random.NextDouble() * 2 - 1));
        var bend = Get(l, "bend", 0);
        var bendJitter = Get(l, "bendjitter", 0);
        if (bendJitter > 0) bend += bendJitter * (random.NextDouble() * 2 - 1);
        // A hold shorter than the layer releases the key early and lets the sound ring out in the
        // remaining time.
        var hold = Get(l, "hold", length / (double)SampleRate);
        var pitch = Get(l, "pitch", 0);
        var pitchJitter = Get(l, "pitchjitter", 0);
        if (pitchJitter > 0) pitch += pitchJitter * (random.NextDouble() * 2 - 1);
        var s = bank.Note(l.GetValueOrDefault("font", "gm"), bankNumber, program, key, (int)Math.Round(velocity), hold, bend, length, pitch);
        Band(s, Get(l, "low", 0), Get(l, "high", 0));
        return s;
    }

    // Two-pole high-pass above low and low-pass below high (cascaded one-pole sections).
    private static void Band(double[] s, double low, double high)
    {
        // Filters in place, and a cutoff of 0 skips that filter. Each pass falls by about 6 dB per
        // octave beyond the cutoff, so two give about 12.
        if (high > 0)
            for (var pass = 0; pass < 2; pass++)
            {
                var a = Math.Exp(-2 * Math.PI * high / SampleRate);
                double y = 0;
                for (var i = 0; i < s.Length; i++) s[i] = y = (1 - a) * s[i] + a * y;
            }
        if (low > 0)
            for (var pass = 0; pass < 2; pass++)
            {
                var a = Math.Exp(-2 * Math.PI * low / SampleRate);
                double y = 0, x1 = 0;
                for (var i = 0; i < s.Length; i++)
                {
                    var x = s[i];
                    s[i] = y = a * (y + x - x1);
                    // The unfiltered input is kept because s[i] has already been overwritten, and
                    // the next step needs the difference between inputs.
                    x1 = x;
                }
            }
    }
}
