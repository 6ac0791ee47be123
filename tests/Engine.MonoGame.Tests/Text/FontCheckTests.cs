/*
 * Holds FontFileReader.Check to both sides of its job: sound fonts come back as they are, and
 * fonts with one staged defect raise InvalidDataException. Damaged takes a name such as "cut:half"
 * and spoils a shipped font in memory. The last test writes such bytes to a temporary folder and
 * goes through ShippedFaces, FontLocator and FontBook, to show that the refusal leads on to the
 * next face.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The glyph rasteriser reads font data without bounds checks, so a damaged font file would take
/// the game down: such files are refused when read, and the next face of the chain is used.
/// </summary>
public sealed class FontCheckTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The compiler fills in this source file's path, so the fonts are read from the source tree,
    /// three folders up, and not from the build output.
    /// </summary>
    private static string FontsFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content", "resources", "Fonts"));

    private static byte[] Shipped(string file) => File.ReadAllBytes(Path.Combine(FontsFolder(), file));

    public static TheoryData<string> ShippedFiles() => new(
        "LeckerliOne/LeckerliOne-Regular.ttf", "Comfortaa/Comfortaa-Bold.ttf", "OpenSans/OpenSans-Regular.ttf",
        "OpenSans/OpenSans-Bold.ttf", "DroidSansFallback/DroidSansFallback.ttf");

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Sound_fonts_pass(string file)
    {
        var data = Shipped(file);
        Assert.Same(data, FontFileReader.Check(data));
    }

    [Fact]
    public void The_machines_fonts_pass_too()
    {
        // A language without a face on this machine is skipped; the check is that Read does not
        // throw.
        foreach (var language in new[] { "en", "ru", "ja", "ko", "zh-cn", "zh-tw" })
            if (new FontLocator().Find(language) is { } face)
                FontFileReader.Read(face);
    }

    /// <summary>The shipped text face cut short, or with one field of its directory or tables spoilt.</summary>
    public static TheoryData<string> Damages() => new(
        "cut:0", "cut:11", "cut:100", "cut:1000", "cut:half", "cut:last",
        "random", "version", "tables:0", "tables:many", "offset:far", "length:far", "metrics:0", "glyphs:many", "loca:far", "cmap:far");

    /// <summary>
    /// The part before the colon picks the defect, the part after it the variant. The bytes are
    /// read from disk anew on each call, so writing into them cannot spoil another case.
    /// </summary>
    private static byte[] Damaged(string how)
    {
        var font = Shipped("OpenSans/OpenSans-Regular.ttf");
        var (kind, arg) = (how.Split(':')[0], how.Contains(':') ? how.Split(':')[1] : "");
        // Gives the position of the table's directory record, not of the table. Records of 16
        // bytes start at byte 12, so the third is at 44; within one, the table's offset is at +8
        // and its length at +12.
        int TableAt(string tag)
        {
            var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (var t = 0; t < count; t++)
                if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * t, 4) == tag) return 12 + 16 * t;
            throw new InvalidOperationException(tag);
        }
        int Offset(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableAt(tag) + 8));
        switch (kind)
        {
            case "cut":
                // 11 is one byte short of the 12-byte header, and 100 ends inside the sixth
                // directory record (12 + 5 * 16 = 92).
                var length = arg switch { "half" => font.Length / 2, "last" => font.Length - 1, _ => int.Parse(arg) };
                return font[..length];
            case "random":
                var noise = new byte[5000];
                // The fixed seed gives the same noise on each run.
                new Random(7).NextBytes(noise);
                return noise;
            case "version": BinaryPrimitives.WriteUInt32BigEndian(font, 0x12345678); break;
            case "tables": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)(arg == "0" ? 0 : 60000)); break;
            // An offset equal to the file's length starts the table just past the last byte.
            case "offset": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(TableAt("cmap") + 8), (uint)font.Length); break;
            case "length": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(TableAt("glyf") + 12), (uint)font.Length); break;
            case "metrics": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Offset("hhea") + 34), 0); break;
            case "glyphs": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Offset("maxp") + 4), 65000); break;
            case "loca":
                // The field at head + 50 tells whether loca holds 16-bit or 32-bit entries, so the
                // second entry is at byte 2 or byte 4.
                var longLoca = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Offset("head") + 50)) != 0;
                if (longLoca) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Offset("loca") + 4), uint.MaxValue);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Offset("loca") + 2), ushort.MaxValue);
                break;
            // The first encoding record follows the 4-byte cmap header and keeps its subtable
            // offset at +4. The value still fits an int, but adding 16 to it would overflow.
            case "cmap": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Offset("cmap") + 4 + 4), 0x7FFFFFF0); break;
        }
        return font;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_fonts_are_refused(string how)
        => Assert.Throws<InvalidDataException>(() => FontFileReader.Check(Damaged(how)));

    [Theory]
    [InlineData("cut:half")]
    [InlineData("random")]
    [InlineData("cmap:far")]
    public void A_damaged_shipped_face_gives_way_to_the_next_one(string how)
    {
        var folder = Path.Combine(_temp.Path, "Fonts");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), Damaged(how));
        File.Copy(Path.Combine(FontsFolder(), "OpenSans", "OpenSans-Regular.ttf"), Path.Combine(folder, "Text.ttf"));
        File.WriteAllText(Path.Combine(folder, ShippedFaces.FileName), """{ "text": [ "Broken.ttf", "Text.ttf" ] }""");
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime, LogType.Warning);
        // With no fc-match and no named fonts, the chain holds just the two shipped files, the
        // broken one first.
        using var book = new FontBook(new FontLocator(_ => null, _ => null, File.Exists, () => ShippedFaces.Load(folder)), "en");

        var width = book.Measure("Lighthouse", 40).X;

        Assert.InRange(width, 150, 300);
        Assert.True(book.CoversWithOwnFaces("Lighthouse"));
        Assert.Contains(log.Messages, w => w.Contains("Broken.ttf"));
    }
}
