/*
 * Checks how MainThreadManager holds work in a list and runs it during frames of a headless host.
 * A test lists work, either ready to run or waiting for its isFinish flag, then calls Step and
 * looks at what ran and what is still listed. The host has to exist before Instance is read,
 * because the manager lives on a node of that host. Work also comes from a second thread, which is
 * joined before the next step so that the outcomes do not depend on timing.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class MainThreadManagerTests
{
    [Fact]
    public void RunAction_runs_once_in_the_next_frame()
    {
        using var host = FrameworkHost.New();
        var runs = 0;
        MainThreadManager.Instance.RunAction(() => runs++);
        // RunAction only lists the work: it must not call it before a frame has passed.
        Assert.Equal(0, runs);

        // Three frames rather than one, so an entry left in the list after its run would push the
        // count above 1.
        host.Step(3);

        Assert.Equal(1, runs);
        Assert.Empty(MainThreadManager.Instance.delegeteList);
    }

    [Fact]
    public void The_manager_is_made_once_on_a_node_that_survives_level_loads()
    {
        using var host = FrameworkHost.New();
        Assert.False(MainThreadManager.IsInit);
        var manager = MainThreadManager.Instance;
        host.Step();

        Assert.True(MainThreadManager.IsInit);
        Assert.Same(manager, MainThreadManager.Instance);
        Assert.Equal(MainThreadManager.NodeName, manager.Node.Name);
        Assert.True(manager.Node.Persistent);
    }

    [Fact]
    public void Unfinished_work_waits_in_order_and_runs_the_frame_after_a_worker_finishes_it()
    {
        using var host = FrameworkHost.New();
        var manager = MainThreadManager.Instance;
        var seen = new List<string>();
        var slow = new MainThreadDelegete(() => seen.Add("slow"));
        var quick = new MainThreadDelegete(() => seen.Add("quick"));
        manager.AddThread(slow);
        manager.AddThread(quick);
        manager.AddThread(slow); // already listed: no second entry
        host.Step(2);
        // Two frames pass with both flags unset, so listing alone does not make work due.
        Assert.Empty(seen);
        Assert.Equal(new[] { slow, quick }, manager.delegeteList);

        // The quick entry is flagged first, yet the slow one is expected first below: the order of
        // listing decides, not the order of finishing.
        OnWorker(() => { quick.isFinish = true; slow.isFinish = true; });
        host.Step();

        Assert.Equal(new[] { "slow", "quick" }, seen);
        Assert.Empty(manager.delegeteList);
    }

    [Fact]
    public void Removed_work_never_runs_and_finished_work_runs_only_once()
    {
        using var host = FrameworkHost.New();
        var manager = MainThreadManager.Instance;
        var removedRuns = 0;
        var removed = new MainThreadDelegete(() => removedRuns++);
        manager.AddThread(removed);
        manager.RemoveThread(removed);
        // Flagged as finished after its removal, so it would be due in the next frame if it were
        // still listed.
        removed.isFinish = true;

        var onceRuns = 0;
        var once = new MainThreadDelegete(() => onceRuns++);
        manager.AddImmediatelyThread(once);
        host.Step();
        manager.AddImmediatelyThread(once); // its follow-up was taken: listing it again runs nothing
        host.Step();

        Assert.Equal(0, removedRuns);
        Assert.Equal(1, onceRuns);
    }

    [Fact]
    public void Work_added_by_a_follow_up_runs_in_the_same_pass()
    {
        using var host = FrameworkHost.New();
        var manager = MainThreadManager.Instance;
        var seen = new List<string>();
        manager.RunAction(() =>
        {
            seen.Add("first");
            manager.RunAction(() => seen.Add("added during the walk"));
        });

        // A single frame must cover both entries, so the walk has to reach entries appended while
        // it is under way.
        host.Step();

        Assert.Equal(new[] { "first", "added during the walk" }, seen);
    }

    [Fact]
    public void Work_listed_from_a_worker_thread_is_handed_over_and_runs_on_the_main_thread()
    {
        using var host = FrameworkHost.New();
        var manager = MainThreadManager.Instance;
        host.Step();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        OnWorker(() =>
        {
            for (var i = 0; i < 3; i++) manager.RunAction(() => ranOn.Add(Environment.CurrentManagedThreadId));
        });
        host.Step(2);

        // The list holds the thread each action ran on, so one run on the worker would show up as
        // a different id.
        Assert.Equal(new[] { main, main, main }, ranOn);
    }

    // A thread of its own: a task waited for may run inline on the waiting (main) thread.
    private static void OnWorker(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        // Waiting here guarantees that the worker's changes are complete before the test steps or
        // asserts.
        thread.Join();
    }
}
