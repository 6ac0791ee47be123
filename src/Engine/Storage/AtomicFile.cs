using System.Runtime.InteropServices;

namespace Merovia.Engine;

/// <summary>
/// Replaces a file's content so that a crash, a kill or a full disk leaves either the old content
/// or the new one, never a mix or an empty file.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    // Delicate: the order here is what makes the replace safe.
    //  1. the new content goes to a side file, which is forced to disk before anything else;
    //  2. rename(2) swaps it in at once: readers and a later start see the old file or the new
    //     one, never a mix, and the old file is only gone once the new one has its name;
    //  3. the folder is synced so the rename itself survives a power cut, not only a kill.
    // A failure before step 2 leaves the old file untouched and throws.
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale side file does no harm: the next write truncates it.
        }
    }

    private static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            var fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the rename is still atomic, only not yet forced to disk.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
