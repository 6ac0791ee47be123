/*
 * Checks the PNG decoder against files whose pixels are known beforehand. Pixels makes the
 * picture, and it reaches Decode either through PngEncoder or through Filtered, which builds the
 * rows by hand so that the test chooses the row filter. The refusal test starts from a sound
 * encoded file, lets one Damage entry spoil a copy and looks for the reason in the exception's
 * message. The helpers rely on the fixed layout at the front of a PNG: an 8-byte signature, then a
 * 25-byte IHDR chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Merovia.Engine;

namespace Merovia.Engine.Tests.Rendering;

public sealed class PngDecoderTests
{
    /// <summary>A little picture with colour, transparency and a gradient, different in every pixel.</summary>
    private static byte[] Pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 1] = (byte)(i * 13 + 5);
            rgba[i * 4 + 2] = (byte)(255 - i);
            // Alpha is 0 for every third pixel and otherwise 200 to 249, never 255, so an opaque
            // result after EncodeRgb cannot be the source's own alpha. Transparent pixels keep
            // their colour, which must survive decoding too.
            rgba[i * 4 + 3] = (byte)(i % 3 == 0 ? 0 : 200 + i % 50);
        }
        return rgba;
    }

    [Fact]
    public void What_the_encoder_writes_reads_back_pixel_for_pixel()
    {
        var rgba = Pixels(37, 11);
        var (w, h, back) = PngDecoder.Decode(PngEncoder.Encode(37, 11, rgba));
        Assert.Equal((37, 11), (w, h));
        Assert.Equal(rgba, back);

        // the photographs' RGB form, with its row filter, comes back opaque
        var (rw, rh, rgb) = PngDecoder.Decode(PngEncoder.EncodeRgb(new CapturedFrame(37, 11, rgba)));
        Assert.Equal((37, 11), (rw, rh));
        for (var i = 0; i < 37 * 11; i++)
        {
            Assert.Equal(rgba.AsSpan(i * 4, 3).ToArray(), rgb.AsSpan(i * 4, 3).ToArray());
            Assert.Equal(255, rgb[i * 4 + 3]);
        }
    }

    [Theory]
    // each of the five row filters, on RGBA rows, decodes to the same pixels
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(byte filter)
    {
        // The first row and the leftmost pixel have neighbours outside the picture, so this small
        // size covers the filters' edge cases as well as the inside.
        var rgba = Pixels(9, 6);
        var (_, _, back) = PngDecoder.Decode(Filtered(9, 6, rgba, filter));
        Assert.Equal(rgba, back);
    }

    /// <summary>
    /// Byte 45 lies in the packed data: 33 bytes of signature and IHDR, 8 of the IDAT header, then
    /// 4 more. Cutting 12 bytes takes off the whole empty IEND chunk.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        // what is wrong → the reason's words
        { "not a PNG", b => "GIF89a-------------------------"u8.ToArray() },
        { "ends inside a chunk", b => b[..(b.Length / 2)] },
        { "ends inside a chunk header", b => b[..^12] },
        { "cannot be unpacked", b => Corrupt(b, 45) },
        { "16 bits", b => SetHeaderByte(b, 8, 16) },
        { "interlaced", b => SetHeaderByte(b, 12, 1) },
        { "100000", b => SetHeaderWord(b, 0, 100_000) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_unusual_file_is_refused_with_the_reason(string reason, Func<byte[], byte[]> damage)
    {
        var good = PngEncoder.Encode(16, 8, Pixels(16, 8));
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(damage(good)));
        Assert.Contains(reason, e.Message);
    }

    private static byte[] Corrupt(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        for (var i = at; i < Math.Min(copy.Length, at + 8); i++) copy[i] ^= 0x5A;
        return copy;
    }

    private static byte[] SetHeaderByte(byte[] b, int offset, byte value)
    {
        var copy = (byte[])b.Clone();
        // The header's fields start at 16, after the signature (8), the chunk's length (4) and its
        // type (4). Offset 8 is thus the bit depth and 12 the interlace method; the checksum stays
        // as it was.
        copy[16 + offset] = value;
        return copy;
    }

    private static byte[] SetHeaderWord(byte[] b, int offset, int value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16 + offset), value);
        return copy;
    }

    /// <summary>An RGBA PNG whose every row uses one filter, written the way the format defines it.</summary>
    private static byte[] Filtered(int w, int h, byte[] rgba, byte filter)
    {
        var stride = w * 4;
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte(filter);
            for (var x = 0; x < stride; x++)
            {
                int v = rgba[y * stride + x];
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, which the decoder's addition undoes: 5 predicted as
                // 10 is stored as 251, and 251 + 10 = 261 wraps back to 5.
                raw.WriteByte((byte)(v - predicted));
            }
        }
        var packed = new MemoryStream();
        // Disposing the stream writes out the last packed bytes, so it has to happen before packed
        // is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        // Take the encoder's own file and put these rows in place of its data.
        var plain = PngEncoder.Encode(w, h, rgba);
        var header = plain[..33];
        var file = new MemoryStream();
        file.Write(header);
        Chunk(file, "IDAT"u8, packed.ToArray());
        Chunk(file, "IEND"u8, Array.Empty<byte>());
        return file.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, an order the format fixes. With a = 0, b = 15, c = 10, p
        // is 5 and the distances are 5, 10, 5, so a wins over c.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        s.Write(word[..4]); // the decoder leaves the check sum to the packed data's own
    }
}
