/*
 * Tests how one face is taken out of a font collection, on a collection built byte by byte in
 * memory. Collection lays out the header, one directory per face and then the table data;
 * SingleFont copies a face out, and Tables reads the result back as text for comparison. Plain
 * fonts, bad indexes and a cut file cover the remaining paths.
 */
using System.Buffers.Binary;
using System.Text;

namespace Merovia.Engine.MonoGame.Tests;

public class FontFileReaderTests
{
    /// <summary>
    /// A two-face collection: both faces share table "shar", each has a table "own " of its own.
    /// Table data are short ASCII strings, so a copied-out face can be read back by eye.
    /// </summary>
    private static byte[] Collection()
    {
        var tables = new Dictionary<string, byte[]>
        {
            ["shar"] = Encoding.ASCII.GetBytes("shared!"),
            ["ownA"] = Encoding.ASCII.GetBytes("face zero"),
            ["ownB"] = Encoding.ASCII.GetBytes("face one, longer"),
        };
        // Pairs of the tag written in the directory and the key of the data. Both faces use the
        // tag "own " for different data, so a mix-up of faces shows in the text.
        var faces = new[] { new[] { ("own ", "ownA"), ("shar", "shar") }, new[] { ("own ", "ownB"), ("shar", "shar") } };
        var data = new List<byte>();
        // Here 12 + 4 * 2 = 20 bytes, followed by two directories of 12 + 16 * 2 = 44, so table
        // data start at 108.
        var header = 12 + 4 * faces.Length;
        var directories = faces.Select(f => 12 + 16 * f.Length).ToArray();
        var tableStart = header + directories.Sum();
        var offsets = new Dictionary<string, int>();
        var at = tableStart;
        foreach (var (name, bytes) in tables)
        {
            offsets[name] = at;
            // Rounds up to a multiple of four: lengths 7, 9 and 16 take 8, 12 and 16 bytes, which
            // puts the tables at 108, 116 and 128 and ends the file at 144.
            at += (bytes.Length + 3) & ~3;
        }
        var file = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)faces.Length);
        var dir = header;
        for (var i = 0; i < faces.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 4 * i), (uint)dir);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(dir), 0x4F54544F); // "OTTO"
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(dir + 4), (ushort)faces[i].Length);
            for (var t = 0; t < faces[i].Length; t++)
            {
                var (tag, name) = faces[i][t];
                var rec = dir + 12 + 16 * t;
                Encoding.ASCII.GetBytes(tag).CopyTo(file, rec);
                // Offsets count from the start of the whole file, so a copied-out face needs new
                // ones. The length written next is the unpadded one.
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 8), (uint)offsets[name]);
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 12), (uint)tables[name].Length);
            }
            dir += directories[i];
        }
        foreach (var (name, bytes) in tables) bytes.CopyTo(file, offsets[name]);
        return file;
    }

    /// <summary>
    /// Expects a single font, with its directory at byte 0. A wrong offset or length fails the test
    /// through an exception or garbled text.
    /// </summary>
    private static Dictionary<string, string> Tables(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var result = new Dictionary<string, string>();
        for (var t = 0; t < count; t++)
        {
            var rec = 12 + 16 * t;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
            Assert.Equal(0, offset % 4);
            result[Encoding.ASCII.GetString(font, rec, 4)] = Encoding.ASCII.GetString(font, offset, length);
        }
        return result;
    }

    [Theory]
    [InlineData(0, "face zero")]
    [InlineData(1, "face one, longer")]
    public void AFaceIsCopiedOutOfACollection(int index, string own)
    {
        var font = FontFileReader.SingleFont(Collection(), index);

        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(new Dictionary<string, string> { ["own "] = own, ["shar"] = "shared!" }, Tables(font));
    }

    [Fact]
    public void CollectionsCountTheirFaces()
    {
        Assert.Equal(2, FontFileReader.FaceCount(Collection()));
        // A 12-byte header without the collection tag counts as one face.
        Assert.Equal(1, FontFileReader.FaceCount(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AFaceOutsideTheCollectionIsBadData(int index)
        => Assert.Throws<InvalidDataException>(() => FontFileReader.SingleFont(Collection(), index));

    [Fact]
    public void ASingleFontIsTakenAsItIs()
    {
        // The same array must come back, trailing bytes included, and index 0 is the one valid
        // index.
        var single = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 9, 9 };
        Assert.Same(single, FontFileReader.SingleFont(single, 0));
        Assert.Throws<InvalidDataException>(() => FontFileReader.SingleFont(single, 1));
    }

    [Fact]
    public void ATruncatedCollectionIsBadData()
    {
        // 40 bytes keep the header and its face offsets, but face 1's directory would start at
        // byte 64.
        var cut = Collection()[..40];
        Assert.Throws<InvalidDataException>(() => FontFileReader.SingleFont(cut, 1));
    }
}
