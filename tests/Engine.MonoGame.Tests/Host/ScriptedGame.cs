using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The game's executable started in a window on the test display with a data folder and a script
/// of its own, its log lines read as they come, so that a test can act at the moment the game
/// reports something: kill it, ask it to quit, or wait for it to end.
/// </summary>
internal sealed class ScriptedGame : IDisposable
{
    // A bound for a game that hangs, not a measure: the steps it waits for take seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Task _stdout;
    private readonly Task _stderr;

    private int _openStreams = 2;

    /// <summary>
    /// Starts the game (the build beside the tests, or the executable given) on the folder's "data"
    /// folder; the script is written beside it.
    /// </summary>
    public ScriptedGame(TempFolder folder, string script, string? executable = null)
    {
        Display.Ensure();
        var dataFolder = folder.File("data");
        var scriptFile = folder.File($"{Guid.NewGuid():N}.script");
        File.WriteAllText(scriptFile, script);
        var info = new ProcessStartInfo(executable ?? Path.Combine(AppContext.BaseDirectory, "Merovia"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--data-dir", dataFolder, "--size", "1280x720", "--script", scriptFile }) info.ArgumentList.Add(a);
        _process = Process.Start(info)!;
        _stdout = Collect(_process.StandardOutput);
        _stderr = Collect(_process.StandardError);
    }

    /// <summary>Everything the game has written so far, one line each.</summary>
    public string Output
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    /// <summary>
    /// Waits for the first line containing the text after the line numbered <paramref name="after"/>
    /// and returns its number; fails with the output when the game ends (or hangs) without it.
    /// </summary>
    public int WaitForLine(string text, int after = -1)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (_lines)
        {
            while (true)
            {
                for (var i = after + 1; i < _lines.Count; i++)
                    if (_lines[i].Contains(text, StringComparison.Ordinal)) return i;
                var ended = _openStreams == 0;
                var left = deadline - DateTime.UtcNow;
                if (ended || left <= TimeSpan.Zero)
                    throw new Xunit.Sdk.XunitException(
                        $"The game {(ended ? "ended" : "still ran")} without writing \"{text}\". Its output:\n{string.Join('\n', _lines)}");
                Monitor.Wait(_lines, left);
            }
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Ends the game at once, as a power cut or an out-of-memory kill would (SIGKILL).</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Asks the game to quit as the session's end does (SIGTERM).</summary>
    public void Terminate() => kill(_process.Id, 15);

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
            throw new Xunit.Sdk.XunitException("The game did not end. Its output:\n" + Output);
        _process.WaitForExit(); // and its output is read to the end
        Task.WaitAll(_stdout, _stderr);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private Task Collect(StreamReader reader) => Task.Run(async () =>
    {
        while (await reader.ReadLineAsync() is { } line)
        {
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }
        lock (_lines)
        {
            _openStreams--;
            Monitor.PulseAll(_lines);
        }
    });

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
