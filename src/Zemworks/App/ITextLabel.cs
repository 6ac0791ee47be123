namespace Zemworks;

/// <summary>
/// A label the framework's windows hand a ready text to; the game's localised label converts its
/// markup and picks the language's font.
/// </summary>
public interface ITextLabel
{
    void ChangeText(string text);
}
