using Merovia.Engine;

namespace Zemworks;

// Programs started for the player: an executable with its arguments, and the data folder shown
// in the desktop's file manager.
public static partial class ZemTool
{
    /// <summary>Starts the executable with the arguments, each passed as one argument, never through a shell.</summary>
    public static bool ProcessCommand(string executable, params string[] arguments)
        => ProcessCommand(executable, (IReadOnlyList<string>)arguments);

    public static bool ProcessCommand(string executable, IReadOnlyList<string> arguments)
        => CommandLauncher.Current?.Run(executable, arguments) ?? false;

    /// <summary>Opens a folder (the data folder when none is given) in the desktop's file manager.</summary>
    public static bool RevealInFinder(string? folder = null)
    {
        folder ??= Runtime.Current?.DataPath;
        if (string.IsNullOrEmpty(folder)) return false;
        // A full path starts with "/", so it can never be read as an option of the opener.
        return ProcessCommand("xdg-open", Path.GetFullPath(folder));
    }
}
