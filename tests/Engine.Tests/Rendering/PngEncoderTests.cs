/*
 * Checks the PNG encoder without using the decoder. Chunks takes the written file apart and
 * recomputes its checksums, and ZLibStream unpacks the rows for comparison with the input. The
 * second test covers which pictures give a file at all and which input is refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Merovia.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Fact]
    public void Pixels_come_back_row_by_row_from_the_written_png()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 253 without wrapping, so all differ and a swapped byte or row
        // shows.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);

        var png = PngEncoder.Encode(3, 2, rgba);

        Assert.Equal((3, 2), PngEncoder.ReadSize(png));
        var chunks = Chunks(png).ToList();
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        Assert.All(chunks, c => Assert.True(c.CrcOk, $"{c.Type} checksum"));
        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and 3 × 4 pixel bytes, so the second row's pixels start at
        // 14.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(rgba[..12], rows[1..13]);
        Assert.Equal(rgba[12..], rows[14..26]);
        Assert.Equal(0, rows[0]);
    }

    [Fact]
    public void A_picture_with_a_png_file_hands_its_bytes_and_an_svg_or_no_pixels_gives_none()
    {
        var png = PngEncoder.Encode(1, 1, new byte[4]);
        Assert.Same(png, PngEncoder.Encode(new Picture("file", png, isSvg: false)));
        Assert.Null(PngEncoder.Encode(new Picture("vector", "<svg width='2' height='2'/>"u8.ToArray(), isSvg: true)));
        Assert.Null(PngEncoder.ReadSize("not a png at all, long enough to pass the length test"u8));
        // A 2×2 picture needs 16 bytes; 4 are refused.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[4]));
    }

    private static IEnumerable<(string Type, byte[] Data, bool CrcOk)> Chunks(byte[] png)
    {
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            yield return (type, data, crc == Crc32(png.AsSpan(at + 4, length + 4)));
            // A chunk is length, type, data and checksum, 12 bytes besides the data. The checksum
            // covers type and data but not the length.
            at += 12 + length;
        }
    }

    // Bit by bit, unlike the encoder's table: the two must agree.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or zero, so the polynomial is applied
            // only when the bit shifted out was 1.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
