namespace Merovia.Engine;

/// <summary>
/// Where the problems of one load go: to the log (the game goes on), or into a list (strict
/// validation). Every problem names the file and the place inside it.
/// </summary>
internal sealed class LoadReport
{
    private readonly bool _log;
    private readonly HashSet<string> _seen;

    private LoadReport(bool log, HashSet<string>? seen)
    {
        _log = log;
        _seen = seen ?? new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Logs each problem; one already in seen (shared by the loads of one template) is not logged again.</summary>
    public static LoadReport Logging(HashSet<string>? seen = null) => new(log: true, seen);

    public static LoadReport Collecting() => new(log: false, null);

    public List<string> Problems { get; } = new();

    /// <summary>Records "file: node path: place: message", leaving out the parts that are empty.</summary>
    public void Add(string file, string? nodePath, string? where, string message)
    {
        var parts = new List<string>(4) { file };
        if (!string.IsNullOrEmpty(nodePath)) parts.Add(nodePath);
        if (!string.IsNullOrEmpty(where)) parts.Add(where);
        parts.Add(message);
        var text = string.Join(": ", parts);
        // A template used many times would repeat its own faults once per instance.
        if (!_seen.Add(text)) return;
        Problems.Add(text);
        if (_log) Log.Error(text);
    }
}
