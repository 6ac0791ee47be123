namespace Merovia.Engine;

/// <summary>
/// Where one runtime's log messages go: its listeners (<see cref="MessageLogged"/>, the log
/// collector listens there), the console and its log file in the data folder. Writing never
/// throws: a file that stops taking lines (a full disk, a file-size limit) is given up, and that is said once on the
/// console. Safe to call from any thread; listeners are called on the calling thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private TextWriter? _file;
    private string? _filePath;

    public LogSink() : this(Console.Error) { }

    /// <param name="console">Where console lines go (standard error for the game).</param>
    public LogSink(TextWriter console) => _console = console;

    /// <summary>Raised for every message: text, stack trace (may be empty), type.</summary>
    public event Action<string, string, LogType>? MessageLogged;

    /// <summary>Whether messages are echoed to the console.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest type echoed to the console; tests keep the console quiet below warnings.</summary>
    public LogType ConsoleLevel { get; set; } = LogType.Info;

    /// <summary>The log file lines go to, or null when there is none (never opened, closed or given up).</summary>
    public string? FilePath
    {
        get { lock (_gate) return _filePath; }
    }

    /// <summary>
    /// Sends every later message to this file too (appended, flushed per line). False, with the
    /// reason on the console, when it cannot be opened; the log then stays on the console.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFileLocked();
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
                _filePath = full;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                ConsoleLine($"[Warning] No log file at '{path}': {e.Message}");
                return false;
            }
        }
    }

    public void CloseFile()
    {
        lock (_gate) CloseFileLocked();
    }

    public void Write(string text, string stack, LogType type)
    {
        lock (_gate)
        {
            var line = $"[{type}] {text}";
            if (EchoToConsole && type >= ConsoleLevel) ConsoleLine(line);
            if (_file is not null) FileLines(line, type >= LogType.Error ? stack : string.Empty);
        }
        var listeners = MessageLogged;
        if (listeners is null) return;
        try
        {
            listeners(text, stack, type);
        }
        catch (Exception e)
        {
            // A faulty listener must not take the game down, nor log its way into a loop.
            lock (_gate) ConsoleLine($"[Exception] log listener failed: {e.Message}");
        }
    }

    public void Dispose() => CloseFile();

    private void FileLines(string line, string stack)
    {
        try
        {
            _file!.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            if (stack.Length > 0) _file.WriteLine(stack);
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e) || e is ObjectDisposedException)
        {
            // A full disk, a file-size limit or a vanished device: the game goes on, the log goes on on the console.
            var path = _filePath;
            CloseFileLocked();
            ConsoleLine($"[Error] The log file '{path}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    private void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        if (file is null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            // The buffered tail could not be written; nothing more to do with a file that fails.
        }
    }

    private void ConsoleLine(string line)
    {
        try
        {
            _console.WriteLine(line);
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e) || e is ObjectDisposedException)
        {
            // A closed or full standard error (a file past the size limit too): there is nowhere left to say it.
        }
    }
}
