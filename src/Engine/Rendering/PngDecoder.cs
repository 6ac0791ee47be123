/*
 * Walks the chunks once, gathering the header fields, the palette, its alpha and the joined IDAT
 * data, then inflates that data into one buffer of filtered rows. Each row goes through Unfilter,
 * which rebuilds its samples from the row above, and then Expand, which turns them into RGBA. Rows
 * must run from the top down because each may be predicted from the finished one before it. All
 * working state is local to Decode, so calls on different threads do not meet.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Merovia.Engine;

/// <summary>
/// Reads a PNG file into RGBA pixels (rows top first), with nothing beyond the runtime, so a
/// stored picture can be read back on any thread. It takes the common non-interlaced kinds at
/// 8 bits a channel (grey, grey with alpha, RGB, RGBA, palette); anything else, and any file that
/// is cut short or damaged, throws <see cref="InvalidDataException"/> naming what is wrong.
/// </summary>
public static class PngDecoder
{
    /// <summary>Larger pictures are refused rather than allocated: no screen is bigger.</summary>
    public const int MaxSide = 16384;
    /// <summary>
    /// Caps the RGBA result at 268,435,456 bytes, which keeps the int offsets into the buffers from
    /// overflowing. MaxSide alone would allow four times as much.
    /// </summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        // A colour type of -1 means that no IHDR has been seen yet.
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var packed = new MemoryStream();
        var at = 8;
        var ended = false;
        while (!ended)
        {
            if (at + 8 > file.Length) throw new InvalidDataException("the file ends inside a chunk header");
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            // The 12 covers the length, type and CRC words around the data. The sum is taken as
            // long because a length near int.MaxValue would wrap.
            if (length < 0 || (long)at + 12 + length > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("a bad header");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width < 1 || height < 1 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
                    throw new InvalidDataException($"a size of {width} × {height}");
                if (data[8] != 8) throw new InvalidDataException($"{data[8]} bits a channel");
                colourType = data[9];
                if (colourType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"colour type {colourType}");
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("an unknown compression or filter method");
                if (data[12] != 0) throw new InvalidDataException("an interlaced picture");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
        }
        if (colourType < 0) throw new InvalidDataException("no header");
        if (colourType == 3 && palette is null) throw new InvalidDataException("a palette picture without its palette");

        // A palette picture stores one index byte per pixel, so it counts as one channel here.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row is preceded by its filter byte: a 2 × 3 RGB picture has a stride of 6 and needs
        // 7 × 3 = 21 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        // Writing left the position at the end, where decompression would find nothing.
        packed.Position = 0;
        var read = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            // A read may return less than asked, so it repeats until the buffer is full or a read
            // gives 0. Starting n at -1 only lets the loop begin.
            for (var n = -1; read < raw.Length && n != 0; read += n) n = z.Read(raw, read, raw.Length - read);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new InvalidDataException("the picture's data cannot be unpacked: " + e.Message, e);
        }
        if (read < raw.Length) throw new InvalidDataException("the picture's data ends early");

        var rgba = new byte[(long)width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // then swap after each row, so no row is copied.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            Unfilter(raw[start], raw.AsSpan(start + 1, stride), previous, row, channels);
            Expand(row, rgba.AsSpan(y * width * 4, width * 4), colourType, palette, paletteAlpha);
            (previous, row) = (row, previous);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Rebuilds one row, where bpp is bytes per pixel. The row is also an input: bytes already
    /// written serve as left neighbours, so the loop must go forwards.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> up, Span<byte> row, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            // Sums are made as int and cut to a byte, so they wrap: 200 + 100 gives 44. The
            // average in filter 3 is halved before any cut.
            row[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and above left (c) is nearest to a + b - c. With 50,
    /// 60 and 40 the target is 70, so b wins. Ties go to a, then b; another order would decode
    /// different pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int colourType, byte[]? palette, byte[]? paletteAlpha)
    {
        var width = rgba.Length / 4;
        for (var x = 0; x < width; x++)
        {
            var o = x * 4;
            switch (colourType)
            {
                case 0:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[x];
                    rgba[o + 3] = 255;
                    break;
                case 4:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[2 * x];
                    rgba[o + 3] = row[2 * x + 1];
                    break;
                case 2:
                    rgba[o] = row[3 * x];
                    rgba[o + 1] = row[3 * x + 1];
                    rgba[o + 2] = row[3 * x + 2];
                    rgba[o + 3] = 255;
                    break;
                case 3:
                    var entry = row[x];
                    // Four palette entries take 12 bytes: entry 3 ends at index 11 and passes,
                    // entry 4 would need index 14 and throws. Decode has already refused a null
                    // palette.
                    if (entry * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette entry {entry} is missing");
                    rgba[o] = palette[entry * 3];
                    rgba[o + 1] = palette[entry * 3 + 1];
                    rgba[o + 2] = palette[entry * 3 + 2];
                    // The alpha table may be shorter than the palette; entries past its end are
                    // opaque.
                    rgba[o + 3] = paletteAlpha is not null && entry < paletteAlpha.Length ? paletteAlpha[entry] : (byte)255;
                    break;
                default:
                    // Only colour type 6 gets here, and its bytes are already in RGBA order.
                    row.Slice(x * 4, 4).CopyTo(rgba[o..]);
                    break;
            }
        }
    }
}
