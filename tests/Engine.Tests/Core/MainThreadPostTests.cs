/*
 * Checks where work handed to Runtime.Post runs within a frame: on the next Step, after EveryFrame
 * and before AfterEveryFrame, in posting order. Recorder writes its two frame callbacks into the
 * same list as the posted actions, so one comparison fixes the whole order.
 */
using Merovia.Engine;

namespace Merovia.Engine.Tests.Core;

public sealed class MainThreadPostTests
{
    private sealed class Recorder : Behaviour
    {
        public required List<string> Seen;
        protected internal override void EveryFrame() => Seen.Add("every frame");
        protected internal override void AfterEveryFrame() => Seen.Add("after every frame");
    }

    [Fact]
    public void Posted_work_runs_between_every_frame_and_after_every_frame_in_the_order_posted()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        new Node("Recorder").AddBehaviour(new Recorder { Seen = seen });
        host.Step();
        // The first step has already added Recorder's own entries; clearing leaves only the frame
        // under test.
        seen.Clear();

        var worker = new Thread(() =>
        {
            host.Runtime.Post(() => seen.Add("posted 1"));
            host.Runtime.Post(() => seen.Add("posted 2"));
        });
        worker.Start();
        // Joining first completes both posts before the step, so the order does not hang on thread
        // timing.
        worker.Join();
        host.Step();

        Assert.Equal(new[] { "every frame", "posted 1", "posted 2", "after every frame" }, seen);
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_a_frame_and_a_failure_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime);
        var runs = new List<int>();
        // Posted ahead of the counting action, which therefore runs only if a throwing action does
        // not stop the queue.
        host.Runtime.Post(() => throw new InvalidOperationException("posted work failed"));
        host.Runtime.Post(() =>
        {
            runs.Add(host.Runtime.ClockState.FrameCount);
            host.Runtime.Post(() => runs.Add(host.Runtime.ClockState.FrameCount));
        });

        host.Step();
        Assert.Single(runs);
        host.Step();

        Assert.Equal(2, runs.Count);
        Assert.Equal(runs[0] + 1, runs[1]);
        Assert.Contains(log.Messages, m => m.Contains("posted work failed"));
    }
}
