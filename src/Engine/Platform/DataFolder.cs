namespace Merovia.Engine;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/Merovia, by default ~/.local/share/Merovia.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "Merovia");
    }

    /// <summary>The probe's name: one per process, so two games on one folder never share it.</summary>
    internal static string ProbeFileName => ".write-probe-" + Environment.ProcessId;

    /// <summary>
    /// Creates the folder when needed and proves it takes a write (a small probe file, made and
    /// removed); null when it does, else the reason.
    /// </summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ProbeFileName);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
