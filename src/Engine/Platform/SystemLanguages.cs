namespace Merovia.Engine;

/// <summary>Reads the device language from the environment's locale (see <see cref="SystemLocale"/>).</summary>
public static class SystemLanguages
{
    private static readonly char[] LocaleSuffixes = { '.', '@' }; // "de_DE.UTF-8", "sr_RS@latin"
    private static readonly char[] Separators = { '-', '_' };

    /// <summary>The device language now: the first usable of LANGUAGE, LC_ALL, LC_MESSAGES, LANG.</summary>
    public static SystemLanguage Current => FromEnvironment(null);

    /// <summary>The device language from the given environment lookup (null: the process environment).</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?>? env) => FromCultureName(SystemLocale.CultureName(env));

    /// <summary>
    /// The language of a culture or locale name ("fr-FR", "zh_TW.UTF-8", "zh-Hant-HK", "pt").
    /// Chinese is told apart by script when the name gives one, otherwise by region.
    /// </summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        var parts = name.Trim().Split(LocaleSuffixes)[0].Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "zh" or "zho" or "chi" => Chinese(parts),
            "ar" => SystemLanguage.Arabic,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage Chinese(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "hant":
                    return SystemLanguage.ChineseTraditional;
                case "hans":
                    return SystemLanguage.ChineseSimplified;
            }
        }
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "tw" or "hk" or "mo":
                    return SystemLanguage.ChineseTraditional;
                case "cn" or "sg" or "my":
                    return SystemLanguage.ChineseSimplified;
            }
        }
        return SystemLanguage.Chinese;
    }
}
