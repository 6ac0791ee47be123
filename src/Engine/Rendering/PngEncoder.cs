using System.Buffers.Binary;
using System.IO.Compression;

namespace Merovia.Engine;

/// <summary>
/// Writes RGBA pixels as a PNG file (8-bit RGBA, no interlace), with nothing beyond the runtime:
/// a save slot's picture or a drawn page can be stored from any thread. A photograph, which is
/// opaque, is written as 8-bit RGB (<see cref="EncodeRgb"/>).
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The picture as PNG bytes: its pixels encoded, or a PNG file's own bytes; null for an SVG.</summary>
    public static byte[]? Encode(Picture picture)
    {
        if (picture.Pixels is { } rgba) return Encode((int)picture.Width, (int)picture.Height, rgba);
        return !picture.IsSvg && ReadSize(picture.Bytes) is not null ? picture.Bytes : null;
    }

    /// <summary>Rows top first, four bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A PNG needs at least one pixel.");
        var stride = width * 4;
        if (rgba.Length < (long)stride * height) throw new ArgumentException("Fewer pixels than the size says.", nameof(rgba));

        using var output = new MemoryStream(64 + rgba.Length / 2);
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR"u8, header);

        using (var packed = new MemoryStream(rgba.Length / 2 + 64))
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// An opaque captured frame as an 8-bit RGB PNG. Each row takes the "Sub" filter (a pixel
    /// minus the one to its left), which suits the smooth gradients of the game's scenes far
    /// better than none: a photograph is a third of its unfiltered size.
    /// </summary>
    public static byte[] EncodeRgb(CapturedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = frame.Width, h = frame.Height;
        using var output = new MemoryStream(w * h + 1024);
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(output, "IHDR"u8, header);

        using (var packed = new MemoryStream(w * h + 1024))
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + w * 3];
                var rgba = frame.Rgba;
                for (var y = 0; y < h; y++)
                {
                    row[0] = 1;
                    var src = y * w * 4;
                    byte pr = 0, pg = 0, pb = 0;
                    for (var x = 0; x < w; x++, src += 4)
                    {
                        byte r = rgba[src], g = rgba[src + 1], b = rgba[src + 2];
                        var at = 1 + x * 3;
                        row[at] = (byte)(r - pr);
                        row[at + 1] = (byte)(g - pg);
                        row[at + 2] = (byte)(b - pb);
                        pr = r; pg = g; pb = b;
                    }
                    z.Write(row);
                }
            }
            WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>The size a PNG's header gives, or null when the bytes are not a PNG.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0 ? (width, height) : null;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
