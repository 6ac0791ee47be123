/*
 * Writes lines through the static Log and checks what the ZemLogOutput collector makes of them.
 * Each test has its own headless host, and fetches the collector through CheckCreate, which makes
 * it on the first call and returns the same one later, before logging the lines it wants
 * collected. The opening of the window is checked after a frame step, while kept lines, filters
 * and the clipboard are checked at once.
 */
using Merovia.Engine;
using Zemworks;

namespace Zemworks.Tests.Logging;

/// <summary>The log collector: what it keeps, when its window opens itself, what its filters show and what a copy holds.</summary>
public sealed class ZemLogOutputTests : IDisposable
{
    private readonly HeadlessHost _host = FrameworkHost.New();

    public void Dispose() => _host.Dispose();

    private static ZemLogOutput Output() => ZemLogOutput.CheckCreate();

    [Fact]
    public void It_is_made_once_hidden_with_a_limit_of_a_hundred_and_keeps_a_hundred_and_one_lines()
    {
        var output = Output();
        Assert.Same(output, ZemLogOutput.CheckCreate());
        Assert.Same(output, ZemLogOutput.instance);
        Assert.False(output.logOnScreen);
        Assert.Equal(100, output.maxLine);
        Assert.Equal(ZemLogOutput.NodeName, output.Node.Name);
        // Drops whatever was collected so far, so the counts below start from zero.
        output.ClickClear();
        for (var i = 1; i <= 101; i++) Log.Info("line " + i);
        Assert.Equal(101, output.mLines.Count);
        Log.Info("line 102");
        var lines = output.mLines;
        Assert.Equal(101, lines.Count);
        Assert.Equal("line 2", lines[0].content);
        Assert.Equal("line 102", lines[^1].content);
    }

    [Fact]
    public void An_error_opens_the_window_expanded_when_asked_even_after_close_and_a_warning_only_when_asked()
    {
        var output = Output();
        // Collapsed on purpose, so that finding it expanded later proves that the opening did it.
        output.expandToggle = false;
        Log.Error("not asked yet");
        _host.Step();
        Assert.False(output.logOnScreen);

        output.warnOpenToggle = true;
        Log.Warning("a warning");
        _host.Step();
        Assert.True(output.logOnScreen);
        Assert.True(output.expandToggle);

        output.warnOpenToggle = false;
        output.errorOpenToggle = true;
        output.ClickClose();
        output.expandToggle = false;
        // With warnOpenToggle off again a warning must not reopen the closed window, although
        // errorOpenToggle is on.
        Log.Warning("a warning again");
        _host.Step();
        Assert.False(output.logOnScreen);
        // from a worker thread too: the window opens on the next frame
        var rt = _host.Runtime;
        Task.Run(() =>
        {
            // The worker enters the host's runtime for the length of the log call. Waiting for the
            // task makes sure the line is logged before the next frame.
            using var scope = rt.Enter();
            Log.Exception(new InvalidOperationException("boom"), "worker");
        }).Wait();
        _host.Step();
        Assert.True(output.logOnScreen);
        Assert.True(output.expandToggle);
    }

    [Fact]
    public void With_All_off_and_only_Warning_on_the_window_shows_warnings_and_copy_holds_exactly_those()
    {
        var output = Output();
        output.ClickClear();
        Log.Info("plain");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Warning("careful again");
        // Has to be off for the other toggles to count: further down, turning it on shows all four
        // lines while two of the others are still off.
        output.allToggle = false;
        output.logToggle = false;
        output.errorToggle = false;
        output.warnToggle = true;
        var shown = output.ShownLines();
        Assert.Equal(new[] { "careful", "careful again" }, shown.Select(l => l.content));
        // The result is the cached list itself and not a copy, so a caller that changes it changes
        // the cache.
        Assert.Same(shown, output.cacheLine);
        output.ClickCopy();
        // Entries are joined by one line break, and a warning or error carries two more of its
        // own: "careful" gives three before the next entry, "plain" only one.
        Assert.Equal("careful\n\n\ncareful again\n\n", AppInfo.Clipboard);

        output.allToggle = true;
        Assert.Equal(4, output.ShownLines().Count);
        output.ClickCopy();
        Assert.StartsWith("plain\ncareful\n\n\nbroken\n\n", AppInfo.Clipboard);
    }

    [Fact]
    public void Exceptions_are_kept_with_their_stack_traces_for_copying()
    {
        Output();
        try
        {
            // Really thrown and caught, because an exception that is only constructed has no stack
            // trace.
            throw new InvalidOperationException("kept");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "test");
        }
        // Must not enter the exception list, which the Single check below would reveal.
        Log.Error("an error is not an exception");
        var kept = Assert.Single(ExceptionLog.exceptionLog);
        Assert.StartsWith("test: InvalidOperationException: kept \n", kept);
        Assert.Contains(nameof(Exceptions_are_kept_with_their_stack_traces_for_copying), kept);
        ExceptionLog.CopyExceptionLog();
        Assert.Equal(kept, AppInfo.Clipboard);
    }

    [Fact]
    public void The_window_text_colours_lines_by_type_and_keeps_their_brackets_from_reading_as_tags()
    {
        var lines = new[] { new LogLine("a <b>", LogType.Info, ""), new LogLine("bad", LogType.Error, "at X\nat Y") };
        // The second argument limits the lines counted from the newest, so 1 keeps only the error.
        // An error's stack follows its text inside the same colour tag.
        var text = ZemLogOutput.WindowText(lines, 10);
        Assert.Equal("<color=#FFFFFF>a ‹b›</color>\n<color=#FF5A50>bad\nat X\nat Y</color>\n", text);
        Assert.Equal("<color=#FF5A50>bad\nat X\nat Y</color>\n", ZemLogOutput.WindowText(lines, 1));
        // scrolled back one line: the newest is out of view
        Assert.Equal("<color=#FFFFFF>a ‹b›</color>\n", ZemLogOutput.WindowText(lines, 10, back: 1));
        // Scrolling back past the two existing lines gives an empty text, not an error.
        Assert.Equal("", ZemLogOutput.WindowText(lines, 10, back: 5));
    }
}
