using Merovia.Engine;

namespace Merovia.Launcher;

/// <summary>Whether the game's content folder is where the game looks for it.</summary>
public static class ContentCheck
{
    /// <summary>Why the content cannot be used (naming the folder looked for); null when it is there.</summary>
    public static string? Problem(string resourceRoot)
    {
        var contentRoot = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(resourceRoot)) ?? resourceRoot;
        var scenes = Path.Combine(contentRoot, "scenes");
        if (Directory.Exists(resourceRoot) && Directory.Exists(scenes)) return null;
        return $"The game's content was not found: looked for the folder {contentRoot} (with scenes/ and resources/ inside). "
               + "Run the game from its build folder, or set MEROVIA_CONTENT to the content folder.";
    }

    /// <summary>The check for the folder the resource library reads from.</summary>
    public static string? Problem() => Problem(ResourceLibrary.Root);
}
