using System.Buffers.Binary;

namespace Merovia.SoundCheck;

/// <summary>
/// A 16-bit PCM wave file as the sound library's wave writer leaves it. The writer fills in the
/// chunk sizes only when it closes, so a file still being written (or from a killed game) is read
/// to its end.
/// </summary>
public sealed class CapturedWave
{
    public CapturedWave(short[] samples, int channels, int rate)
    {
        Samples = samples;
        Channels = channels;
        Rate = rate;
    }

    /// <summary>Interleaved samples.</summary>
    public short[] Samples { get; }

    public int Channels { get; }

    public int Rate { get; }

    public int Frames => Samples.Length / Channels;

    public static CapturedWave Read(string file)
    {
        var b = File.ReadAllBytes(file);
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw new InvalidDataException($"{file}: not a RIFF/WAVE file");
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            var body = at + 8;
            if (Tag(b, at, "fmt ") && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
            }
            else if (Tag(b, at, "data"))
            {
                if (channels <= 0 || rate <= 0 || bits != 16) throw new InvalidDataException($"{file}: only 16-bit PCM is read ({bits} bits, {channels} channels)");
                // An open file says 0 (or the largest size) here: what is there counts.
                var bytes = size == 0 || body + (long)size > b.Length ? b.Length - body : (int)size;
                var samples = new short[bytes / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + i * 2));
                return new CapturedWave(samples, channels, rate);
            }
            at = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        throw new InvalidDataException($"{file}: no sound data");
    }

    /// <summary>The channels averaged, −1..1.</summary>
    public float[] Mono()
    {
        var mono = new float[Frames];
        for (var f = 0; f < mono.Length; f++)
        {
            var sum = 0;
            for (var c = 0; c < Channels; c++) sum += Samples[f * Channels + c];
            mono[f] = sum / (32768f * Channels);
        }
        return mono;
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at + tag.Length > b.Length) return false;
        for (var i = 0; i < tag.Length; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
