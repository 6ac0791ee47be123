/*
 * Turns the bytes of a sound file into a PcmBuffer of floats. Decode checks the file header, then
 * walks the chunks from byte 12, remembering what the format chunk says and skipping chunks it
 * does not know. The first data chunk ends the walk: Samples converts its bytes by the remembered
 * format, so the format chunk has to come first.
 */
using System.Buffers.Binary;

namespace Merovia.Engine;

/// <summary>Decodes RIFF/WAVE files of 8, 16, 24 or 32-bit integer or 32-bit float samples.</summary>
public static class WavDecoder
{
    /// <summary>The decoded sound; throws <see cref="InvalidDataException"/> on a damaged or unsupported file.</summary>
    public static PcmBuffer Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw new InvalidDataException("not a RIFF/WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b[(at + 4)..]);
            var body = at + 8;
            if (Tag(b, at, "fmt "))
            {
                if (body + 16 > b.Length) throw new InvalidDataException("truncated format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 26 && body + 26 <= b.Length) format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
            }
            else if (Tag(b, at, "data"))
            {
                if (channels <= 0 || rate <= 0) throw new InvalidDataException("data before its format");
                // A size beyond the end of the file is cut to the bytes present: 0xFFFFFFFF in a
                // 1044-byte file with body at 44 gives 1000.
                var bytes = (int)Math.Min(size, (long)b.Length - body);
                return new PcmBuffer(Samples(b.Slice(body, bytes), format, bits), channels, rate);
            }
            // An odd-sized chunk is followed by a pad byte: body 20 and size 5 lead to 26.
            at = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        throw new InvalidDataException("no sound data");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits)
    {
        var width = bits / 8;
        // Past this check format is 1, or 3 with 32 bits, so width alone picks among the integer
        // arms below.
        if (width is < 1 or > 4 || (format != 1 && !(format == 3 && bits == 32)))
            throw new InvalidDataException($"unsupported sample format {format}/{bits} bits");
        var count = data.Length / width;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so byte 0 gives −1. A 24-bit sample fills the
            // top three bytes of an int, and shifting down by 8 carries the sign: FF FF FF becomes
            // −1, not 16777215.
            samples[i] = (format, width) switch
            {
                (3, 4) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length) return false;
        for (var i = 0; i < tag.Length; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
