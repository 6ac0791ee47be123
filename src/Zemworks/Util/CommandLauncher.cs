using System.Diagnostics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Starts programs for the running game: an executable and its arguments, each passed as it
/// stands, never through a shell, so no text can become another command. A service of the
/// runtime; a test puts its own in place to see what would be started.
/// </summary>
public class CommandLauncher
{
    /// <summary>The launcher of the running game; null when no game runs.</summary>
    public static CommandLauncher? Current => Runtime.Current?.Services.Get<CommandLauncher>();

    /// <summary>Starts the executable with the arguments; false (and a logged warning) when it cannot be started.</summary>
    public bool Run(string executable, IReadOnlyList<string> arguments)
    {
        if (string.IsNullOrWhiteSpace(executable))
        {
            Log.Warning("No program to start.");
            return false;
        }
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument ?? string.Empty);
        try
        {
            return Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Cannot start {executable}: {e.Message}");
            return false;
        }
    }

    /// <summary>Starts the process; the game does not wait for it.</summary>
    protected virtual bool Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
