namespace Merovia.Engine.Tests.Storage;

/// <summary>
/// The child side of the file-size limit test, started under a limit of <see cref="LimitKiB"/>:
/// writes the log and the preference store past it, and says how each fared. An exception that
/// escapes a writer ends the child with an error instead of "played on".
/// </summary>
internal static class SizeLimitChild
{
    public const string Command = "write-past-size-limit";

    public const int LimitKiB = 32;

    public static int Run(string folder)
    {
        var console = new StringWriter();
        using (var sink = new LogSink(console))
        {
            sink.OpenFile(Path.Combine(folder, "log.txt"));
            // Three times the limit, in lines of a typical length.
            for (var i = 0; i < 3 * LimitKiB * 1024 / 120; i++) sink.Write($"line {i} " + new string('x', 100), "", LogType.Info);
            Console.WriteLine("log file kept: " + (sink.FilePath is not null));
        }
        Console.WriteLine(console.ToString().Split('\n').FirstOrDefault(l => l.Contains("cannot be written")) ?? "the log never said it gave up");

        // Standard error sent to a file that reaches the limit too (a game started with 2> file).
        var full = new StreamWriter(new FileStream(Path.Combine(folder, "console.txt"), FileMode.Create)) { AutoFlush = true };
        using (var sink = new LogSink(full))
        {
            for (var i = 0; i < 3 * LimitKiB * 1024 / 120; i++) sink.Write($"line {i} " + new string('x', 100), "", LogType.Info);
        }
        try { full.Dispose(); }
        catch (ArgumentOutOfRangeException) { } // the writer's own last flush; not the sink's to take
        Console.WriteLine("console past the limit: written on");

        var store = PreferenceStore.Open(folder);
        store.SetString("small", "fits");
        Console.WriteLine("small store flushed: " + store.Flush());
        store.SetString("big", new string('x', 2 * LimitKiB * 1024));
        Console.WriteLine("big store flushed: " + store.Flush());
        Console.WriteLine("played on");
        return 0;
    }
}
