/*
 * Runs SpeechReader against small shell scripts that act as a synthesiser and record their input,
 * hang or fail. Speak returns before the process has finished, so the tests learn the outcome by
 * polling the captured log, and in one case a file the script writes. The last test uses the
 * installed synthesiser instead.
 */
using System.Diagnostics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Features;

/// <summary>Reading captions aloud through a synthesiser process: found on the PATH, never holding the caller, and a bad one only logged.</summary>
[Collection("Processes")]
public sealed class SpeechReaderTests : IDisposable
{
    private readonly TempFolder _bin = new("merovia-speech-");
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose()
    {
        _host.Dispose();
        _bin.Dispose();
    }

    /// <summary>
    /// A newly written file has no execute permission, and the reader starts the path as a program,
    /// so the bit is set here.
    /// </summary>
    private string Script(string name, string body)
    {
        var path = Path.Combine(_bin.Path, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Polls every 20 ms and returns false when the time runs out, leaving the caller to assert
    /// with a message saying what did not happen.
    /// </summary>
    private static bool Waited(LogCapture log, string text, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (log.Messages.Any(m => m.Contains(text))) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    [Fact]
    public void The_synthesiser_is_found_on_the_path_and_not_elsewhere()
    {
        var espeak = Script("espeak-ng", "exit 0");
        Assert.Equal(espeak, SpeechReader.Locate("/nonexistent" + Path.PathSeparator + _bin.Path));
        Assert.Null(SpeechReader.Locate("/nonexistent"));
        Assert.Null(SpeechReader.Locate(""));
        Assert.False(new SpeechReader(program: null).Available);
    }

    [Fact]
    public void The_text_goes_in_on_standard_input_and_the_voice_as_one_argument_never_through_a_shell()
    {
        var heard = Path.Combine(_bin.Path, "heard.txt");
        // printf ends each argument with a bar, so -v and fr-fr passed separately give
        // "-v|fr-fr|". The arguments are written before cat copies standard input, so text in the
        // main file means the .args file is complete.
        var program = Script("espeak-ng", $"printf '%s|' \"$@\" > '{heard}.args'; cat > '{heard}'");
        using var log = new LogCapture(_host.Runtime, LogType.Info);
        using var reader = new SpeechReader(program);
        reader.Speak("<color=#ff0>It's</color> \"$(touch /tmp/x)\"; `rm -rf ~` &&\nnext", LanguageId.French);
        Assert.True(Waited(log, "speech started"), "the synthesiser was not started");
        // The start can be logged before the script has written anything, so the file is polled
        // too.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!(File.Exists(heard) && new FileInfo(heard).Length > 0) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.Equal("It's \"$(touch /tmp/x)\"; `rm -rf ~` && next", File.ReadAllText(heard));
        Assert.Equal("-v|fr-fr|", File.ReadAllText(heard + ".args"));
        Assert.Contains(log.Messages, m => m.Contains("voice fr-fr (French)"));
    }

    [Fact]
    public void A_hanging_synthesiser_is_stopped_at_the_time_limit_and_a_failing_one_is_logged_and_neither_holds_the_caller()
    {
        using var log = new LogCapture(_host.Runtime, LogType.Warning);
        // The script sleeps for 30 s and Waited gives up after 10, so the message has to come from
        // the 0.5 s limit and not from the script ending.
        using (var hanging = new SpeechReader(Script("espeak-ng", "cat > /dev/null; sleep 30")) { TimeLimit = TimeSpan.FromSeconds(0.5) })
        {
            var watch = Stopwatch.StartNew();
            hanging.Speak("Hello", LanguageId.English);
            Assert.True(watch.ElapsedMilliseconds < 100, $"Speak held the caller {watch.ElapsedMilliseconds} ms");
            Assert.True(Waited(log, "still speaking after"), "the hanging synthesiser was not stopped");
        }
        using (var failing = new SpeechReader(Script("espeak", "cat > /dev/null; echo 'no such voice' >&2; exit 3")))
        {
            failing.Speak("Hallo", LanguageId.German);
            Assert.True(Waited(log, "failed with code 3: no such voice"), "the failure was not logged");
        }
        // Nothing creates this path, so here the start itself fails, not the running program.
        using (var gone = new SpeechReader(Path.Combine(_bin.Path, "removed")))
        {
            gone.Speak("Hola", LanguageId.Spanish);
            Assert.True(Waited(log, "could not be run"), "the missing program was not logged");
        }
    }

    [SpeechFact]
    public void The_installed_espeak_ng_starts_speaking_a_caption_within_300_ms_in_its_language()
    {
        // Not null here, because SpeechFact skips the test when the same search finds nothing.
        var installed = SpeechReader.Locate(Environment.GetEnvironmentVariable("PATH"))!;
        using var log = new LogCapture(_host.Runtime, LogType.Info);
        using var reader = new SpeechReader(installed);
        reader.Speak("ハーバーオフィスの引き出し。", LanguageId.Japanese);
        Assert.True(Waited(log, "speech started"), "espeak-ng did not start");
        var line = log.Messages.First(m => m.Contains("speech started"));
        // The milliseconds are the third space-separated word, right after "speech started", so
        // rewording that log line breaks this parse.
        var ms = int.Parse(line.Split(' ')[2]);
        Assert.InRange(ms, 0, 300);
        Assert.Contains("voice ja (Japanese)", line);
    }
}
