namespace Merovia;

/// <summary>The synthesiser's voice for each of the game's languages (Brazilian Portuguese and British English, as the texts are written).</summary>
public static class SpeechVoices
{
    public static string? For(LanguageId language) => language switch
    {
        LanguageId.English => "en-gb",
        LanguageId.Chinese => "cmn",
        LanguageId.Traditional => "cmn",
        LanguageId.French => "fr-fr",
        LanguageId.Japanese => "ja",
        LanguageId.Portuguese => "pt-br",
        LanguageId.German => "de",
        LanguageId.Spanish => "es",
        LanguageId.Russian => "ru",
        LanguageId.Korean => "ko",
        _ => null,
    };
}
