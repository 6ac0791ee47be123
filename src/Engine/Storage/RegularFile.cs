using System.Runtime.InteropServices;

namespace Merovia.Engine;

/// <summary>
/// Reads and writes files that must be plain files: a script named on the command line, a
/// screenshot. A device, a pipe, a folder or a link in their place is refused rather than read
/// without end or written over, and a read stops at a size limit instead of taking all memory.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// What stands at the path. With <paramref name="followLinks"/> a link is looked through to
    /// what it names; without, a link is <see cref="FileKind.Link"/>. Throws IOException when the
    /// file system will not say (no permission to look, an I/O error).
    /// </summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux() && LinuxKind(path, followLinks) is { } kind) return kind;
        return PortableKind(path, followLinks);
    }

    /// <summary>
    /// The bytes of a regular file (a link to one is read); throws IOException when something
    /// else is there, or when it holds more than <paramref name="limit"/> bytes.
    /// </summary>
    public static byte[] ReadAll(string path, long limit)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"There is no file {path}.", path);
        if (kind != FileKind.Regular) throw new IOException($"{path} is {Describe(kind)}, not a regular file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        // Read, not trusted from the length: a file may grow while it is read.
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit) throw new IOException($"{path} is larger than {Size(limit)}.");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes a file whole: into a new side file beside it, then renamed over it, so a reader never
    /// sees half of it. Only a regular file (or nothing) at the path is replaced: anything else is
    /// left as it is and the write throws IOException. The folder must exist; none is made here.
    /// Write faults (<see cref="FileFaults.IsWriteFault"/>) reach the caller, the side file removed.
    /// </summary>
    public static void WriteReplacing(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        RefuseUnlessReplaceable(full);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder.");
        if (KindOf(folder, followLinks: true) != FileKind.Directory) throw new DirectoryNotFoundException($"There is no folder {folder}.");
        // A name of its own, made new: never a file or a link somebody left under a guessable name.
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                write(stream);
                stream.Flush();
            }
            // Looked at again: something may have been put there while the file was written.
            RefuseUnlessReplaceable(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (FileFaults.IsWriteFault(e)) { }
            throw;
        }
    }

    private static void RefuseUnlessReplaceable(string full)
    {
        var kind = KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"{full} is {Describe(kind)}, not a regular file; it is left as it is.");
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "a device, a pipe or a socket",
        _ => "a file",
    };

    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";

    // statx(2) has one layout on every Linux architecture, unlike stat(2): the file type is in
    // the 16-bit stx_mode at byte 28 of its 256-byte record.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;
    private const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    private static FileKind? LinuxKind(string path, bool followLinks)
    {
        var record = new byte[256];
        int result;
        try
        {
            result = statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, record);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
            if (errno == ENOSYS) return null;
            throw new IOException($"{path} cannot be looked at: {Marshal.GetPInvokeErrorMessage(errno)}.");
        }
        var mode = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return mode switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    // Elsewhere the attributes tell a folder, a link and (on Windows) a device from a file.
    private static FileKind PortableKind(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (followLinks && info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        if (Directory.Exists(info.FullName)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
