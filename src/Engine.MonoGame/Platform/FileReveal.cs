using System.Diagnostics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Shows a file in the desktop's file manager: on Linux through the file manager's D-Bus call
/// (which selects the file) where gdbus is installed, else by opening its folder with xdg-open.
/// Arguments are handed over as a list, never as a shell line, so no path can become a command.
/// </summary>
internal static class FileReveal
{
    /// <summary>The commands to try, in order, for a file; each a program and its arguments.</summary>
    public static IReadOnlyList<(string Program, string[] Arguments)> Commands(string path, Func<string, bool> installed)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? full;
        var list = new List<(string, string[])>();
        if (OperatingSystem.IsLinux())
        {
            if (installed("gdbus"))
            {
                var uri = new Uri(full).AbsoluteUri;
                list.Add(("gdbus", new[]
                {
                    "call", "--session", "--dest", "org.freedesktop.FileManager1", "--object-path", "/org/freedesktop/FileManager1",
                    "--method", "org.freedesktop.FileManager1.ShowItems", "['" + uri.Replace("'", "%27", StringComparison.Ordinal) + "']", "",
                }));
            }
            list.Add(("xdg-open", new[] { folder }));
        }
        else if (OperatingSystem.IsMacOS()) list.Add(("open", new[] { "-R", full }));
        else if (OperatingSystem.IsWindows()) list.Add(("explorer.exe", new[] { "/select," + full }));
        return list;
    }

    /// <summary>Runs the first command that starts and ends well (waiting a few seconds at most); false when none does.</summary>
    public static bool Reveal(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"There is no file {path} to show.");
            return false;
        }
        foreach (var (program, arguments) in Commands(path, OnPath))
        {
            try
            {
                var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in arguments) info.ArgumentList.Add(a);
                using var process = Process.Start(info);
                if (process is null) continue;
                // A file manager that answers shows the file; one that fails lets the next way try.
                if (!process.WaitForExit(3000))
                {
                    Log.Info($"{program} goes on showing {path}");
                    return true;
                }
                if (process.ExitCode == 0)
                {
                    Log.Info($"shown in the file manager ({program}): {path}");
                    return true;
                }
                Log.Warning($"{program} could not show {path} (exit {process.ExitCode}): {process.StandardError.ReadToEnd().Trim()}");
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Warning($"{program} cannot be started: {e.Message}");
            }
        }
        return false;
    }

    private static bool OnPath(string program)
    {
        var paths = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in paths.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
