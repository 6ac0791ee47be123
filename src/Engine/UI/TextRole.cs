namespace Merovia.Engine;

/// <summary>Which of the game's faces a text is drawn in; the language picks the script, the role the look.</summary>
public enum TextRole
{
    /// <summary>Running text, button labels and messages: the text face.</summary>
    Text,

    /// <summary>Titles and headings: the display face, the text face for what it lacks.</summary>
    Title,
}
