using System.Diagnostics;

namespace Merovia.TestSupport;

/// <summary>
/// A folder on a disk with no room left: a tiny memory file system mounted for the test and
/// filled up, so that a new file can be made but no byte written to it. Mounting needs root on
/// Linux with mount(8); <see cref="Unavailable"/> says why it cannot be had elsewhere.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(TryProbe);

    private readonly TempFolder _mountPoint = new("merovia-full-");

    public FullDisk()
    {
        if (Mount(_mountPoint.Path) is { } problem) throw new InvalidOperationException(problem);
        // Filled to the last block: what is left is too small for anything but empty files.
        try
        {
            using var fill = new FileStream(System.IO.Path.Combine(_mountPoint.Path, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            while (true) fill.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>The folder on the full disk.</summary>
    public string Path => _mountPoint.Path;

    /// <summary>Why no full disk can be made here, or null when one can.</summary>
    public static string? Unavailable => Probe.Value;

    public void Dispose()
    {
        Run("umount", "-l", _mountPoint.Path);
        _mountPoint.Dispose();
    }

    private static string? TryProbe()
    {
        if (!OperatingSystem.IsLinux()) return "A full disk is made with a memory file system on Linux only.";
        if (Environment.UserName != "root") return "A full disk needs root, to mount a memory file system.";
        using var probe = new TempFolder("merovia-full-probe-");
        if (Mount(probe.Path) is { } problem) return problem;
        Run("umount", "-l", probe.Path);
        return null;
    }

    private static string? Mount(string folder)
    {
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k,nr_inodes=64", "tmpfs", folder);
        return code == 0 ? null : $"A memory file system cannot be mounted here ({output.Trim()}).";
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
