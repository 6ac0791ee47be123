namespace Merovia.SoundRender;

/// <summary>
/// A synthesised sound, one statement a line ('#' comments):
///   length SECONDS · loop yes|no · loudness DBFS · channels 1|2 · seed N
///   layer noise|tone|sample KEY=VALUE …
/// Layer settings: at=T1,T2,… (onsets, seconds; default 0) · dur (seconds per onset; default to the
/// end) · attack, decay (seconds; decay 0 holds) · release (seconds at the end of dur) · gain ·
/// noise: color=white|pink|brown, low, high (band edges, Hz) · tone: wave=sine|triangle|square|saw,
/// from, to (Hz, gliding) · vibrato=RATE:DEPTH_HZ · swell=RATE:DEPTH (slow loudness movement,
/// rounded to whole cycles of a loop) · pan (−1..1, two channels) · jitter (seconds of random
/// shift per onset) · every=SECONDS (onsets repeat to the end) · low, high (band edges, Hz, every kind).
/// sample: a recorded sound of a SoundFont — font=gm|gs|PATH (default gm), bank, program (General
/// MIDI numbering from 0; the GS font's variations are banks 1–8) or kit=N (a percussion kit, the
/// sound chosen by key), key (MIDI key, default 60) or keys=K1,K2,… (one picked per onset),
/// keyjitter=N (semitones either way), velocity (default 100), veljitter, hold (seconds the key is
/// held; default dur), bend (semitones the pitch moves over the note), bendjitter, pitch (semitones
/// the recording is moved by here, played faster or slower: the fonts' effects mostly sound the
/// same on every key), pitchjitter.
/// </summary>
internal sealed class EffectDefinition
{
    public const double MaxLength = 600;

    public double Length = 1;
    public bool Loop;
    public double LoudnessDb = -20;
    public int Channels = 1;
    public int Seed = 1;
    public readonly List<Dictionary<string, string>> Layers = new();

    public static EffectDefinition Parse(string text)
    {
        var d = new EffectDefinition();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = LineComments.Strip(raw);
            if (line.Length == 0) continue;
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (w[0])
                {
                    case "length": d.Length = Score.Num(w[1]); break;
                    case "loop": d.Loop = w[1] == "yes"; break;
                    case "loudness": d.LoudnessDb = Score.Num(w[1]); break;
                    case "channels": d.Channels = (int)Score.Num(w[1]); break;
                    case "seed": d.Seed = (int)Score.Num(w[1]); break;
                    case "layer":
                        var layer = new Dictionary<string, string> { ["type"] = w[1] };
                        foreach (var kv in w.Skip(2))
                        {
                            var eq = kv.IndexOf('=');
                            if (eq <= 0) throw new FormatException($"'{kv}' is not KEY=VALUE");
                            layer[kv[..eq]] = kv[(eq + 1)..];
                        }
                        d.Layers.Add(layer);
                        break;
                    default: throw new FormatException($"unknown statement '{w[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                throw new FormatException($"line {lineNo}: {e.Message}");
            }
        }
        if (d.Layers.Count == 0) throw new FormatException("no layer");
        if (d.Length is not (> 0 and <= MaxLength)) throw new FormatException($"length {d.Length} s: a sound lasts more than 0 and at most {MaxLength} s");
        if (d.Channels is not (1 or 2)) throw new FormatException($"channels {d.Channels}: one or two");
        if (d.LoudnessDb is not (>= -60 and <= 0)) throw new FormatException($"loudness {d.LoudnessDb}: between -60 and 0 dBFS");
        return d;
    }
}
