namespace Merovia.TestSupport;

/// <summary>
/// The name a skipped test is reported under: the runner prints a skip's reason only when asked
/// for detail, so the reason goes into the name the test command prints by default.
/// </summary>
public static class SkipNote
{
    /// <summary>Null (the runner's own name) when the test runs.</summary>
    public static string? Name(string file, string test, string? reason)
        => reason is null ? null : $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {reason}]";
}
