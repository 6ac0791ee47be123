using Merovia.Engine;

namespace Merovia.TestSupport;

/// <summary>Collects one runtime's log messages of one type and above while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogSink _sink;
    private readonly LogType _least;

    /// <summary>Listens to the runtime current on this thread.</summary>
    public LogCapture(LogType least = LogType.Error)
        : this(Runtime.Current ?? throw new InvalidOperationException("no engine runtime is current on this thread"), least)
    {
    }

    public LogCapture(Runtime runtime, LogType least = LogType.Error)
    {
        _sink = runtime.LogSink;
        _least = least;
        _sink.MessageLogged += OnMessage;
    }

    public List<string> Messages { get; } = new();

    /// <summary>Every message so far, one a line (for assertion messages).</summary>
    public override string ToString()
    {
        lock (Messages) return string.Join("\n", Messages);
    }

    private void OnMessage(string text, string stack, LogType type)
    {
        if (type < _least) return;
        lock (Messages) Messages.Add(text);
    }

    public void Dispose() => _sink.MessageLogged -= OnMessage;
}
