using System.Diagnostics;
using System.Text.RegularExpressions;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Reads captions aloud through the system's speech synthesiser (espeak-ng, or espeak), when one
/// is installed: found on the PATH, never through a shell. Speaking never holds a frame: each
/// caption is spoken by a process started on a worker, the text handed over on its standard
/// input and the voice as one argument; a new caption stops the one still speaking, and a
/// process that runs past the time limit is stopped. A synthesiser that is missing, fails or
/// hangs is logged and the game goes on.
/// </summary>
public sealed partial class SpeechReader : IDisposable
{
    private static readonly string[] Programs = { "espeak-ng", "espeak" };

    /// <summary>Longest a caption may be spoken for; a process still running then is stopped.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(30);

    private readonly object _gate = new();
    private readonly Runtime? _runtime;
    private Process? _speaking;
    private int _generation;
    private bool _disposed;

    public SpeechReader() : this(Locate(Environment.GetEnvironmentVariable("PATH")))
    {
    }

    public SpeechReader(string? program)
    {
        Program = program;
        _runtime = Runtime.Current;
    }

    /// <summary>The synthesiser's path; null where none is installed.</summary>
    public string? Program { get; }

    public bool Available => Program is not null;

    /// <summary>The reader of the running game.</summary>
    public static SpeechReader Current => ZemServices.Get<SpeechReader>();

    public static SpeechReader? Find => Runtime.Current?.Services.TryGet<SpeechReader>();

    /// <summary>The first synthesiser on the PATH given, or null.</summary>
    public static string? Locate(string? path)
    {
        if (string.IsNullOrEmpty(path) || OperatingSystem.IsWindows()) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        foreach (var name in Programs)
        {
            try
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // An unreadable folder on the PATH hides nothing else.
            }
        }
        return null;
    }

    /// <summary>The caption text as spoken: rich-text tags and line breaks taken out.</summary>
    public static string Plain(string text) => Spaces().Replace(Tags().Replace(text, " "), " ").Trim();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    /// <summary>Speaks the text in the language's voice, stopping what is being spoken; returns at once.</summary>
    public void Speak(string text, LanguageId language)
    {
        var plain = Plain(text ?? string.Empty);
        if (Program is not { } program || plain.Length == 0) return;
        var voice = SpeechVoices.For(language);
        if (voice is null)
        {
            Write($"speech: no voice for {language}", LogType.Warning);
            return;
        }
        int generation;
        lock (_gate)
        {
            if (_disposed) return;
            generation = ++_generation;
        }
        var asked = Stopwatch.GetTimestamp();
        ThreadPool.UnsafeQueueUserWorkItem(_ => Run(program, voice, plain, language, generation, asked), null);
    }

    /// <summary>Stops what is being spoken.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _generation++;
            Kill(_speaking);
            _speaking = null;
        }
    }

    private void Run(string program, string voice, string text, LanguageId language, int generation, long asked)
    {
        Process? process = null;
        try
        {
            var info = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-v");
            info.ArgumentList.Add(voice);
            lock (_gate)
            {
                // A later caption (or a stop) came first: this one is not spoken at all.
                if (generation != _generation || _disposed) return;
                Kill(_speaking);
                process = Process.Start(info);
                _speaking = process;
            }
            if (process is null) return;
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            var ms = Stopwatch.GetElapsedTime(asked).TotalMilliseconds;
            Write($"speech started {ms:0} ms after the caption, voice {voice} ({language})", LogType.Info);
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeLimit))
            {
                Kill(process);
                Write($"speech: {Path.GetFileName(program)} still speaking after {TimeLimit.TotalSeconds:0} s, stopped", LogType.Warning);
                return;
            }
            bool stopped;
            lock (_gate) stopped = generation != _generation;
            if (process.ExitCode != 0 && !stopped)
            {
                var said = error.Wait(TimeSpan.FromSeconds(1)) ? error.Result.Trim() : string.Empty;
                Write($"speech: {Path.GetFileName(program)} failed with code {process.ExitCode}{(said.Length > 0 ? ": " + FirstLine(said) : "")}", LogType.Warning);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Write($"speech: {Path.GetFileName(program)} could not be run: {e.Message}", LogType.Warning);
        }
        finally
        {
            lock (_gate)
                if (ReferenceEquals(_speaking, process)) _speaking = null;
            process?.Dispose();
        }
    }

    private static string FirstLine(string s)
    {
        var end = s.IndexOf('\n');
        return end < 0 ? s : s[..end];
    }

    private static void Kill(Process? process)
    {
        try
        {
            if (process is { HasExited: false }) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Gone already.
        }
    }

    private void Write(string text, LogType type)
    {
        // The worker writes to the game's own log, whichever runtime its thread last worked for.
        if (_runtime is not null) _runtime.LogSink.Write(text, string.Empty, type);
        else if (type == LogType.Warning) Log.Warning(text);
        else Log.Info(text);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _generation++;
            Kill(_speaking);
            _speaking = null;
        }
    }
}
