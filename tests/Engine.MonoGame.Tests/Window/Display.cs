using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// An X display for window tests: the session's own when DISPLAY is set, else a private Xvfb
/// started here (and stopped when the test process ends). .ci/run installs Xvfb.
/// </summary>
internal static class Display
{
    private static readonly Lazy<string> Name = new(Start);
    private static Process? _server;

    public static string Ensure() => Name.Value;

    /// <summary>Why window tests cannot run here (no DISPLAY and no Xvfb to start), or null when they can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            if (OnPath("Xvfb")) return null;
            return "DISPLAY is not set and Xvfb is not installed (Debian package xvfb; CI installs it)";
        }
    }

    /// <summary>Whether program is found on PATH.</summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        for (var n = 100 + Environment.ProcessId % 500; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            try
            {
                _server = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException("Window tests need Xvfb (Debian package xvfb) or a DISPLAY.", e);
            }
            var deadline = Environment.TickCount64 + 10_000;
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !_server!.HasExited && Environment.TickCount64 < deadline) Thread.Sleep(20);
            if (_server!.HasExited) continue; // lost a race for the number: take the next
            // Stopped politely, so that it removes its lock file and socket.
            var server = _server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                kill(server.Id, 15);
                server.WaitForExit(2000);
            };
            var name = $":{n}";
            // SDL reads the C library's environment, which Environment.SetEnvironmentVariable does not change.
            setenv("DISPLAY", name, 1);
            Environment.SetEnvironmentVariable("DISPLAY", name);
            return name;
        }
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
