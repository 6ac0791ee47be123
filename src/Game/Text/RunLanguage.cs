using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A language chosen for one run (the executable's --lang): the player's stored language is
/// neither read nor replaced while it is set. A language the player picks in the game is stored as usual.
/// </summary>
public sealed class RunLanguage(LanguageId language)
{
    public LanguageId Language { get; } = language;

    /// <summary>The running engine's language for this run, if one was chosen.</summary>
    public static LanguageId? Current => Runtime.Current?.Services.TryGet<RunLanguage>()?.Language;
}
