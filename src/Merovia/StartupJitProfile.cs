using System.Runtime;

namespace Merovia.Launcher;

/// <summary>
/// Our assemblies and the libraries we load are compiled ahead of time, but the runtime's own
/// generic code made over our types (lists, dictionaries and comparers of the engine's structs,
/// lambdas over them) cannot be, and compiling it was most of what the start waited for. The
/// runtime records which methods a start compiled into a profile in the data folder's cache; the
/// next start compiles them again on spare cores while the main thread reads content and opens
/// the window, so they are ready when first called. A missing or damaged profile only costs that
/// one start the time it saves.
/// </summary>
public sealed class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    private string? _file;

    /// <summary>Where the profile of a game on this data folder lives.</summary>
    public static string FolderIn(string dataPath) => Path.Combine(dataPath, "cache");

    public static string FileIn(string dataPath) => Path.Combine(FolderIn(dataPath), FileName);

    /// <summary>Plays the last profile and records this start's; called once this game holds the folder.</summary>
    public void Start(string dataPath)
    {
        try
        {
            // The runtime writes the profile into the folder and says nothing when it is missing.
            Directory.CreateDirectory(FolderIn(dataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The host reports a folder it cannot write; this only saves time.
            return;
        }
        _file = FileIn(dataPath);
        ProfileOptimization.SetProfileRoot(FolderIn(dataPath));
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// The start is over: the recording stops and is written now, so it holds the start and not the
    /// session. A start that rasterised pictures ran the picture decoder's code, which a start
    /// from the cache never needs and a profile would have every later start load; its recording
    /// is dropped, and the next start records afresh.
    /// </summary>
    public void End(int picturesRasterised)
    {
        if (_file is null) return;
        ProfileOptimization.StartProfile(null);
        if (picturesRasterised > 0)
        {
            try { File.Delete(_file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _file = null;
    }
}
