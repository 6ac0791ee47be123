using System.Globalization;

namespace Merovia.SoundRender;

/// <summary>
/// A piece in our small score format, one statement a line ('#' starts a comment):
///   tempo BPM · meter BEATS · loudness DBFS (RMS the render is brought to) · loop yes|no
///   part NAME program=GM style=melody|pad|arp|bass|comp [pattern=…] [step=BEATS] [octave=N]
///        [volume=0..127] [pan=0..127] [reverb=0..127] [chorus=0..127] [velocity=1..127]
///   section NAME [like OTHER] — then, inside it:  chords SYMBOL[:BEATS] …,  PARTNAME NOTE:BEATS …,
///        silent PARTNAME … (parts that rest through the section; "silent" alone: none), and for an arrangement that
///        changes as it returns: dynamics FROM TO (the velocity scale at the section's start and
///        end, 1 as written), transpose N (semitones, the whole section), shift PART N (semitones,
///        one part), double PART OTHER (PART plays OTHER's line too, with PART's own sound).
///        "like OTHER" starts the section as a copy of an earlier one, to be changed by what follows.
///   form SECTION SECTION …
/// Notes are a name with octave (C4 is middle C, sharps '#', flats 'b') or 'r' for a rest, then
/// ':' and beats, and optionally '!' and a velocity. '|' marks bars for the reader and is checked.
/// Chords: a root, then '', 'm', '7', 'm7', 'maj7', 'sus2', 'sus4', 'add9', 'm9', 'dim', and an
/// optional '/BASS'. Patterns of arp and bass parts name chord tones (1 root, 2 third, 3 fifth,
/// 4 next root …) with beats ("1:1,3:1"); comp patterns give onsets within the chord ("0:1,2:1").
/// </summary>
internal sealed class Score
{
    public double Tempo = 80;
    public int Meter = 4;
    public double LoudnessDb = -20;
    public bool Loop = true;
    public readonly List<Part> Parts = new();
    public readonly Dictionary<string, Section> Sections = new();
    public readonly List<string> Form = new();

    internal sealed class Part
    {
        public string Name = "";
        public int Program;
        public string Style = "melody";
        public string Pattern = "";
        public double Step = 1;
        public int Octave = 4;
        public int Volume = 100, Pan = 64, Reverb = 40, Chorus = 0, Velocity = 80;
    }

    internal sealed class Section
    {
        public readonly List<(string Symbol, double Beats)> Chords = new();
        public readonly Dictionary<string, List<Note>> Lines = new();

        /// <summary>Parts that rest through this section (an arrangement that thins and fills).</summary>
        public readonly HashSet<string> Silent = new();

        /// <summary>Velocity scale at the section's start and at its end.</summary>
        public double DynamicsFrom = 1, DynamicsTo = 1;

        /// <summary>Semitones the whole section is moved by.</summary>
        public int Transpose;

        /// <summary>Semitones single parts are moved by.</summary>
        public readonly Dictionary<string, int> Shift = new();

        /// <summary>Melody parts that play another part's line in this section: part → the line's part.</summary>
        public readonly Dictionary<string, string> Doubles = new();

        public Section Copy()
        {
            var c = new Section { DynamicsFrom = DynamicsFrom, DynamicsTo = DynamicsTo, Transpose = Transpose };
            c.Chords.AddRange(Chords);
            foreach (var (k, v) in Lines) c.Lines[k] = new List<Note>(v);
            c.Silent.UnionWith(Silent);
            foreach (var (k, v) in Shift) c.Shift[k] = v;
            foreach (var (k, v) in Doubles) c.Doubles[k] = v;
            return c;
        }
    }

    internal readonly record struct Note(int Key, double Beats, int Velocity); // Key −1: rest

