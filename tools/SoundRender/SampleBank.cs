using MeltySynth;

namespace Merovia.SoundRender;

/// <summary>
/// The SoundFonts the sounds are played from, each read once: "gm" is the General MIDI font
/// (Debian fluid-soundfont-gm), "gs" the font of its GS variations (fluid-soundfont-gs: rain,
/// thunder, wind, stream, bubbles, door creak and slam, footsteps, wind chimes, scratches …);
/// any other name is a path. A font that is missing or cannot be read is an error naming it.
/// </summary>
internal sealed class SampleBank
{
    public const string GeneralMidi = "/usr/share/sounds/sf2/FluidR3_GM.sf2";
    public const string GsVariations = "/usr/share/sounds/sf2/FluidR3_GS.sf2";

    private readonly Dictionary<string, SoundFont> fonts = new();
    private readonly string generalMidi;

    public SampleBank(string generalMidi = GeneralMidi) => this.generalMidi = generalMidi;

    public string PathOf(string font) => font switch
    {
        "gm" => generalMidi,
        "gs" => GsVariations,
        _ => font,
    };

    public SoundFont Font(string font)
    {
        var path = PathOf(font);
        if (fonts.TryGetValue(path, out var loaded)) return loaded;
        return fonts[path] = Open(path);
    }

    /// <summary>Reads a SoundFont, or says plainly why it cannot be.</summary>
    public static SoundFont Open(string path)
    {
        if (!File.Exists(path))
        {
            var package = Path.GetFileName(path) switch
            {
                "FluidR3_GM.sf2" => " (Debian package fluid-soundfont-gm)",
                "FluidR3_GS.sf2" => " (Debian package fluid-soundfont-gs)",
                _ => "",
            };
            throw new IOException($"SoundFont {path} not found{package}.");
        }
        try
        {
            using var stream = File.OpenRead(path);
            return new SoundFont(stream);
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            // The reader fails in many ways on a damaged file (bad chunk, bad length, bad index).
            throw new InvalidDataException($"SoundFont {path} cannot be read: {e.Message}", e);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"SoundFont {path} cannot be read: it ends early ({e.Message})", e);
        }
    }

    /// <summary>
    /// One note of a preset, dry (no reverb or chorus: the definition adds the room), mixed to one
    /// channel: the key is held for hold seconds and the sound then rings out, length seconds in
    /// all. bend moves the pitch by that many semitones over the note (−12..12), for cries and
    /// glides. Percussion kits are bank 128, their sounds chosen by key. pitch moves the whole
    /// recording by that many semitones here, by playing it faster or slower (−36..36): many of the
    /// fonts' sound effects sound the same on every key.
    /// </summary>
    public double[] Note(string font, int bank, int program, int key, int velocity, double hold, double bend, int length, double pitch = 0)
    {
        if (pitch is < -36 or > 36) throw new FormatException($"pitch {pitch}: -36 to 36 semitones");
        if (pitch != 0)
        {
            // Rendered at its own speed for as long as the moved sound needs, then read at the rate.
            var rate = Math.Pow(2, pitch / 12);
            var source = Note(font, bank, program, key, velocity, hold * rate, bend, (int)Math.Ceiling(length * rate) + 2);
            var moved = new double[length];
            for (var i = 0; i < length; i++)
            {
                var x = i * rate;
                var j = (int)x;
                var f = x - j;
                moved[i] = source[j] * (1 - f) + source[Math.Min(source.Length - 1, j + 1)] * f;
            }
            return moved;
        }
        var soundFont = Font(font);
        if (!soundFont.Presets.Any(p => p.BankNumber == bank && p.PatchNumber == program))
            throw new FormatException($"{PathOf(font)} has no preset in bank {bank}, program {program} (SoundRender --presets FILE lists them)");
        var synth = new Synthesizer(soundFont, new SynthesizerSettings(EffectSynth.SampleRate) { EnableReverbAndChorus = false });
        var channel = bank == 128 ? 9 : 0;
        if (bank != 128) synth.ProcessMidiMessage(channel, 0xB0, 0, bank);
        synth.ProcessMidiMessage(channel, 0xC0, program, 0);
        // Pitch-bend range: twelve semitones.
        synth.ProcessMidiMessage(channel, 0xB0, 101, 0);
        synth.ProcessMidiMessage(channel, 0xB0, 100, 0);
        synth.ProcessMidiMessage(channel, 0xB0, 6, 12);
        synth.ProcessMidiMessage(channel, 0xB0, 38, 0);
        SetBend(synth, channel, 0);
        synth.NoteOn(channel, Math.Clamp(key, 0, 127), Math.Clamp(velocity, 1, 127));
        var holdFrames = (int)Math.Round(Math.Max(0, hold) * EffectSynth.SampleRate);
        var left = new float[length];
        var right = new float[length];
        const int Block = 64;
        var released = false;
        for (var at = 0; at < length; at += Block)
        {
            if (!released && at >= holdFrames)
            {
                synth.NoteOff(channel, key);
                released = true;
            }
            if (bend != 0) SetBend(synth, channel, bend * Math.Min(1, at / (double)Math.Max(1, length)));
            var n = Math.Min(Block, length - at);
            synth.Render(left.AsSpan(at, n), right.AsSpan(at, n));
        }
        var mono = new double[length];
        for (var i = 0; i < length; i++) mono[i] = (left[i] + right[i]) * 0.5;
        return mono;
    }

    private static void SetBend(Synthesizer synth, int channel, double semitones)
    {
        var value = (int)Math.Round(8192 + Math.Clamp(semitones / 12, -1, 1) * 8191);
        synth.ProcessMidiMessage(channel, 0xE0, value & 0x7F, value >> 7);
    }
}
