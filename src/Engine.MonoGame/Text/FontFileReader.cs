using System.Buffers.Binary;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Reads font files for the glyph rasteriser, which takes a single font only: a face of a font
/// collection (.ttc, as the CJK fonts come) is copied out into a font file of its own.
/// </summary>
public static class FontFileReader
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>
    /// The bytes of a single font for the face: the file itself, or the face taken out of a
    /// collection; checked (see <see cref="Check"/>) so that a damaged file is refused here.
    /// </summary>
    public static byte[] Read(FontFace face) => Check(SingleFont(File.ReadAllBytes(face.File), face.Index));

    private static readonly uint[] NeededTables = { Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp") };

    /// <summary>
    /// Refuses font data that the glyph rasteriser would read past the end of (it does not check,
    /// and a truncated or damaged file then brings the process down): the table directory, the
    /// tables it needs with the fields it reads, the character map's subtables and, for outline
    /// fonts, every glyph's place. Gives the data back; throws InvalidDataException.
    /// </summary>
    public static byte[] Check(byte[] font)
    {
        if (font.Length < 12) throw new InvalidDataException("Too short for a font file.");
        var version = U32(font, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new InvalidDataException("Not a TrueType or OpenType font.");
        var count = U16(font, 4);
        if (count == 0 || 12 + 16 * count > font.Length) throw new InvalidDataException("The font's table directory is cut short.");
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var t = 0; t < count; t++)
        {
            var record = 12 + 16 * t;
            var offset = U32(font, record + 8);
            var length = U32(font, record + 12);
            if (offset + (ulong)length > (ulong)font.Length) throw new InvalidDataException("A font table lies outside the file.");
            tables[U32(font, record)] = ((int)offset, (int)length);
        }
        foreach (var tag in NeededTables)
            if (!tables.ContainsKey(tag)) throw new InvalidDataException($"The font has no '{TagName(tag)}' table.");
        var head = Table(tables, "head", 54);
        var hhea = Table(tables, "hhea", 36);
        var maxp = Table(tables, "maxp", 6);
        var numGlyphs = U16(font, maxp.Offset + 4);
        var longMetrics = U16(font, hhea.Offset + 34);
        if (longMetrics == 0 || longMetrics > numGlyphs || tables[Tag("hmtx")].Length < 4 * longMetrics + 2 * (numGlyphs - longMetrics))
            throw new InvalidDataException("The font's horizontal metrics do not match its glyphs.");
        CheckCharacterMap(font, Table(tables, "cmap", 4));
        if (tables.ContainsKey(Tag("glyf"))) CheckGlyphPlaces(font, tables, numGlyphs, U16(font, head.Offset + 50));
        else if (!tables.ContainsKey(Tag("CFF "))) throw new InvalidDataException("The font has no outlines.");
        return font;
    }

    private static void CheckCharacterMap(byte[] font, (int Offset, int Length) cmap)
    {
        var subtables = U16(font, cmap.Offset + 2);
        if (4 + 8 * subtables > cmap.Length) throw new InvalidDataException("The font's character map is cut short.");
        for (var i = 0; i < subtables; i++)
        {
            var at = U32(font, cmap.Offset + 4 + 8 * i + 4);
            // Every subtable starts with its format and, for the formats with a 16-bit length, that length.
            if (at + 4 > (uint)cmap.Length) throw new InvalidDataException("A subtable of the font's character map lies outside it.");
            var start = cmap.Offset + (int)at;
            var format = U16(font, start);
            long length = format is 8 or 10 or 12 or 13 ? (start + 8 <= cmap.Offset + cmap.Length ? U32(font, start + 4) : long.MaxValue) : U16(font, start + 2);
            if (format != 14 && at + length > (uint)cmap.Length) throw new InvalidDataException("A subtable of the font's character map runs past it.");
        }
    }

    private static void CheckGlyphPlaces(byte[] font, Dictionary<uint, (int Offset, int Length)> tables, int numGlyphs, int locFormat)
    {
        if (!tables.TryGetValue(Tag("loca"), out var loca)) throw new InvalidDataException("The font has outlines but no 'loca' table.");
        var glyf = tables[Tag("glyf")];
        var entry = locFormat == 0 ? 2 : 4;
        if (loca.Length < entry * (numGlyphs + 1)) throw new InvalidDataException("The font's glyph index is cut short.");
        for (var g = 0; g <= numGlyphs; g++)
        {
            long place = locFormat == 0 ? 2L * U16(font, loca.Offset + 2 * g) : U32(font, loca.Offset + 4 * g);
            if (place > glyf.Length) throw new InvalidDataException("A glyph lies outside the font's outlines.");
        }
    }

    private static (int Offset, int Length) Table(Dictionary<uint, (int Offset, int Length)> tables, string name, int least)
    {
        var table = tables[Tag(name)];
        if (table.Length < least) throw new InvalidDataException($"The font's '{name}' table is cut short.");
        return table;
    }

    private static uint Tag(string name) => BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(name));

    private static string TagName(uint tag) => System.Text.Encoding.ASCII.GetString(BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(tag)));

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
