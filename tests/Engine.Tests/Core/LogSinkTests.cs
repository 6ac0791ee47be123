/*
 * Checks that a log sink keeps serving its console and its listeners when one of its outputs
 * fails. Each test gives the sink a StringWriter as console and reads back what was said there;
 * the last one goes through the static Log instead and reads the file. The temporary folder is
 * shared by the helpers of one test and removed in Dispose.
 */
namespace Merovia.Engine.Tests.Core;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_once_said_and_logging_goes_on()
    {
        var file = _dir.File("log.txt");
        // On Linux /dev/full opens normally and fails each write with "no space left", so OpenFile
        // succeeds and the fault comes only later, during Write.
        File.CreateSymbolicLink(file, "/dev/full");
        var console = new StringWriter();
        using var sink = new LogSink(console);
        var heard = new List<string>();
        sink.MessageLogged += (text, _, _) => heard.Add(text);

        Assert.True(sink.OpenFile(file));
        // Many lines: the writer's buffer must overflow onto the device for the fault to show.
        for (var i = 0; i < 200; i++) sink.Write("line " + i + new string('x', 100), Environment.StackTrace, LogType.Error);

        Assert.Equal(200, heard.Count);
        Assert.Null(sink.FilePath);
        // Both the notice and the path must be on the same line, and one such line is allowed for
        // all 200 writes.
        var said = console.ToString().Split('\n').Count(l => l.Contains("cannot be written") && l.Contains(file));
        Assert.Equal(1, said);
        Assert.Contains("line 199", console.ToString());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_on_the_console()
    {
        // A directory where the file should go makes the open itself fail.
        Directory.CreateDirectory(_dir.File("log.txt"));
        var console = new StringWriter();
        using var sink = new LogSink(console);

        Assert.False(sink.OpenFile(_dir.File("log.txt")));
        sink.Write("still here", "", LogType.Warning);

        Assert.Contains("No log file", console.ToString());
        Assert.Contains("still here", console.ToString());
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_next_message_is_heard()
    {
        var console = new StringWriter();
        using var sink = new LogSink(console);
        var heard = 0;
        sink.MessageLogged += (text, _, _) =>
        {
            heard++;
            if (text == "first") throw new InvalidOperationException("listener broke");
        };

        sink.Write("first", "", LogType.Exception);
        sink.Write("second", "", LogType.Info);

        // The throw on "first" neither reached the caller of Write nor cost the listener its
        // subscription.
        Assert.Equal(2, heard);
        Assert.Contains("log listener failed: listener broke", console.ToString());
    }

    [Fact]
    public void The_facade_writes_to_the_current_runtimes_file()
    {
        using var host = new HeadlessHost(_dir.File("data"));
        Assert.True(host.Runtime.LogSink.OpenFile(_dir.File("data/log.txt")));

        Log.Warning("written for this runtime");
        // Disposing here ends the writing before the file is read; the using disposes the host
        // again at the end of the test, so a second Dispose must be harmless.
        host.Dispose();

        Assert.Contains("written for this runtime", File.ReadAllText(_dir.File("data/log.txt")));
    }
}