    public static Score Parse(string text)
    {
        var score = new Score();
        Section? section = null;
        var written = new HashSet<string>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = LineComments.Strip(raw);
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (words[0])
                {
                    case "tempo": score.Tempo = Num(words[1]); break;
                    case "meter": score.Meter = (int)Num(words[1]); break;
                    case "loudness": score.LoudnessDb = Num(words[1]); break;
                    case "loop": score.Loop = words[1] == "yes"; break;
                    case "part": score.Parts.Add(ParsePart(words)); break;
                    case "section":
                        if (words.Length >= 4 && words[2] == "like")
                            section = (score.Sections.TryGetValue(words[3], out var model) ? model : throw new FormatException($"section '{words[3]}' is not written above")).Copy();
                        else if (words.Length == 2) section = new Section();
                        else throw new FormatException("section NAME [like OTHER]");
                        score.Sections[words[1]] = section;
                        written.Clear();
                        break;
                    case "dynamics":
                        (section ?? throw new FormatException("dynamics outside a section")).DynamicsFrom = Num(words[1]);
                        section.DynamicsTo = words.Length > 2 ? Num(words[2]) : section.DynamicsFrom;
                        if (section.DynamicsFrom is <= 0 or > 2 || section.DynamicsTo is <= 0 or > 2) throw new FormatException("dynamics are scales from above 0 to 2");
                        break;
                    case "transpose":
                        (section ?? throw new FormatException("transpose outside a section")).Transpose = (int)Num(words[1]);
                        break;
                    case "shift":
                        KnownPart(score, words[1]);
                        (section ?? throw new FormatException("shift outside a section")).Shift[words[1]] = (int)Num(words[2]);
                        break;
                    case "double":
                        if (KnownPart(score, words[1]).Style != "melody") throw new FormatException($"'{words[1]}' is not a melody part");
                        KnownPart(score, words[2]);
                        (section ?? throw new FormatException("double outside a section")).Doubles[words[1]] = words[2];
                        break;
                    case "form": score.Form.AddRange(words.Skip(1)); break;
                    case "silent":
                        // Alone, it lets every part play again (in a section made "like" another).
                        if (words.Length == 1) (section ?? throw new FormatException("silent outside a section")).Silent.Clear();
                        foreach (var w in words.Skip(1))
                        {
                            KnownPart(score, w);
                            (section ?? throw new FormatException("silent outside a section")).Silent.Add(w);
                        }
                        break;
                    case "chords":
                        foreach (var w in words.Skip(1).Where(w => w != "|"))
                        {
                            var (sym, beats) = Split(w, score.Meter);
                            if (beats is not (> 0 and <= 64)) throw new FormatException($"'{w}': a chord lasts more than 0 and at most 64 beats");
                            (section ?? throw new FormatException("chords outside a section")).Chords.Add((sym, beats));
                        }
                        break;
                    default:
                        if (section is null || score.Parts.All(p => p.Name != words[0])) throw new FormatException($"unknown statement '{words[0]}'");
                        // A line written in a section replaces the one a "like" copied; further
                        // lines of the same part in the section go on from it.
                        if (written.Add(words[0])) section.Lines[words[0]] = new();
                        var notes = section.Lines[words[0]];
                        ParseNotes(words.Skip(1), notes, score.Meter);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or KeyNotFoundException)
            {
                throw new FormatException($"line {lineNo}: {e.Message}");
            }
        }
        foreach (var name in score.Form)
            if (!score.Sections.ContainsKey(name)) throw new FormatException($"form names unknown section '{name}'");
        if (score.Form.Count == 0) throw new FormatException("no form");
        if (score.Tempo is not (>= 20 and <= 400)) throw new FormatException($"tempo {score.Tempo}: 20 to 400 beats a minute");
        if (score.Meter is not (>= 1 and <= 16)) throw new FormatException($"meter {score.Meter}: 1 to 16 beats a bar");
        var seconds = score.Form.Sum(n => score.Beats(score.Sections[n])) * 60 / score.Tempo;
        if (seconds is not (> 0 and <= EffectDefinition.MaxLength)) throw new FormatException($"the piece lasts {seconds:0.#} s: more than 0 and at most {EffectDefinition.MaxLength} s");
        foreach (var p in score.Parts)
            if (p.Program is < 0 or > 127 || new[] { p.Volume, p.Pan, p.Reverb, p.Chorus, p.Velocity }.Any(v => v is < 0 or > 127) || p.Octave is < 0 or > 8)
                throw new FormatException($"part '{p.Name}': program, volume, pan, reverb, chorus and velocity are 0..127, octave 0..8");
        return score;
    }

    private static Part KnownPart(Score score, string name)
        => score.Parts.FirstOrDefault(p => p.Name == name) ?? throw new FormatException($"unknown part '{name}'");

    /// <summary>Beats of a section: its chords' beats.</summary>
    public double Beats(Section s) => s.Chords.Sum(c => c.Beats);

    private static Part ParsePart(string[] words)
    {
        var p = new Part { Name = words[1] };
        foreach (var kv in words.Skip(2))
        {
            var (k, v) = (kv.Split('=')[0], kv[(kv.IndexOf('=') + 1)..]);
            switch (k)
            {
                case "program": p.Program = (int)Num(v); break;
                case "style": p.Style = v; break;
                case "pattern": p.Pattern = v; break;
                case "step": p.Step = Num(v); break;
                case "octave": p.Octave = (int)Num(v); break;
                case "volume": p.Volume = (int)Num(v); break;
                case "pan": p.Pan = (int)Num(v); break;
                case "reverb": p.Reverb = (int)Num(v); break;
                case "chorus": p.Chorus = (int)Num(v); break;
                case "velocity": p.Velocity = (int)Num(v); break;
                default: throw new FormatException($"unknown part setting '{k}'");
            }
        }
        return p;
    }

    private static void ParseNotes(IEnumerable<string> words, List<Note> notes, int meter)
    {
        var barBeats = 0.0;
        foreach (var w in words)
        {
            if (w == "|")
            {
                if (Math.Abs(barBeats - meter) > 1e-6) throw new FormatException($"a bar of {barBeats} beats in a meter of {meter}");
                barBeats = 0;
                continue;
            }
            var velocity = 0;
            var body = w;
            if (w.Contains('!'))
            {
                velocity = (int)Num(w[(w.IndexOf('!') + 1)..]);
                body = w[..w.IndexOf('!')];
            }
            var (name, beats) = Split(body, 1);
            if (beats is not (> 0 and <= 64)) throw new FormatException($"'{w}': a note or rest lasts more than 0 and at most 64 beats");
            notes.Add(new Note(name == "r" ? -1 : Key(name), beats, velocity));
            barBeats += beats;
        }
    }

    private static (string, double) Split(string w, double defaultBeats)
    {
        var at = w.IndexOf(':');
        return at < 0 ? (w, defaultBeats) : (w[..at], Num(w[(at + 1)..]));
    }

    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>Pitch class of a note name ("C", "F#", "Bb"), and how many characters it took.</summary>
    public static (int Pc, int Used) PitchClass(string s)
    {
        var pc = Steps[char.ToUpperInvariant(s[0])];
        var used = 1;
        if (s.Length > 1 && s[1] == '#') { pc++; used++; }
        else if (s.Length > 1 && s[1] == 'b') { pc--; used++; }
        return ((pc + 12) % 12, used);
    }

    /// <summary>MIDI key of a note with octave: C4 = 60.</summary>
    public static int Key(string s)
    {
        var (pc, used) = PitchClass(s);
        var octave = (int)Num(s[used..]);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The chord's pitch classes (root first) and its bass pitch class.</summary>
    public static (int[] Tones, int Bass) Chord(string symbol)
    {
        var slash = symbol.IndexOf('/');
        var main = slash < 0 ? symbol : symbol[..slash];
        var (root, used) = PitchClass(main);
        int[] intervals = main[used..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "add9" => new[] { 0, 4, 7, 14 },
            "m9" => new[] { 0, 3, 7, 10, 14 },
            "dim" => new[] { 0, 3, 6 },
            var q => throw new FormatException($"unknown chord quality '{q}' in '{symbol}'"),
        };
        var bass = slash < 0 ? root : PitchClass(symbol[(slash + 1)..]).Pc;
        return (intervals.Select(i => root + i).ToArray(), bass);
    }

    public static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
