namespace Merovia.Engine.Tests.Serialization;

public sealed class CallbackListTests : IDisposable
{
    // Failures are logged to the runtime the calls run under.
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call makes its own node and probe, so two probes are distinct targets with separate
    /// call records.
    /// </summary>
    private static CallProbe Probe()
    {
        var node = Node.CreateDetached("probe");
        return (CallProbe)node.AddBehaviour(new CallProbe());
    }

    [Fact]
    public void Equal_entries_are_kept_once_and_the_existing_one_is_returned()
    {
        var probe = Probe();
        var list = new CallbackList();
        Action ping = probe.Ping;

        var first = list.Add(ping);
        // Each use of probe.Ping makes a new delegate object, yet the two are equal by target and
        // method. The entry already there wins, so the oneShot asked for here is ignored.
        Assert.Same(first, list.Add(probe.Ping, oneShot: true));
        // A call by name of the same method on the same object is the same callback.
        Assert.Same(first, list.Add(probe, nameof(CallProbe.Ping)));
        // The argument is part of the identity: "a" twice is one entry, "b" is another.
        var say = list.Add(probe, nameof(CallProbe.Say), "a");
        Assert.Same(say, list.Add(probe, nameof(CallProbe.Say), "a"));
        var sayOther = list.Add(probe, nameof(CallProbe.Say), "b");

        Assert.Equal(new[] { first, say, sayOther }, list);
        Assert.False(first.OneShot);
    }

    [Fact]
    public void Execute_with_an_argument_hands_it_to_the_calls_that_take_it_and_runs_the_rest_as_they_are()
    {
        using var log = new LogCapture(LogType.Exception);
        var probe = Probe();
        var list = new CallbackList();
        list.Add(probe, nameof(CallProbe.Say));        // takes a text, sets none: gets the one passed
        list.Add(probe, nameof(CallProbe.Say), "own"); // sets its own: keeps it
        list.Add(probe, nameof(CallProbe.Ping));       // takes nothing: just runs
        var count = list.Add(probe, nameof(CallProbe.Count)); // takes a number: a text does not fit, so no value at all
        list.Add(() => probe.calls.Add("code"));

        list.Execute("cc2");
        Assert.Equal(new[] { "say cc2", "say own", "ping", "code" }, probe.calls);
        Assert.Contains(log.Messages, m => m.Contains(nameof(CallProbe.Count), StringComparison.Ordinal));

        // Without one, the call by name that sets no text runs as it always did.
        probe.calls.Clear();
        list.Remove(count);
        list.Execute();
        Assert.Equal(new[] { "say ", "say own", "ping", "code" }, probe.calls);
    }

    [Fact]
    public void Set_remove_and_clear()
    {
        var probe = Probe();
        var list = new CallbackList();
        list.Add(probe.Ping);
        list.Add(probe, nameof(CallProbe.Say), "x");

        // Set drops both earlier entries, so only the new callback runs.
        list.Set(() => probe.calls.Add("only"));
        list.Execute();
        Assert.Equal(new[] { "only" }, probe.calls);

        list.Add(probe.Ping);
        Assert.True(list.Remove(probe.Ping));
        // A second removal finds nothing and returns false; it does not throw.
        Assert.False(list.Remove(probe.Ping));
        Assert.Single(list);
        list.Clear();
        Assert.True(list.IsEmpty);
    }

