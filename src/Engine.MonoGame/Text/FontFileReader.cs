using System.Buffers.Binary;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Reads font files for the glyph rasteriser, which takes a single font only: a face of a font
/// collection (.ttc, as the CJK fonts come) is copied out into a font file of its own.
/// </summary>
public static class FontFileReader
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>The bytes of a single font for the face: the file itself, or the face taken out of a collection.</summary>
    public static byte[] Read(FontFace face) => SingleFont(File.ReadAllBytes(face.File), face.Index);

    /// <summary>Number of faces in font data: the collection's count, 1 for a single font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
        => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..])
            : 1;

    /// <summary>
    /// A font file holding face index of data. Single fonts come back as they are (index must be 0).
    /// From a collection, the face's table directory and the tables it names are laid out afresh
    /// with offsets from the start of the new file. Throws InvalidDataException for bad data.
    /// </summary>
    public static byte[] SingleFont(byte[] data, int index)
    {
        if (data.Length < 12) throw new InvalidDataException("Too short for a font file.");
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag)
        {
            if (index != 0) throw new InvalidDataException($"Face {index} asked of a font file that holds one face.");
            return data;
        }
        var count = FaceCount(data);
        if (index < 0 || index >= count) throw new InvalidDataException($"Face {index} asked of a collection of {count}.");
        var directory = (int)U32(data, 12 + 4 * index);
        var tableCount = U16(data, directory + 4);
        var headerSize = 12 + 16 * tableCount;

        // Tables in their original order, each placed on a 4-byte boundary as the format asks.
        var size = headerSize;
        for (var t = 0; t < tableCount; t++) size = Align4(size) + (int)U32(data, directory + 12 + 16 * t + 12);
        var font = new byte[Align4(size)];
        Buffer.BlockCopy(data, directory, font, 0, 12);
        var at = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var record = directory + 12 + 16 * t;
            var offset = U32(data, record + 8);
            var length = (int)U32(data, record + 12);
            if (offset + (ulong)length > (ulong)data.Length) throw new InvalidDataException("A font table lies outside the file.");
            at = Align4(at);
            Buffer.BlockCopy(data, record, font, 12 + 16 * t, 8); // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 12), (uint)length);
            Buffer.BlockCopy(data, (int)offset, font, at, length);
            at += length;
        }
        return font;
    }

    /// <summary>
    /// Pixel height (ascender to descender, from 'hhea') of one em (from 'head'), in ems: the glyph
    /// rasteriser sizes fonts by that height, texts here are sized by the em. 1 when the tables are missing.
    /// </summary>
    public static float HeightPerEm(byte[] font)
    {
        if (font.Length < 12) return 1f;
        var tables = U16(font, 4);
        int head = -1, hhea = -1;
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + 16 * t;
            if (record + 16 > font.Length) return 1f;
            var tag = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record));
            var offset = (int)U32(font, record + 8);
            if (tag == 0x68656164) head = offset;      // "head"
            else if (tag == 0x68686561) hhea = offset; // "hhea"
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length) return 1f;
        var unitsPerEm = U16(font, head + 18);
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var height = ascender - descender;
        return unitsPerEm > 0 && height > 0 ? height / (float)unitsPerEm : 1f;
    }

    private static int Align4(int n) => (n + 3) & ~3;

    private static uint U32(byte[] d, int at)
        => at >= 0 && at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : throw new InvalidDataException("Font data ends early.");

    private static int U16(byte[] d, int at)
        => at >= 0 && at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : throw new InvalidDataException("Font data ends early.");
}
