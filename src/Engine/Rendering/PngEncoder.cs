using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Merovia.Engine;

/// <summary>
/// Encodes a captured frame as a PNG file of 8-bit RGB (no alpha: a photograph is opaque). Plain
/// .NET, safe on any thread, so photographs are encoded away from the frame.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    // The CRC-32 of PNG chunks (ISO 3309), by table; read-only after it is made.
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] EncodeRgb(CapturedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = frame.Width, h = frame.Height;
        var output = new MemoryStream(w * h + 1024);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // colour type: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        var data = new MemoryStream(w * h + 1024);
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row with the "Sub" filter: a pixel minus the one to its left, which suits the
            // smooth gradients of the game's pictures far better than no filter.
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
        WriteChunk(output, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(body);
        var crc = Crc(Crc(0xFFFFFFFFu, name), body) ^ 0xFFFFFFFFu;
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
