namespace Merovia;

/// <summary>
/// Language codes as a player types them on the command line ("fr", "zh-cn", "pt-BR") and as the
/// font resources name them, for the game's languages.
/// </summary>
public static class LanguageCodes
{
    private static readonly (LanguageId Id, string Code)[] Codes =
    {
        (LanguageId.English, "en"), (LanguageId.Chinese, "zh-cn"), (LanguageId.French, "fr"),
        (LanguageId.Japanese, "ja"), (LanguageId.Portuguese, "pt"), (LanguageId.German, "de"),
        (LanguageId.Traditional, "zh-tw"), (LanguageId.Spanish, "es"), (LanguageId.Russian, "ru"),
        (LanguageId.Korean, "ko"),
    };

    /// <summary>The codes of every language, for messages.</summary>
    public static IEnumerable<string> All => Codes.Select(c => c.Code);

    /// <summary>The code of a language ("en" for one the game does not have).</summary>
    public static string CodeOf(LanguageId id)
    {
        foreach (var (language, code) in Codes)
            if (language == id) return code;
        return "en";
    }

    /// <summary>
    /// Reads a code ("ja", "zh-TW", "zh_Hans", "pt-BR") or a language's name ("Japanese"), case
    /// ignored; false for anything else.
    /// </summary>
    public static bool TryParse(string? text, out LanguageId id)
    {
        id = LanguageId.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var tag = text.Trim().Replace('_', '-').ToLowerInvariant();
        foreach (var (language, code) in Codes)
            if (string.Equals(language.ToString(), tag, StringComparison.OrdinalIgnoreCase)) { id = language; return true; }
        var parts = tag.Split('-');
        if (parts[0] == "zh")
        {
            id = parts.Skip(1).Any(p => p is "tw" or "hk" or "mo" or "hant") ? LanguageId.Traditional : LanguageId.Chinese;
            return true;
        }
        foreach (var (language, code) in Codes)
            if (code == parts[0]) { id = language; return true; }
        return false;
    }
}
