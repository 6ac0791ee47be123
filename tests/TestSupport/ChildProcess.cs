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
