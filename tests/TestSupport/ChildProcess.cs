using System.Diagnostics;
using System.Reflection;

namespace Merovia.TestSupport;

/// <summary>Starts a built assembly (a test project with its own entry point) as a child process.</summary>
public static class ChildProcess
{
    /// <summary>Starts "dotnet exec ASSEMBLY ARGS…" with standard output and error redirected.</summary>
    public static Process Start(Assembly assembly, params string[] arguments)
    {
        var file = assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(file)!,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(file);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the child process");
    }

    /// <summary>
    /// Why a child cannot be run under a file-size limit here (not Linux, no bash), or null when
    /// it can. The limit is what makes a write fail as on a file system that takes no larger file.
    /// </summary>
    public static string? FileSizeLimitUnavailable
        => !OperatingSystem.IsLinux() ? "A file-size limit is set with bash's ulimit on Linux only."
            : !File.Exists("/bin/bash") ? "bash is not installed, so no file-size limit can be set for a child."
            : null;

    /// <summary>
    /// Starts "dotnet exec ASSEMBLY ARGS…" with a file-size limit of that many KiB: a write past
    /// it fails (EFBIG) instead of the signal ending the child.
    /// </summary>
    public static Process StartWithFileSizeLimit(Assembly assembly, int kibibytes, params string[] arguments)
    {
        var file = assembly.Location;
        var info = new ProcessStartInfo("/bin/bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(file)!,
        };
        // SIGXFSZ ignored, so the write returns EFBIG. The runtime maps its code memory through a
        // file of its own, which the limit would refuse: that mapping is turned off for the child.
        info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"trap '' XFSZ; ulimit -f {kibibytes}; exec \"$0\" \"$@\"");
        info.ArgumentList.Add(DotnetHost());
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(file);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the child process");
    }

    /// <summary>Waits up to a minute for a child to end (killed after that) and gives its exit code and output.</summary>
    public static (int ExitCode, string Output) Finish(Process child)
    {
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (-1, "still running after a minute: " + stdout.Result + stderr.Result);
        }
        child.WaitForExit();
        return (child.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The dotnet muxer: the test host usually runs under it; otherwise the SDK names it.</summary>
    public static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
