/*
 * Runs twelve rounds against one folder. Each round starts a child process that continues from the
 * stored counter, waits for its first reported flush, kills it after a random delay and reopens
 * the store in this process. The counter found is compared with the last one the child printed,
 * then carried into the next round as the expected starting value.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Merovia.Engine.Tests.Storage;

/// <summary>
/// Kills a process that flushes the store in a tight loop, at random moments, and checks that
/// every reopen reads a complete file holding either the last flushed content or the one after it.
/// </summary>
[Collection("Process")]
public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Rounds = 12;
    private readonly TempFolder _dir = new();
    private readonly ITestOutputHelper _output;

    public PreferenceStoreKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_kill_at_any_moment_leaves_the_old_or_the_new_content_complete()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // needs SIGKILL semantics
        var random = new Random(Environment.TickCount);
        var seen = 0;
        var sideFilesLeft = 0;
        var totalFlushes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            using var child = StartChild();
            // Stays -1 until the child reports a flush; written by the output callback and read by
            // the test, hence the volatile access.
            var lastFlushed = -1;
            // Continuations run elsewhere, so the test body does not resume inside the output
            // callback and hold up further lines.
            var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            var flushing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var stderr = new System.Text.StringBuilder();
            child.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream.
                if (e.Data is null) return;
                if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
                    ready.TrySetResult(int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture));
                else if (e.Data.StartsWith("flushed ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref lastFlushed, int.Parse(e.Data.AsSpan(8), CultureInfo.InvariantCulture));
                    flushing.TrySetResult();
                }
            };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data);
            };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            try
            {
                // Killing earlier could hit process startup instead of a flush; the 30 seconds
                // keep a broken child from blocking the run.
                var started = await Task.WhenAny(flushing.Task, Task.Delay(TimeSpan.FromSeconds(30)));
                Assert.True(started == flushing.Task, "child did not start flushing: " + stderr);
                // The child prints "ready" before any "flushed", so this is already set. It must
                // start from the counter checked in the last round.
                Assert.Equal(seen, await ready.Task);

                // Once it is writing, kill it at an arbitrary point of its loop.
                await Task.Delay(random.Next(0, 80));
                child.Kill(); // SIGKILL
                // Also waits for the redirected output to be read to its end, so the last
                // "flushed" line is counted.
                await child.WaitForExitAsync();
            }
            finally
            {
                // Reached with a live child when an assertion above fails; without this it would
                // go on writing.
                if (!child.HasExited) child.Kill();
            }

            lock (stderr) Assert.True(stderr.Length == 0, "child wrote to the log: " + stderr);
            var reported = Volatile.Read(ref lastFlushed);
            if (File.Exists(_dir.File(PreferenceStore.DefaultFileName + ".tmp"))) sideFilesLeft++;

            var reopened = PreferenceStore.Open(_dir.Path);
            Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
            // If 41 was the last number printed, 41 or 42 may be on disk: flush 42 may have
            // finished before its line was printed.
            var counter = reopened.GetInt("counter", -1);
            var floor = reported < 0 ? seen : reported;
            // A flush that returned is on disk; the one running at the kill may or may not be.
            Assert.InRange(counter, floor, floor + 1);
            if (counter > 0)
            {
                // The counter alone could be right in a mixed file, so the other keys are checked
                // against it too.
                var fault = FlushLoopChild.Check(reopened, counter);
                Assert.True(fault is null, fault);
            }
            totalFlushes += counter - seen;
            seen = counter;
        }
        // Every round waits for at least one flush, so the counter must reach the number of
        // rounds.
        Assert.True(seen >= Rounds, $"the child flushed only {seen} times in {Rounds} rounds");
        _output.WriteLine($"{Rounds} kills, {totalFlushes} complete flushes, side file left behind by {sideFilesLeft} kills");
    }

    /// <summary>
    /// Uses the same folder each time, which is what makes the counter run on across kills.
    /// </summary>
    private Process StartChild() => ChildProcess.Start(typeof(FlushLoopChild).Assembly, FlushLoopChild.Command, _dir.Path);
}
