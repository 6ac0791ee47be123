using Merovia.Engine;

namespace Zemworks;

/// <summary>One collected log message: its text, its type and its stack trace (empty for plain lines).</summary>
public sealed record LogLine(string content, LogType logType, string stackTrace)
{
    /// <summary>Errors, exceptions and warnings carry their stack trace in the window and in a copy.</summary>
    public bool ShowsStack => logType is LogType.Error or LogType.Exception or LogType.Warning;
}
