namespace Merovia.Engine;

/// <summary>
/// What a file write can throw when the machine, not the game, is at fault: an I/O error or a
/// full disk (IOException), no permission (UnauthorizedAccessException), and a write past the
/// process's file-size limit or the file system's largest file, which .NET reports as an
/// ArgumentOutOfRangeException ("Specified file length was too large for the file system").
/// Every write path of the game catches these and plays on.
/// </summary>
public static class FileFaults
{
    public static bool IsWriteFault(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or NotSupportedException;
}
