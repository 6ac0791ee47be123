using System.Runtime;

namespace Merovia.Launcher;

/// <summary>
/// Our assemblies and the libraries we load are compiled ahead of time, but the runtime's own
/// generic code made over our types (lists, dictionaries and comparers of the engine's structs,
/// lambdas over them) cannot be, and compiling it was most of what the start waited for. The
/// runtime records which methods a run compiled into a profile in the data folder's cache; the
/// next start compiles them again on spare cores while the main thread reads content and opens
/// the window, so they are ready when first called. A missing, stale or damaged profile only
/// costs that one start the time it saves; the run writes a new one when it ends.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Where the profile of a game on this data folder lives.</summary>
    public static string FolderIn(string dataPath) => Path.Combine(dataPath, "cache");

    public static string FileIn(string dataPath) => Path.Combine(FolderIn(dataPath), FileName);

    /// <summary>Plays the last profile and records this run's; called once this game holds the folder.</summary>
    public static void Start(string dataPath)
    {
        try
        {
            // The runtime writes the profile at the end and says nothing when the folder is missing.
            Directory.CreateDirectory(FolderIn(dataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The host reports a folder it cannot write; this only saves time.
            return;
        }
        ProfileOptimization.SetProfileRoot(FolderIn(dataPath));
        ProfileOptimization.StartProfile(FileName);
    }
}