    [Fact]
    public void Execute_runs_in_order_removes_one_shots_and_survives_a_failure()
    {
        var probe = Probe();
        var list = new CallbackList();
        list.Add(probe.Ping);
        list.Add(probe, nameof(CallProbe.Boom));
        list.Add(probe, nameof(CallProbe.Say), "once", oneShot: true);
        list.Add(() => throw new InvalidOperationException("second failure"), oneShot: true);
        list.Add(probe, nameof(CallProbe.Count), 3);

        using var log = new LogCapture(LogType.Exception);
        list.Execute();
        Assert.Equal(new[] { "ping", "say once", "count 3" }, probe.calls);
        // Boom and the throwing lambda give one message each, and Count still runs after them.
        Assert.Equal(2, log.Messages.Count);
        Assert.Contains(log.Messages, m => m.Contains("CallProbe.Boom") && m.Contains("boom"));

        probe.calls.Clear();
        list.Execute();
        // One-shot entries went after they ran, a failing one too; the persistent ones stay.
        Assert.Equal(new[] { "ping", "count 3" }, probe.calls);
        // Ping, Boom and Count remain; Boom failed but was not one-shot.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Changes_during_execution_apply_to_entries_not_yet_run_and_additions_wait()
    {
        var probe = Probe();
        var list = new CallbackList();
        // Declared ahead because the first callback captures it before the entry exists; it is set
        // by the time Execute runs.
        CallbackList.Entry? later = null;
        list.Add(() =>
        {
            probe.calls.Add("first");
            list.Remove(later!);
            // This runs twice, in the outer and the nested run, but both delegates have the same
            // method and captured variables. They count as equal, so only one entry is kept.
            list.Add(() => probe.calls.Add("added"));
        });
        later = list.Add(() => probe.calls.Add("removed before its turn"));
        list.Add(() =>
        {
            probe.calls.Add("third");
            // Stops endless nesting: the outer call sees 2 records and runs the list again, the
            // nested one sees 4 and does not.
            if (probe.calls.Count < 4) list.Execute(); // running the list from inside itself
        }, oneShot: true);

        list.Execute();
        // The nested run sees the list as it is then: "later" gone, "added" in, and the one-shot
        // "third" still there (it leaves only after it has run).
        Assert.Equal(new[] { "first", "third", "first", "third", "added" }, probe.calls);
        Assert.DoesNotContain(later, list);
        Assert.Equal(2, list.Count); // "first" and "added"; the one-shot is gone

        probe.calls.Clear();
        // Clearing from inside a callback also cancels the entries still waiting in that run.
        list.Set(() => { probe.calls.Add("clears"); list.Clear(); });
        list.Add(() => probe.calls.Add("after clear"));
        list.Execute();
        Assert.Equal(new[] { "clears" }, probe.calls);
        Assert.True(list.IsEmpty);
    }

    [Theory]
    [InlineData(nameof(CallProbe.Say), "hi", "say hi")]
    [InlineData(nameof(CallProbe.Count), 4, "count 4")]
    [InlineData(nameof(CallProbe.Scale), 2.5f, "scale 2.5")]
    [InlineData(nameof(CallProbe.Scale), 2, "scale 2")] // a whole number fits a float parameter
    [InlineData(nameof(CallProbe.Toggle), true, "toggle True")]
    [InlineData(nameof(CallProbe.Mood), ProbeMood.Angry, "mood Angry")]
    [InlineData("Hidden", null, "hidden")]
    public void Calls_by_name_pass_their_argument(string method, object? argument, string expected)
    {
        // A null argument stands for a method without parameters, and the lookup by name reaches
        // the private Hidden too.
        var probe = Probe();
        var list = new CallbackList();
        list.Add(probe, method, argument);
        list.Execute();
        Assert.Equal(new[] { expected }, probe.calls);
    }

    [Fact]
    public void Calls_by_name_to_a_missing_method_are_logged_and_destroyed_targets_skipped()
    {
        var probe = Probe();
        var gone = Probe();
        var list = new CallbackList();
        list.Add(probe, "NoSuchMethod");
        list.Add(probe, nameof(CallProbe.Count), "not a number");
        list.Add(gone, nameof(CallProbe.Ping));
        list.Add(probe, nameof(CallProbe.Ping));
        // Marks the target destroyed after its entry was added, so the check has to happen at
        // execution.
        gone.IsDestroyed = true;

        using var log = new LogCapture(LogType.Exception);
        list.Execute();
        Assert.Equal(new[] { "ping" }, probe.calls);
        Assert.Empty(gone.calls);
        // One message is for the missing method and one for the text given to Count(int); the
        // destroyed target is skipped silently.
        Assert.Equal(2, log.Messages.Count);
        Assert.Contains(log.Messages, m => m.Contains("no method 'NoSuchMethod'"));
    }
}
