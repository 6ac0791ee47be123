namespace Merovia.Engine;

/// <summary>
/// The engine's log façade: messages go to the current runtime's <see cref="LogSink"/> (its
/// listeners, the console and its log file), and to the console alone on a thread that works for
/// no runtime. Never throws. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>Raised for every message of the current runtime: text, stack trace (may be empty), type.</summary>
    public static event Action<string, string, LogType>? MessageLogged
    {
        add => Sink("MessageLogged").MessageLogged += value;
        remove
        {
            if (Runtime.Current is { } rt) rt.LogSink.MessageLogged -= value;
        }
    }

    /// <summary>
    /// Whether the current runtime's messages are echoed to standard error. A setting of a
    /// runtime's sink: with no runtime current there is none to set, and messages always reach the console.
    /// </summary>
    public static bool EchoToConsole
    {
        get => Runtime.Current?.LogSink.EchoToConsole ?? true;
        set
        {
            if (Runtime.Current is { } rt) rt.LogSink.EchoToConsole = value;
        }
    }

    /// <summary>Lowest type the current runtime echoes to the console (a setting of its sink, as above).</summary>
    public static LogType ConsoleLevel
    {
        get => Runtime.Current?.LogSink.ConsoleLevel ?? LogType.Info;
        set
        {
            if (Runtime.Current is { } rt) rt.LogSink.ConsoleLevel = value;
        }
    }

    public static void Info(string text) => Write(text, string.Empty, LogType.Info);
    public static void Warning(string text) => Write(text, string.Empty, LogType.Warning);
    public static void Error(string text) => Write(text, Environment.StackTrace, LogType.Error);

    public static void Exception(Exception e, string? context = null)
    {
        var text = context is null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}";
        Write(text, e.StackTrace ?? string.Empty, LogType.Exception);
    }

    /// <summary>Sends the current runtime's later messages to this file too; false when it cannot be opened.</summary>
    public static bool OpenFile(string path) => Sink("OpenFile").OpenFile(path);

    public static void CloseFile() => Runtime.Current?.LogSink.CloseFile();

    private static void Write(string text, string stack, LogType type)
    {
        if (Runtime.Current is { } rt)
        {
            rt.LogSink.Write(text, stack, type);
            return;
        }
        try
        {
            Console.Error.WriteLine($"[{type}] {text}");
        }
        catch (System.Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    private static LogSink Sink(string member) => Runtime.Current?.LogSink
        ?? throw new InvalidOperationException($"Log.{member} needs an engine runtime current on this thread; create the host first (or use runtime.LogSink).");
}
