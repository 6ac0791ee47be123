/*
 * Turns a parsed Score into stereo samples at the loudness the score asks for. Render has
 * AddEvents write out each pass as timed note-ons and note-offs, sorts them into one list, sets up
 * the channels, then feeds the events to the synthesiser while filling the left and right buffers.
 * The result is cut to one loop or trimmed of its silent tail, and normalised last. Render and
 * AddEvents both number channels through Channel, so a part's settings and its notes meet on the
 * same one.
 */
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

    /// <summary>
    /// Time is in seconds from the start of the first pass.
    /// </summary>
    private readonly record struct Event(double Time, int Channel, int Key, int Velocity); // Velocity 0: off

    public static RenderedSound Render(Score score, string soundFontPath)
    {
        // An IOException is among the types Program catches, so a missing SoundFont is reported
        // for this score and the run goes on.
        if (!File.Exists(soundFontPath)) throw new IOException($"SoundFont {soundFontPath} not found (Debian package fluid-soundfont-gm).");
        var synth = new Synthesizer(new SoundFont(soundFontPath), new SynthesizerSettings(SampleRate));
        var secondsPerBeat = 60.0 / score.Tempo;
        // Score.Parse has already checked that each name in the form has a section, so the lookup
        // finds it.
        var pieceBeats = score.Form.Sum(n => score.Beats(score.Sections[n]));
        var length = pieceBeats * secondsPerBeat;
        var passes = score.Loop ? 3 : 1;
        var events = new List<Event>();
        for (var pass = 0; pass < passes; pass++) AddEvents(score, pass * pieceBeats, events);
        // AddEvents appends part by part, while the playing loop reads strictly forward in time.
        // At equal times velocity 0 sorts first, so a key is released before it is struck again;
        // the other way round, the release would end the new note.
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Velocity.CompareTo(b.Velocity));

        for (var ch = 0; ch < score.Parts.Count; ch++)
        {
            var p = score.Parts[ch];
            var channel = Channel(ch);
            // 0xC0 selects the instrument; 0xB0 sets a controller: 7 volume, 10 pan, 91 reverb
            // send, 93 chorus send. This comes before the first NoteOn so that the opening notes
            // already use them.
            synth.ProcessMidiMessage(channel, 0xC0, p.Program, 0);
            synth.ProcessMidiMessage(channel, 0xB0, 7, p.Volume);
            synth.ProcessMidiMessage(channel, 0xB0, 10, p.Pan);
            synth.ProcessMidiMessage(channel, 0xB0, 91, p.Reverb);
            synth.ProcessMidiMessage(channel, 0xB0, 93, p.Chorus);
        }

        // A one-shot piece keeps three seconds for its last notes to ring out.
        var loopFrames = (int)Math.Round(length * SampleRate);
        // A loop needs two full passes and only the head of the third; later events of the third
        // pass are never reached.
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
                if (e.Velocity > 0) synth.NoteOn(e.Channel, e.Key, e.Velocity);
                else synth.NoteOff(e.Channel, e.Key);
            }
            // Rounding up matches the test above: at the rounded-up frame the event's time has
            // been reached, so it is sent there and not a block later.
            var until = next < events.Count ? (int)Math.Ceiling(events[next].Time * SampleRate) : totalFrames;
            // Each block stops at the next event, so notes start on their own frame. With that
            // event at frame 33075 and at = 0, eight blocks of 4096 reach 32768 and one of 307
            // does the rest. The lower bound of 1 keeps the loop moving.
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
                // The second pass's weight climbs from about 0.0001 to 0.9999 over the fade. Frame
                // 0 is therefore almost wholly the third pass's first frame, which was rendered
                // directly after the loop's last frame.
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

    /// <summary>
    /// Appends one pass of the whole form, starting at startBeat. Positions are counted in beats
    /// and become seconds only in Play.
    /// </summary>
    private static void AddEvents(Score score, double startBeat, List<Event> events)
    {
        var spb = 60.0 / score.Tempo;
        var beat = startBeat;
        foreach (var name in score.Form)
        {
            var section = score.Sections[name];
            for (var ch = 0; ch < score.Parts.Count; ch++)
            {
                var part = score.Parts[ch];
                // Skipping the part costs no time, since beat moves on outside the part loop.
                if (section.Silent.Contains(part.Name)) continue;
                var channel = Channel(ch);
                void Play(double at, double beats, int key, int velocity)
                {
                    // Rests arrive as key −1 and add no events; the caller still advances its own
                    // position.
                    if (key < 0 || beats <= 0) return;
                    // A touch of life: velocities move a little, always the same way for the same place.
                    var wobble = (int)((Math.Sin(at * 12.9898 + key * 78.233) * 43758.5453 % 1) * 6);
                    // The wobble lies in −5..5, because % keeps the sine's sign and the cast drops
                    // the fraction. A velocity of 0 means none was given, so the part's own
                    // applies. The floor of 1 matters: 0 would be read as a note-off.
                    var v = Math.Clamp((velocity > 0 ? velocity : part.Velocity) + wobble, 1, 127);
                    events.Add(new Event(at * spb, channel, key, v));
                    // Releasing at 98% of the length leaves a gap before a repeat of the same key:
                    // a one-beat note at tempo 80 lasts 0.735 s of its 0.75 s.
                    events.Add(new Event((at + beats * 0.98) * spb, channel, key, 0));
                }
                if (part.Style == "melody")
                {
                    // A melody part with no line in this section simply rests.
                    if (!section.Lines.TryGetValue(part.Name, out var notes)) continue;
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
                    // Octave 4 gives 60, the same numbering as Score.Key.
                    var baseKey = 12 * (part.Octave + 1);
                    int Tone(int degree)
                    {
                        // Degree 1 of a bass part follows the slash: C/E at octave 2 plays 36 + 4
                        // = 40, not the root 36.
                        if (degree == 1 && part.Style == "bass") return baseKey + bass;
                        var i = degree - 1;
                        // Degrees past the last chord tone wrap an octave up: degree 4 of a triad
                        // is i = 3, so tones[0] + 12.
                        return baseKey + tones[i % tones.Length] + 12 * (i / tones.Length);
                    }
                    switch (part.Style)
                    {
                        case "pad":
                            foreach (var pc in tones.Take(4)) Play(chordAt, beats, baseKey + pc, 0);
                            break;
                        case "arp":
                        case "bass":
                        {
                            var steps = Steps(part.Pattern, part.Step);
                            var t = 0.0;
                            // The pattern repeats until the chord is filled and starts afresh on
                            // the next chord. The 1e-9 stops a rounding remainder from adding a
                            // sliver of a note.
                            for (var k = 0; t < beats - 1e-9; k++)
                            {
                                var (degree, len) = steps[k % steps.Count];
                                // The last step is cut at the chord's end, and degree 0 is a rest.
                                Play(chordAt + t, Math.Min(len, beats - t), degree == 0 ? -1 : Tone((int)degree), 0);
                                t += len;
                            }
                            break;
                        }
                        case "comp":
                            // Here the first number is an onset in beats from the chord's start,
                            // not a degree; onsets at or past the chord's end are dropped.
                            foreach (var (onset, len) in Steps(part.Pattern, 1))
                                if (onset < beats)
                                    foreach (var pc in tones.Take(4)) Play(chordAt + onset, Math.Min(len, beats - onset), baseKey + pc, 0);
                            break;
                        default: throw new FormatException($"unknown style '{part.Style}'");
                    }
                    chordAt += beats;
                }
            }
            // A section lasts as long as its chords, so a melody line with more beats runs on over
            // the next section.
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
