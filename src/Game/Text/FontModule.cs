using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The font of each language, and the line spacing that goes with it. One of the manager's extra
/// modules; labels ask it on every text change. The initialised module is a service of the
/// running engine; the static members reach that one.
/// A font names a language's script; a label's role (title or text) stays as the label has it,
/// so a title keeps the title face in every language.
/// </summary>
public class FontModule : ZemModule
{
    [Serializable]
    public class FontData
    {
        public LanguageId languageId;
        public Font? font;
    }

    /// <summary>Used for every language without an entry of its own.</summary>
    public FontData? defaultFontData;

    public FontData[] otherFontDatas = Array.Empty<FontData>();

    public Dictionary<LanguageId, FontData> fontDatas = new();

    /// <summary>The running engine's initialised module; none before start-up or once its node is gone.</summary>
    public static FontModule? Instance => Runtime.Current?.Services.TryGet<FontModule>() is { IsDestroyed: false } module ? module : null;

    protected override void OnInitHandle()
    {
        base.OnInitHandle();
        // The module of the boot scene registers itself as it starts; a later boot scene replaces it.
        Runtime.Current?.Services.Replace(this);
        foreach (var data in otherFontDatas ?? Array.Empty<FontData>())
        {
            if (data is null) continue;
            if (fontDatas.ContainsKey(data.languageId))
            {
                Log.Error("Font重复!");
                continue;
            }
            fontDatas.Add(data.languageId, data);
        }
    }

    /// <summary>The font of the current language; none without the module.</summary>
    public static Font? GetFont() => Instance?.GetFontByLanguage(UserData.CurrentLanguage);

    public Font? GetFontByLanguage(LanguageId languageId) => GetFontData(languageId)?.font;

    public FontData? GetFontData(LanguageId languageId)
        => fontDatas.TryGetValue(languageId, out var data) ? data : defaultFontData;

    public static void VerifyFont(Text? label)
    {
        if (label is null || Instance is not { } module) return;
        var language = UserData.CurrentLanguage;
        var font = module.GetFontByLanguage(language);
        if (font is null) return;
        if (!ReferenceEquals(label.Font, font)) label.Font = font;
        switch (language)
        {
            case LanguageId.English:
            case LanguageId.Chinese:
            case LanguageId.Traditional:
                label.LineSpacing = 0.9f;
                break;
            case LanguageId.French:
            case LanguageId.Japanese:
            case LanguageId.Portuguese:
            case LanguageId.German:
            case LanguageId.Spanish:
            case LanguageId.Russian:
            case LanguageId.Korean:
            case LanguageId.None:
                break;
            default:
                Log.Exception(new ArgumentOutOfRangeException(nameof(language), language, null), "FontModule.VerifyFont");
                break;
        }
    }

    public static void VerifyFont(TextMesh? textMesh)
    {
        if (textMesh is null || Instance is not { } module) return;
        var font = module.GetFontByLanguage(UserData.CurrentLanguage);
        if (font is null || ReferenceEquals(textMesh.Font, font)) return;
        // World text draws with its font directly; there is no separate material to swap.
        textMesh.Font = font;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (Runtime.Current?.Services is { } services && ReferenceEquals(services.TryGet<FontModule>(), this)) services.Remove<FontModule>();
    }
}
