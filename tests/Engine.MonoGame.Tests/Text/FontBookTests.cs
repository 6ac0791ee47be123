/*
 * Checks text measuring and font choice against the fonts installed on the machine, which is why
 * most widths are held to ranges rather than exact figures. A language leads to a chain of faces,
 * and languages with the same chain share one glyph system. A call without a language uses the
 * book's current one, which starts as "en" here.
 */
namespace Merovia.Engine.MonoGame.Tests;

/// <summary>Measuring with the machine's own fonts (.ci/run installs DejaVu and Noto CJK), without a graphics device.</summary>
public class FontBookTests : IDisposable
{
    // The machine's fonts only, as fontconfig finds them; the game's own faces are tested below.
    private readonly FontBook _book = new(new FontLocator(), "en");

    /// <summary>
    /// xUnit makes a new instance for each test case, so a language set in one test does not reach
    /// another.
    /// </summary>
    public void Dispose() => _book.Dispose();

    [Fact]
    public void LongerAndLargerTextsMeasureWider()
    {
        var hi = _book.Measure("Hi", 32);
        var hello = _book.Measure("Hello", 32);
        var big = _book.Measure("Hello", 64);

        Assert.True(hello.X > hi.X);
        Assert.InRange(big.X / hello.X, 1.9f, 2.1f);
        Assert.InRange(hello.Y, 30f, 45f);
        Assert.Equal(0, _book.Measure("", 32).X);
    }

    [Fact]
    public void SpacesCountInTheWidth()
        => Assert.True(_book.Measure("a b", 32).X > _book.Measure("ab", 32).X);

    /// <summary>
    /// Size 20.4 is measured with the font of size 20 and scaled by 20.4 / 20 = 1.02, so widths
    /// grow smoothly between whole sizes.
    /// </summary>
    [Fact]
    public void FractionalSizesScaleTheRoundedFont()
    {
        var whole = _book.Measure("Lighthouse", 20);
        var between = _book.Measure("Lighthouse", 20.4f);

        Assert.Equal(whole.X * 20.4f / 20f, between.X, 2);
    }

    [Fact]
    public void LinesAddUpTheirHeights()
    {
        var one = _book.Measure("tide", 30);
        var three = _book.Measure("tide\nwave\nfoam", 30);

        Assert.Equal(one.Y * 3, three.Y, 2);
    }

    [Theory]
    [InlineData("en", "灯塔")]
    [InlineData("en", "あかり")]
    [InlineData("en", "등대")]
    [InlineData("ru", "灯塔")]
    [InlineData("fr", "등대")]
    [InlineData("ja", "灯塔")]
    [InlineData("ko", "あかり")]
    [InlineData("zh-cn", "등대")]
    [InlineData("zh-tw", "燈塔")]
    public void ChineseJapaneseKoreanGlyphsAreFoundWhateverTheLanguage(string language, string text)
    {
        // A found CJK glyph is about one em wide; the missing-glyph box of a Latin font is much narrower.
        var size = 40f;
        // Length counts UTF-16 units, which equals the number of glyphs for these texts; at size
        // 40 each must average 32 to 46 pixels.
        var width = _book.Measure(text, size, language).X;

        Assert.InRange(width / text.Length, size * 0.8f, size * 1.15f);
    }

    [Theory]
    [InlineData("en", 1.1f, 1.25f)]    // DejaVu Sans: 2384 of 2048 units
    [InlineData("zh-cn", 1.4f, 1.5f)]  // Noto Sans CJK: 1448 of 1000
    public void FaceHeightsAreReadPerEm(string language, float low, float high)
    {
        // Value throws when no face is found, so a machine without the fonts fails here and not in
        // the range check. The expected ratios are 2384 / 2048 = 1.16 and 1448 / 1000 = 1.45.
        var face = new FontLocator().Find(language)!.Value;
        Assert.InRange(FontFileReader.HeightPerEm(FontFileReader.Read(face)), low, high);
    }

    [Fact]
    public void CyrillicAndAccentedLatinAreFound()
    {
        var size = 40f;
        // Four letters at size 40 must come to between 60 and 160 pixels.
        Assert.InRange(_book.Measure("Маяк", size, "ru").X, size * 1.5f, size * 4f);
        Assert.InRange(_book.Measure("Phare à l'été", size, "fr").X, size * 4f, size * 9f);
    }

    [Fact]
    public void LanguagesWithTheSameFacesShareOneGlyphSystem()
    {
        Assert.Same(_book.SystemFor("en"), _book.SystemFor("fr"));
        Assert.Same(_book.SystemFor("en"), _book.SystemFor(null));
        Assert.NotSame(_book.SystemFor("en"), _book.SystemFor("ja"));
    }

    [Fact]
    public void TextsWithoutHintFollowTheCurrentLanguage()
    {
        // The setter stores the name in lower case with a hyphen, so both spellings lead to the
        // same system and chain.
        _book.Language = "zh_CN";
        Assert.Equal("zh-cn", _book.Language);
        Assert.Same(_book.SystemFor("zh-cn"), _book.SystemFor(null));
        Assert.Equal(_book.ChainFor("zh-cn"), _book.ChainFor(null));
    }

    [ProgramFact("fc-match", "fontconfig")]
    public void TheCurrentLanguageLeadsTheChainWithItsRegionalFace()
    {
        var chain = _book.ChainFor("zh-tw");
        // Asks fontconfig itself for its best match, printed as file and index on two lines, so
        // the test names no font and holds on machines with different ones.
        var expected = FontLocator.ParseFcMatch(
            System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}\n%{index}\n", "sans:lang=zh-tw"])
            { RedirectStandardOutput = true })!.StandardOutput.ReadToEnd());

        Assert.Equal(expected, chain[0]);
    }
}
