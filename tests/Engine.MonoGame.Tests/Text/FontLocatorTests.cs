/*
 * Pins down how a locator turns a language into an ordered chain of font faces. Most tests go
 * through Locator, which feeds it a fake fc-match, a fake environment variable and a fake file
 * check, so the results do not depend on the machine. The other tests cover the text forms on the
 * way: language tags, fc-match output and entries of the font setting.
 */
namespace Merovia.Engine.MonoGame.Tests;

public class FontLocatorTests
{
    private const string Latin = "/fonts/Latin.ttf";
    private const string LatinBold = "/fonts/Latin-Bold.ttf";
    private const string Cjk = "/fonts/Cjk.ttc";
    private const string Hangul = "/fonts/Hangul.ttf";

    /// <summary>A fontconfig that knows a Latin font, a CJK collection (face by language) and a separate Korean font.</summary>
    private static string? FakeFcMatch(string pattern)
    {
        var bold = pattern.Contains(":bold");
        // Takes everything after "lang=", so the language has to be the last part of the pattern.
        var lang = pattern[(pattern.IndexOf("lang=", StringComparison.Ordinal) + 5)..];
        return lang switch
        {
            "zh-cn" => $"{Cjk}\n2\n",
            "zh-tw" => $"{Cjk}\n3\n",
            "ja" => $"{Cjk}\n0\n",
            "ko" => $"{Hangul}\n0\n",
            _ => bold ? $"{LatinBold}\n0\n" : $"{Latin}\n0\n",
        };
    }

    /// <summary>
    /// A file exists here when it is under /fonts/ and not listed as missing. A null named leaves
    /// the font variable unset.
    /// </summary>
    private static FontLocator Locator(string? named = null, Func<string, string?>? fc = null, params string[] missing)
        => new(fc ?? FakeFcMatch, name => name == FontLocator.FontsVariable ? named : null, file => !missing.Contains(file) && file.StartsWith("/fonts/"));

    /// <summary>
    /// Case and separator do not matter and the region is dropped, except for Chinese, where script
    /// or region chooses between zh-cn and zh-tw. An empty or null tag gives "en".
    /// </summary>
    [Theory]
    [InlineData("en-US", "en")]
    [InlineData("en", "en")]
    [InlineData("fr_FR", "fr")]
    [InlineData("pt-BR", "pt")]
    [InlineData("zh-Hans", "zh-cn")]
    [InlineData("zh_CN", "zh-cn")]
    [InlineData("zh", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    [InlineData("zh-TW", "zh-tw")]
    [InlineData("zh-HK", "zh-tw")]
    [InlineData("zh-Hant-TW", "zh-tw")]
    [InlineData("JA", "ja")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void LanguagesAreNormalisedForFontChoice(string? input, string expected)
        => Assert.Equal(expected, FontLocator.Normalise(input));

    /// <summary>
    /// The first line is the file, the second the face index; a missing or unreadable index counts
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttf\n0\n", "/usr/share/fonts/a.ttf", 0)]
    [InlineData("/usr/share/fonts/NotoSansCJK-Regular.ttc\n2\n", "/usr/share/fonts/NotoSansCJK-Regular.ttc", 2)]
    [InlineData("/f/b.ttf\n", "/f/b.ttf", 0)]
    [InlineData("/f/b.ttf\nnonsense\n", "/f/b.ttf", 0)]
    public void FcMatchOutputIsRead(string output, string file, int index)
        => Assert.Equal(new FontFace(file, index), FontLocator.ParseFcMatch(output));

    /// <summary>
    /// An empty first line means no font, even when an index follows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n0\n")]
    [InlineData(null)]
    public void EmptyFcMatchOutputNamesNoFont(string? output) => Assert.Null(FontLocator.ParseFcMatch(output));

    [Theory]
    [InlineData("en", Latin, 0)]
    [InlineData("ru", Latin, 0)]
    [InlineData("zh-cn", Cjk, 2)]
    [InlineData("zh-tw", Cjk, 3)]
    [InlineData("ja", Cjk, 0)]
    [InlineData("ko", Hangul, 0)]
    public void EachLanguageLeadsWithItsOwnFace(string lang, string file, int index)
        => Assert.Equal(new FontFace(file, index), Locator().Chain(lang)[0]);

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    [InlineData("ru")]
    [InlineData("zh-cn")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void EveryChainCoversLatinAndChineseJapaneseKorean(string lang)
    {
        var files = Locator().Chain(lang).Select(f => f.File).ToList();

        Assert.Contains(Latin, files);
        Assert.Contains(Cjk, files);
        Assert.Contains(Hangul, files);
        Assert.Equal(files.Count, files.Distinct().Count()); // a collection is loaded once, in the face of the first language that asked
    }

    [Fact]
    public void NamedFontsComeFirstAndMissingOnesAreSkipped()
    {
        // Both ":" and ";" separate entries, and "#1" picks a face of a collection. Gone.ttf drops
        // out, so the collection moves up to second place with the index that was named, not the
        // one fc-match would give.
        var chain = Locator("/fonts/Mine.ttf:/fonts/Gone.ttf;/fonts/Cjk.ttc#1", missing: "/fonts/Gone.ttf").Chain("en");

        Assert.Equal(new FontFace("/fonts/Mine.ttf"), chain[0]);
        Assert.Equal(new FontFace(Cjk, 1), chain[1]);
        Assert.DoesNotContain(chain, f => f.File == "/fonts/Gone.ttf");
        Assert.Contains(new FontFace(Latin), chain);
    }

    [Fact]
    public void BoldChainsFallBackOnRegularFaces()
    {
        // The regular face has to stay in the chain behind the bold one.
        var chain = Locator().Chain("en", bold: true);

        Assert.Equal(new FontFace(LatinBold), chain[0]);
        Assert.Contains(new FontFace(Latin), chain);
    }

    [Fact]
    public void LookupsAreAskedOnce()
    {
        var asked = new List<string>();
        // The lock keeps the list whole should lookups come from several threads.
        var locator = Locator(fc: p => { lock (asked) asked.Add(p); return FakeFcMatch(p); });

        locator.Chain("ja");
        locator.Chain("ja");
        // "ja-JP" normalises to "ja", so this must be answered from the earlier lookups.
        locator.Find("ja-JP");

        Assert.Equal(asked.Count, asked.Distinct().Count());
    }

    [Fact]
    public void WithoutFontconfigAFaceIsStillFoundOrNoneIsReported()
    {
        // With no source giving a font, the results are null and an empty chain, not an exception.
        var locator = new FontLocator(_ => null, _ => null, _ => false);

        Assert.Null(locator.Find("en"));
        Assert.Empty(locator.Chain("zh-cn"));
    }

    [Fact]
    public void FacesAreParsedFromSettingEntries()
    {
        Assert.Equal(new FontFace("/a/b.ttc", 3), FontFace.Parse("/a/b.ttc#3"));
        // A "#" not followed by a number belongs to the file name.
        Assert.Equal(new FontFace("/a/b#c.ttf"), FontFace.Parse("/a/b#c.ttf"));
        Assert.Equal("/a/b.ttc#3", new FontFace("/a/b.ttc", 3).ToString());
    }
}
