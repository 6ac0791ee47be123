namespace Merovia.Engine.MonoGame;

/// <summary>How the window host starts.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The data folder; the player's default folder when null.</summary>
    public string? DataPath { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Window size in pixels (the back buffer in a window).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Merovia";

    /// <summary>Steps to play (see <see cref="Script"/>); null for none.</summary>
    public IReadOnlyList<ScriptStep>? Script { get; init; }

    /// <summary>
    /// Called with the data folder as soon as this game holds its lock, before the window opens;
    /// never when another game has the folder.
    /// </summary>
    public Action<string>? FolderTaken { get; init; }

    /// <summary>
    /// Called once when the start is over, with the number of pictures it had to rasterise (none
    /// when the picture cache held everything the start showed).
    /// </summary>
    public Action<int>? StartupEnded { get; init; }

    /// <summary>Called once the window and the engine exist, before the first frame: load the first scene here.</summary>
    public Action<Runtime>? Start { get; init; }

    /// <summary>The log file's name inside the data folder ("log.txt"); null keeps the log on the console only.</summary>
    public string? LogFileName { get; init; } = "log.txt";

    /// <summary>Language of texts that carry no font hint; the system's language when null.</summary>
    public string? TextLanguage { get; init; }
}
