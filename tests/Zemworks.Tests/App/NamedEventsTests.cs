/*
 * Checks ZemEventCenter, which calls handlers registered under a name when an event of that name
 * is sent. Sent on the main thread outside a handler, an event is handled before SendEvent
 * returns. Sent from inside a handler it waits for the current event to end, and sent from a
 * worker it waits for the next frame. Handlers belong to the engine that is current when they are
 * added, so a host is created first in each test.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class NamedEventsTests
{
    [Fact]
    public void Handlers_run_in_the_order_added_and_twice_when_added_twice()
    {
        using var host = FrameworkHost.New();
        var seen = new List<string>();
        ZemEventCenter.EventHandle first = v => seen.Add($"first {v}");
        ZemEventCenter.EventHandle second = v => seen.Add($"second {v}");
        ZemEventCenter.AddListener("door", first);
        ZemEventCenter.AddListener("door", second);
        // The same delegate is added a second time and must be kept as a separate entry, called in
        // its own place after the second handler.
        ZemEventCenter.AddListener("door", first);

        ZemEventCenter.SendEvent("door", 7);

        Assert.Equal(new[] { "first 7", "second 7", "first 7" }, seen);
    }

    [Fact]
    public void A_name_never_subscribed_or_left_without_handlers_does_nothing()
    {
        using var host = FrameworkHost.New();
        var calls = 0;
        ZemEventCenter.EventHandle handle = _ => calls++;
        ZemEventCenter.SendEvent("nobody");
        Assert.Null(ZemEventCenter.GetEventHandle("nobody"));

        ZemEventCenter.AddListener("bell", handle);
        ZemEventCenter.RemoveHandle("bell", handle);
        // Removing from a name that was never subscribed must pass without an exception.
        ZemEventCenter.RemoveHandle("never", handle);
        ZemEventCenter.SendEvent("bell");

        Assert.Equal(0, calls);
        // Once its last handler is gone, a name looks the same as one never used: the lookup gives
        // null.
        Assert.Null(ZemEventCenter.GetEventHandle("bell"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var host = FrameworkHost.New();
        using var log = new LogCapture(host.Runtime);
        var ran = false;
        // The failing handler is added first, so the second one runs only if the exception is
        // caught between the two calls.
        ZemEventCenter.AddListener("x", _ => throw new InvalidOperationException("broken handler"));
        ZemEventCenter.AddListener("x", _ => ran = true);

        ZemEventCenter.SendEvent("x");

        Assert.True(ran);
        Assert.Contains(log.Messages, m => m.Contains("broken handler"));
    }

    [Fact]
    public void An_event_sent_while_handling_runs_once_after_the_current_one()
    {
        using var host = FrameworkHost.New();
        var seen = new List<string>();
        // Lets the first call alone send more events; without it, each "a" would send another "a"
        // without end.
        var again = true;
        ZemEventCenter.AddListener("a", v =>
        {
            seen.Add($"a{v} begins");
            if (again)
            {
                again = false;
                ZemEventCenter.SendEvent("b", 1);
                ZemEventCenter.SendEvent("a", 2);
            }
            seen.Add($"a{v} ends");
        });
        ZemEventCenter.AddListener("b", v => seen.Add($"b{v}"));

        ZemEventCenter.SendEvent("a", 1);

        // Both nested events wait until "a1 ends" and then run in the order sent, so b1 comes
        // before a2 begins.
        Assert.Equal(new[] { "a1 begins", "a1 ends", "b1", "a2 begins", "a2 ends" }, seen);
    }

    [Fact]
    public void Events_from_worker_threads_run_on_the_main_thread_next_frame_in_the_order_sent()
    {
        using var host = FrameworkHost.New();
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(object? Value, int Thread)>();
        ZemEventCenter.AddListener("done", v => seen.Add((v, Environment.CurrentManagedThreadId)));

        OnWorker(() =>
        {
            // The worker has to enter this host's runtime first, so that its events reach this
            // engine.
            using var _ = host.Runtime.Enter();
            for (var i = 0; i < 5; i++) ZemEventCenter.SendEvent("done", i);
        });
        // The worker has already ended here, so an empty list shows that sending alone ran no
        // handler.
        Assert.Empty(seen);

        host.Step();

        Assert.Equal(new object?[] { 0, 1, 2, 3, 4 }, seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
    }

    [Fact]
    public void Two_engines_keep_their_events_apart()
    {
        using var one = FrameworkHost.New();
        var heardInOne = 0;
        ZemEventCenter.AddListener("e", _ => heardInOne++);
        using var two = FrameworkHost.New();
        // The host created last is the current one, so this event goes to the second engine and
        // the first hears nothing.
        ZemEventCenter.SendEvent("e");
        Assert.Equal(0, heardInOne);
        using (one.Runtime.Enter()) ZemEventCenter.SendEvent("e");
        Assert.Equal(1, heardInOne);
    }

    // A thread of its own: a task waited for may run inline on the waiting (main) thread.
    private static void OnWorker(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}
