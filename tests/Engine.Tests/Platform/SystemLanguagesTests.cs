/*
 * Checks the mapping from culture names and locale variables to a language. The first test feeds
 * names straight to the parser; the second goes through a lookup function, which decides which
 * variable counts before its value is mapped.
 */
namespace Merovia.Engine.Tests.Platform;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// Both separators, letter case and the suffixes after a dot or @ must not matter. For Chinese
    /// a script outranks the region: zh-HK is traditional, yet zh-Hans-HK is simplified.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("fr_CA.UTF-8", SystemLanguage.French)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("es-419", SystemLanguage.Spanish)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("ZH-hant-cn", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Culture_names_map_to_languages(string? name, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCultureName(name));
    }

    /// <summary>
    /// The first usable value wins, in parameter order, and a colon list gives its first entry. C
    /// and POSIX do not end the search: C.UTF-8 yields to the Japanese value after it. With nothing
    /// else left the result is English, not Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr_FR:en", "de_DE.UTF-8", "ja_JP", "ko_KR", SystemLanguage.French)]
    [InlineData(null, "de_DE.UTF-8", "ja_JP", "ko_KR", SystemLanguage.German)]
    [InlineData("", "C.UTF-8", "ja_JP.UTF-8", "ko_KR", SystemLanguage.Japanese)]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "POSIX", null, "C", SystemLanguage.English)]
    [InlineData(null, null, null, null, SystemLanguage.English)]
    public void The_locale_variables_are_read_in_order(string? language, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };
        // The lookup reads the dictionary, so the process environment stays untouched and tests
        // can run in parallel.
        Assert.Equal(expected, SystemLanguages.FromEnvironment(name => env.GetValueOrDefault(name)));
    }
}
