/*
 * Tests the font faces that ship with the game at three levels: the order in which a locator
 * chains them, the loading of faces.json, and the texts a font book can draw with them. Order is
 * checked on made-up paths through Locator, loading on files written to a temporary folder, and
 * drawing on the real fonts of the source tree. WithoutSystemFonts shuts out the machine's fonts,
 * so a missing glyph cannot be hidden by one of them.
 */
using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>The faces the game ships lead every chain by role, and draw every text of the game without any system font.</summary>
public sealed class ShippedFacesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private void Write(string name, string content)
    {
        var file = _temp.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }

    /// <summary>
    /// The path comes from the compiler, so these tests need the source tree in place when they
    /// run.
    /// </summary>
    private static string FontsFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content", "resources", "Fonts"));

    private static string ConfigFolder => Path.Combine(FontsFolder(), "..", "Config");

    /// <summary>A machine without fontconfig's tools and without system fonts: only the game's own faces exist.</summary>
    private static FontLocator WithoutSystemFonts()
    {
        var folder = FontsFolder();
        // The file check accepts nothing outside the game's folder, so a system font is turned
        // down even if the locator tries its path.
        return new FontLocator(_ => null, _ => null, f => f.StartsWith(folder, StringComparison.Ordinal) && File.Exists(f), () => ShippedFaces.Load(folder));
    }

    /// <summary>
    /// The paths need not exist, as Locator reports each file as present. There is no bold title
    /// face, which the bold title case below depends on.
    /// </summary>
    private static readonly ShippedFaces Faces = new(
        Title: new[] { new FontFace("/g/Title.ttf"), new FontFace("/g/TitleCyrillic.ttf") },
        Text: new[] { new FontFace("/g/Text.ttf") },
        TextBold: new[] { new FontFace("/g/TextBold.ttf") },
        Fallback: new[] { new FontFace("/g/Cjk.ttf") });

    /// <summary>
    /// fc-match gives the same file for any pattern, so the system's share of a chain shrinks to
    /// one entry at its end.
    /// </summary>
    private static FontLocator Locator(string? named = null)
        => new(p => "/sys/Sans.ttf\n0\n", n => n == FontLocator.FontsVariable ? named : null, f => true, () => Faces);

    /// <summary>
    /// Bold faces go before the regular ones without replacing them, and a title falls back on the
    /// text faces. A bold title therefore runs through title, bold text, text and fallback before
    /// the system face.
    /// </summary>
    [Theory]
    [InlineData(TextRole.Text, false, "/g/Text.ttf /g/Cjk.ttf /sys/Sans.ttf")]
    [InlineData(TextRole.Text, true, "/g/TextBold.ttf /g/Text.ttf /g/Cjk.ttf /sys/Sans.ttf")]
    [InlineData(TextRole.Title, false, "/g/Title.ttf /g/TitleCyrillic.ttf /g/Text.ttf /g/Cjk.ttf /sys/Sans.ttf")]
    [InlineData(TextRole.Title, true, "/g/Title.ttf /g/TitleCyrillic.ttf /g/TextBold.ttf /g/Text.ttf /g/Cjk.ttf /sys/Sans.ttf")]
    public void The_shipped_faces_of_the_role_come_before_the_system_faces(TextRole role, bool bold, string files)
    {
        // The language must not change the order of the shipped faces.
        foreach (var language in new[] { "en", "ru", "ja" })
            Assert.Equal(files, string.Join(" ", Locator().Chain(language, bold, role).Select(f => f.File)));
    }

    [Fact]
    public void Named_files_still_come_first()
        => Assert.Equal("/n/Mine.ttf", Locator("/n/Mine.ttf").Chain("en", role: TextRole.Title)[0].File);

    [Fact]
    public void A_faces_file_names_its_files_from_its_folder_and_a_missing_font_is_left_out()
    {
        // One letter is enough as content, because loading checks that a font is there but does
        // not read it.
        Write("Fonts/A/A.ttf", "x");
        Write("Fonts/faces.json", """
            // comments and trailing commas as in every content file
            { "title": [ "A/A.ttf", "Gone.ttf", ], "text": [ "A/A.ttf" ] }
            """);

        // Gone.ttf is dropped without losing the rest of its list, and roles that the file leaves
        // out become empty lists.
        var faces = ShippedFaces.Load(Path.Combine(_temp.Path, "Fonts"));

        Assert.Equal(new[] { Path.Combine(_temp.Path, "Fonts", "A", "A.ttf") }, faces.Title.Select(f => f.File));
        Assert.Single(faces.Text);
        Assert.Empty(faces.TextBold);
        Assert.Empty(faces.Fallback);
    }

    /// <summary>
    /// The cases are no file, broken JSON, a list as the root, a string in place of a list, and a
    /// number in place of a file name. All give the shared None instance and no exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""[ "A.ttf" ]""")]
    [InlineData("""{ "title": "A.ttf" }""")]
    [InlineData("""{ "title": [ 3 ] }""")]
    public void A_missing_or_damaged_faces_file_gives_no_shipped_faces(string? content)
    {
        if (content is not null) Write("Fonts/faces.json", content);

        Assert.Same(ShippedFaces.None, ShippedFaces.Load(Path.Combine(_temp.Path, "Fonts")));
    }

    [Fact]
    public void Every_shipped_face_exists_with_a_licence_beside_it()
    {
        var faces = ShippedFaces.Load(FontsFolder());
        var all = faces.Title.Concat(faces.Text).Concat(faces.TextBold).Concat(faces.Fallback).ToList();

        Assert.NotEmpty(faces.Title);
        Assert.NotEmpty(faces.Text);
        Assert.NotEmpty(faces.Fallback);
        foreach (var face in all)
        {
            var folder = Path.GetDirectoryName(face.File)!;
            // The licence must be a .txt file in the font's own folder; one in a parent folder
            // does not count.
            var licences = Directory.EnumerateFiles(folder, "*.txt").Select(File.ReadAllText).ToList();
            Assert.True(licences.Any(t => t.Contains("SIL Open Font License", StringComparison.OrdinalIgnoreCase) || t.Contains("Apache License")),
                $"no OFL or Apache licence beside {face.File}");
        }
    }

    [Fact]
    public void Without_system_fonts_every_text_of_every_dialog_table_is_drawn_with_the_shipped_faces()
    {
        using var book = new FontBook(WithoutSystemFonts(), "en");
        // Gaps are gathered and reported together, so one run lists each table, role and character
        // that lacks a glyph.
        var missing = new List<string>();
        foreach (var table in Directory.EnumerateFiles(ConfigFolder, "dialog_*.csv"))
        {
            // Every character of the table, markup and all: more than is shown, never less.
            var text = File.ReadAllText(table);
            foreach (var role in new[] { TextRole.Text, TextRole.Title })
                foreach (var ch in text.Where(c => !char.IsControl(c)).Distinct())
                    if (!book.CoversWithOwnFaces(ch.ToString(), role)) missing.Add($"{Path.GetFileName(table)} {role}: '{ch}' U+{(int)ch:X4}");
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
        // Korean must also get a font when the book was opened for English and the system offers
        // none.
        Assert.NotNull(book.FontFor("ko", "새 게임", 38, false, TextRole.Title, out _));
    }

    [Theory]
    [InlineData("Αλφάβητο και θάλασσα")]
    [InlineData("Маяк на берегу")]
    [InlineData("Phare à l'été, Leuchtturm über")]
    [InlineData("灯塔 燈塔 あかり 등대")]
    public void Greek_Cyrillic_Latin_and_CJK_have_glyphs_in_both_roles(string text)
    {
        using var book = new FontBook(WithoutSystemFonts(), "en");

        Assert.True(book.CoversWithOwnFaces(text, TextRole.Text));
        Assert.True(book.CoversWithOwnFaces(text, TextRole.Title));
        // Bold has to cover these scripts too, with help from the regular and fallback faces where
        // the bold face lacks a glyph.
        Assert.True(book.CoversWithOwnFaces(text, TextRole.Text, bold: true));
    }

    [Fact]
    public void A_text_the_shipped_faces_cannot_draw_is_drawn_with_the_system_chain()
    {
        // Devanagari is in none of the shipped faces; the system chain is the fuller one.
        using var book = new FontBook(new FontLocator(shipped: () => ShippedFaces.Load(FontsFolder())), "en");

        Assert.False(book.CoversWithOwnFaces("दीपस्तंभ"));
        // For a text the shipped faces cover, the very same object comes back as for no text at
        // all; an uncovered text gets a different one.
        Assert.Same(book.SystemFor("en"), book.SystemFor("en", "Lighthouse"));
        Assert.NotSame(book.SystemFor("en"), book.SystemFor("en", "दीपस्तंभ"));
    }

    [Fact]
    public async Task Fontconfig_is_asked_only_for_a_text_the_shipped_faces_cannot_draw()
    {
        var asked = 0;
        var folder = FontsFolder();
        // Counted with Interlocked, since warming may ask from another thread. The null answer
        // means fontconfig adds no face.
        using var book = new FontBook(new FontLocator(p => { Interlocked.Increment(ref asked); return null; }, _ => null, File.Exists,
            () => ShippedFaces.Load(folder)), "ja");

        // Awaited before the count is checked, so lookups made while warming would be counted as
        // well.
        await book.WarmAsync();
        foreach (var language in new[] { "en", "fr", "ru", "ja", "ko", "zh-cn", "zh-tw" })
        {
            book.Measure("Маяк, phare, 灯塔, 등대", 40, language, TextRole.Title);
            book.FontFor(language, "あかり", 40, false, TextRole.Text, out _);
        }
        // Has to come before the Devanagari text below, which does cause a lookup and so proves
        // that the counter works.
        Assert.Equal(0, asked);

        book.FontFor("en", "दीपस्तंभ", 40, false, TextRole.Text, out _);
        Assert.True(asked > 0);
    }

    [Fact]
    public void Choosing_the_font_of_a_drawn_run_allocates_nothing_once_warm()
    {
        using var book = new FontBook(WithoutSystemFonts(), "en");
        string[] runs = { "New Game", "Подтвердить", "はじめから", "새 게임" };
        // The first rounds may fill caches and allocate; they are left out of the measurement.
        for (var warm = 0; warm < 2; warm++)
            foreach (var run in runs) book.FontFor("ja", run, 38, false, TextRole.Title, out _);

        // Counts this thread's allocations alone, so work on other threads does not disturb the
        // result. The loop makes 100 * 4 = 400 choices, and a single allocation among them fails
        // the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
            foreach (var run in runs) book.FontFor("ja", run, 38, false, TextRole.Title, out _);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
