namespace Merovia.Engine;

/// <summary>Kind of a log message, in rising severity.</summary>
public enum LogType { Info, Warning, Error, Exception }

/// <summary>
/// The engine's log facade. Every message reaches <see cref="MessageLogged"/> (the log collector
/// listens there) and the console sink, and is also appended to the log file when one is set.
/// Safe to call from any thread; listeners are called on the calling thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every message: text, stack trace (may be empty), type.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>Whether messages are echoed to standard error (the window host turns this on).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest type echoed to the console; tests keep the console quiet below warnings.</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Info;

    public static void Info(string text) => Write(text, string.Empty, LogType.Info);
    public static void Warning(string text) => Write(text, string.Empty, LogType.Warning);
    public static void Error(string text) => Write(text, Environment.StackTrace, LogType.Error);

    public static void Exception(Exception e, string? context = null)
    {
        var text = context is null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}";
        Write(text, e.StackTrace ?? string.Empty, LogType.Exception);
    }

    /// <summary>Sends every later message to this file too (appended, flushed per line).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(string text, string stack, LogType type)
    {
        lock (Gate)
        {
            var line = $"[{type}] {text}";
            if (EchoToConsole && type >= ConsoleLevel) Console.Error.WriteLine(line);
            if (_file is not null)
            {
                _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
                if (type >= LogType.Error && stack.Length > 0) _file.WriteLine(stack);
            }
        }
        try
        {
            MessageLogged?.Invoke(text, stack, type);
        }
        catch (System.Exception e) when (type != LogType.Exception)
        {
            // A faulty listener must not take the game down; report it once through the sinks.
            lock (Gate) Console.Error.WriteLine($"[Exception] log listener failed: {e.Message}");
        }
    }
}
