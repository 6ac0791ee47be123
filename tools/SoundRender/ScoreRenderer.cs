using MeltySynth;

namespace Merovia.SoundRender;

/// <summary>
/// Plays a score on a General MIDI SoundFont. A looping piece is played three times and the second
/// pass kept: its start already carries the first pass's ringing notes and reverb, as the loop
/// sounds when it wraps, and the third pass's first moments are blended into it at the seam.
/// </summary>
internal static class ScoreRenderer
{
    public const int SampleRate = 44100;
    /// <summary>
    /// Length of the blend in frames, about 93 ms at 44100 Hz; it also sets how much of the third
    /// pass is rendered.
    /// </summary>
    private const int SeamFade = 4096;

    // A note on, a note off (velocity 0) or, with Control, a controller change (Key the controller, Velocity its value).
    internal readonly record struct Event(double Time, int Channel, int Key, int Velocity, bool Control = false);

    /// <summary>What one pass of the piece plays, as performed, in time order.</summary>
    internal static List<Event> Perform(Score score)
    {
        var events = new List<Event>();
        AddEvents(score, 0, events);
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Velocity.CompareTo(b.Velocity));
        return events;
    }

    public static RenderedSound Render(Score score, string soundFontPath) => Render(score, SampleBank.Open(soundFontPath));

    public static RenderedSound Render(Score score, SoundFont soundFont)
    {
        var synth = new Synthesizer(soundFont, new SynthesizerSettings(SampleRate));
        var secondsPerBeat = 60.0 / score.Tempo;
        var pieceBeats = score.Form.Sum(n => score.Beats(score.Sections[n]));
        var length = pieceBeats * secondsPerBeat;
        if (score.Loop && pieceBeats % (2 * score.Meter) != 0)
            throw new FormatException($"a looping piece of {pieceBeats} beats is not a whole number of two-bar phrases");
        var passes = score.Loop ? 3 : 1;
        var events = new List<Event>();
        for (var pass = 0; pass < passes; pass++) AddEvents(score, pass * pieceBeats, events);
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Velocity.CompareTo(b.Velocity));

        for (var ch = 0; ch < score.Parts.Count; ch++)
        {
            var p = score.Parts[ch];
            var channel = Channel(ch);
            synth.ProcessMidiMessage(channel, 0xC0, p.Program, 0);
            synth.ProcessMidiMessage(channel, 0xB0, 7, p.Volume);
            synth.ProcessMidiMessage(channel, 0xB0, 10, p.Pan);
            synth.ProcessMidiMessage(channel, 0xB0, 91, p.Reverb);
            synth.ProcessMidiMessage(channel, 0xB0, 93, p.Chorus);
        }

        // A one-shot piece keeps three seconds for its last notes to ring out.
        var loopFrames = (int)Math.Round(length * SampleRate);
        var totalFrames = score.Loop ? 2 * loopFrames + SeamFade : (int)Math.Ceiling((length + 3) * SampleRate);
        var left = new float[totalFrames];
        var right = new float[totalFrames];
        var at = 0;
        var next = 0;
        while (at < totalFrames)
        {
            while (next < events.Count && events[next].Time * SampleRate <= at)
            {
                var e = events[next++];
                if (e.Control) synth.ProcessMidiMessage(e.Channel, 0xB0, e.Key, e.Velocity);
                else if (e.Velocity > 0) synth.NoteOn(e.Channel, e.Key, e.Velocity);
                else synth.NoteOff(e.Channel, e.Key);
            }
            var until = next < events.Count ? (int)Math.Ceiling(events[next].Time * SampleRate) : totalFrames;
            var n = Math.Clamp(until - at, 1, Math.Min(4096, totalFrames - at));
            synth.Render(left.AsSpan(at, n), right.AsSpan(at, n));
            at += n;
        }

        RenderedSound sound;
        if (score.Loop)
        {
            // The second pass, whose head is blended into the third pass's head: the synthesiser's
            // own state (its block timing, modulators) is not quite the same on every pass, and the
            // blend makes the end run on into the start exactly.
            var l = new float[loopFrames];
            var r = new float[loopFrames];
            for (var i = 0; i < loopFrames; i++)
            {
                var w = i < SeamFade ? (i + 0.5f) / SeamFade : 1f;
                var third = i < SeamFade ? 2 * loopFrames + i : 0;
                l[i] = left[loopFrames + i] * w + (i < SeamFade ? left[third] * (1 - w) : 0);
                r[i] = right[loopFrames + i] * w + (i < SeamFade ? right[third] * (1 - w) : 0);
            }
            sound = new RenderedSound(new[] { l, r }, SampleRate);
        }
        else
        {
            sound = new RenderedSound(new[] { Trim(left, right).L, Trim(left, right).R }, SampleRate);
        }
        Loudness.Normalise(sound, score.LoudnessDb);
        return sound;
    }

    // Channel 10 (index 9) is the drum kit in General MIDI: parts skip it.
    private static int Channel(int part) => part < 9 ? part : part + 1;

    /// <summary>
    /// Drops the tail where both channels stay below 1e-4 (−80 dBFS), measured before normalising.
    /// Both are cut at the same frame, so they stay equally long, and at least one frame is left.
    /// </summary>
    private static (float[] L, float[] R) Trim(float[] l, float[] r)
    {
        var end = l.Length;
        while (end > 1 && Math.Abs(l[end - 1]) < 1e-4f && Math.Abs(r[end - 1]) < 1e-4f) end--;
        return (l[..end], r[..end]);
    }

    // The performance: how a player shapes what is written. Each two-bar phrase leans forward and
    // relaxes (its tempo breathes a few per cent and comes back by the phrase's end, so a loop
    // keeps its length), its notes swell towards its middle and fall away; downbeats weigh a
    // little more than what falls between; no note lands exactly on the grid; the chords of a pad
    // are spread a touch and its sound swells through each chord; sustained melody voices
    // breathe with the phrase; a piece that ends slows down through its last bar.
    private const double Rubato = 0.035;
    private const double Spread = 0.012;

    private static double Hash(double x, int salt)
    {
        var h = Math.Sin(x * 12.9898 + salt * 78.233) * 43758.5453;
        return h - Math.Floor(h);
    }

    /// <summary>Seconds at a beat of the piece: the written tempo bent by the phrase's breathing.</summary>
    private static double TimeAt(Score score, double beat, double pieceBeats)
    {
        var spb = 60.0 / score.Tempo;
        var phrase = 2.0 * score.Meter;
        var t = beat * spb + Rubato * phrase / (2 * Math.PI) * Math.Sin(2 * Math.PI * beat / phrase) * spb;
        var lastBar = pieceBeats - score.Meter;
        if (!score.Loop && beat > lastBar)
        {
            var x = Math.Min(1, (beat - lastBar) / score.Meter);
            t += 0.3 * score.Meter * spb * x * x;
        }
        return t;
    }

    // Programs whose sound is held and can swell: organs and accordions, strings, ensembles, brass, reeds, pipes.
    private static bool Sustains(int program) => program is >= 16 and <= 23 or >= 40 and <= 79 or >= 88 and <= 95;

    private static void AddEvents(Score score, double startBeat, List<Event> events)
    {
        var pieceBeats = score.Form.Sum(n => score.Beats(score.Sections[n]));
        var beat = startBeat;
        var phrase = 2.0 * score.Meter;
        foreach (var name in score.Form)
        {
            var section = score.Sections[name];
            var sectionStart = beat;
            var sectionBeats = Math.Max(1e-9, score.Beats(section));
            double Dynamics(double at) => section.DynamicsFrom + (section.DynamicsTo - section.DynamicsFrom) * Math.Clamp((at - sectionStart) / sectionBeats, 0, 1);
            double Arch(double at) => Math.Sin(Math.PI * (((at - sectionStart) % phrase + phrase) % phrase) / phrase);
            for (var ch = 0; ch < score.Parts.Count; ch++)
            {
                var part = score.Parts[ch];
                if (section.Silent.Contains(part.Name)) continue;
                var channel = Channel(ch);
                var shift = section.Transpose + section.Shift.GetValueOrDefault(part.Name);
                var melody = part.Style == "melody";
                void Play(double at, double beats, int key, int velocity, double delay = 0)
                {
                    if (key < 0 || beats <= 0) return;
                    var inBar = ((at - sectionStart) % score.Meter + score.Meter) % score.Meter;
                    var accent = inBar < 1e-6 ? 1.07 : Math.Abs(inBar - Math.Round(inBar)) > 1e-6 ? 0.93 : 1.0;
                    var arch = melody ? 0.88 + 0.2 * Arch(at) : 0.94 + 0.1 * Arch(at);
                    var wobble = (Hash(at, key) - 0.5) * 8;
                    var v = (int)Math.Round(Math.Clamp((velocity > 0 ? velocity : part.Velocity) * Dynamics(at) * arch * accent + wobble, 1, 127));
                    // Melody a hair behind the beat, everything a little off the grid.
                    var late = (melody ? 0.006 : 0) + (Hash(at, key + 17) - 0.5) * (melody ? 0.016 : 0.01) + delay;
                    var on = TimeAt(score, at, pieceBeats) + late;
                    var off = TimeAt(score, at + beats * (melody ? 0.98 : 0.94), pieceBeats) + late;
                    var k = Math.Clamp(key + shift, 0, 127);
                    events.Add(new Event(Math.Max(0, on), channel, k, v));
                    events.Add(new Event(Math.Max(0, off), channel, k, 0));
                }
                void Expression(double from, double beats, Func<double, double> level)
                {
                    for (var b = 0.0; b < beats - 1e-9; b += 0.125)
                        events.Add(new Event(TimeAt(score, from + b, pieceBeats), channel, 11, (int)Math.Round(Math.Clamp(level(b / beats), 1, 127)), true));
                }
                if (melody)
                {
                    var source = section.Doubles.GetValueOrDefault(part.Name, part.Name);
                    if (!section.Lines.TryGetValue(source, out var notes)) continue;
                    if (Sustains(part.Program))
                        Expression(beat, sectionBeats, x => (92 + 30 * Arch(beat + x * sectionBeats)) * Math.Min(1.1, Dynamics(beat + x * sectionBeats)));
                    var t = beat;
                    foreach (var n in notes)
                    {
                        Play(t, n.Beats, n.Key, n.Velocity);
                        t += n.Beats;
                    }
                    continue;
                }
                var chordAt = beat;
                foreach (var (symbol, beats) in section.Chords)
                {
                    var (tones, bass) = Score.Chord(symbol);
                    var baseKey = 12 * (part.Octave + 1);
                    int Tone(int degree)
                    {
                        if (degree == 1 && part.Style == "bass") return baseKey + bass;
                        var i = degree - 1;
                        return baseKey + tones[i % tones.Length] + 12 * (i / tones.Length);
                    }
                    switch (part.Style)
                    {
                        case "pad":
                        {
                            var i = 0;
                            foreach (var pc in tones.Take(4)) Play(chordAt, beats, baseKey + pc, 0, Spread * i++);
                            // The swell through the chord: in softly, fullest past its middle, easing off.
                            if (Sustains(part.Program))
                                Expression(chordAt, beats, x => (84 + 34 * Math.Sin(Math.PI * Math.Min(1, x * 1.25) * 0.85)) * Math.Min(1.1, Dynamics(chordAt)));
                            break;
                        }
                        case "arp":
                        case "bass":
                        {
                            var steps = Steps(part.Pattern, part.Step);
                            var t = 0.0;
                            for (var k = 0; t < beats - 1e-9; k++)
                            {
                                var (degree, len) = steps[k % steps.Count];
                                Play(chordAt + t, Math.Min(len, beats - t), degree == 0 ? -1 : Tone((int)degree), 0);
                                t += len;
                            }
                            break;
                        }
                        case "comp":
                            foreach (var (onset, len) in Steps(part.Pattern, 1))
                                if (onset < beats)
                                {
                                    var i = 0;
                                    foreach (var pc in tones.Take(4)) Play(chordAt + onset, Math.Min(len, beats - onset), baseKey + pc, 0, Spread * 0.5 * i++);
                                }
                            break;
                        default: throw new FormatException($"unknown style '{part.Style}'");
                    }
                    chordAt += beats;
                }
            }
            beat += score.Beats(section);
        }
    }

    /// <summary>
    /// Reads "a:b" items into pairs, with step as the second number where it is missing: "1:1,3"
    /// with step 0.5 gives (1, 1) and (3, 0.5).
    /// </summary>
    private static List<(double, double)> Steps(string pattern, double step)
    {
        var list = new List<(double, double)>();
        foreach (var item in pattern.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            list.Add((Score.Num(parts[0]), parts.Length > 1 ? Score.Num(parts[1]) : step));
        }
        // An empty pattern becomes one item, so the k % steps.Count above never divides by zero;
        // an arp or bass part then repeats degree 1 every step.
        if (list.Count == 0) list.Add((1, step));
        return list;
    }
}
