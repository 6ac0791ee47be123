/*
 * Checks the order in which nodes, behaviours, routines and scene loads go through their moments,
 * on a headless runtime that moves only when a test steps it. Probe behaviours write each moment
 * as "tag:moment" to a journal registered as a service of that runtime, and tests compare the
 * whole list, so an extra or missing call fails as much as a wrong order. Runner does the same for
 * routines and delayed calls through its own list and counter. MemorySceneFactory supplies scenes
 * built by delegates.
 */
using System.Collections;
using Merovia.Engine;

namespace Merovia.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // What the probes saw, in order: kept by the game they run in.
    private static List<string> Journal => Runtime.Current!.Services.Get<JournalLines>().Lines;

    /// <summary>
    /// Has to be registered before any probe is added, since the probes find the journal through
    /// the running game's services. The host field is initialised before this body runs.
    /// </summary>
    public LifecycleTests() => _host.Runtime.Services.Add(new JournalLines());

    public void Dispose() => _host.Dispose();

    private sealed class JournalLines
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class Probe : Behaviour
    {
        public string Tag = "";
        public bool ThrowInFrame;
        protected internal override void WhenCreated() => Journal.Add(Tag + ":created");
        protected internal override void WhenEnabled() => Journal.Add(Tag + ":enabled");
        protected internal override void BeforeFirstFrame() => Journal.Add(Tag + ":first");
        protected internal override void EveryFrame()
        {
            // Written before the throw, so a failing frame is still in the journal.
            Journal.Add(Tag + ":frame");
            if (ThrowInFrame) throw new InvalidOperationException("boom");
        }
        protected internal override void AfterEveryFrame() => Journal.Add(Tag + ":after");
        protected internal override void WhenDisabled() => Journal.Add(Tag + ":disabled");
        protected internal override void WhenDestroyed() => Journal.Add(Tag + ":destroyed");
    }

    private static Probe AddProbe(Node node, string tag, bool enabled = true)
    {
        // Tag and Enabled are set before the behaviour is added, because adding it to a live node
        // can run its first moments at once, and those already use both.
        var p = new Probe { Tag = tag, Enabled = enabled };
        node.AddBehaviour(p);
        return p;
    }

    [Fact]
    public void Moments_run_in_order_and_first_frame_precedes_every_frame()
    {
        var node = new Node("a");
        AddProbe(node, "a");
        _host.Step();
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:frame", "a:after" }, Journal);
        Journal.Clear();
        _host.Step();
        // Created, enabled and first do not come again; later frames have just these two.
        Assert.Equal(new[] { "a:frame", "a:after" }, Journal);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_not_enabled_or_started()
    {
        var node = new Node("a");
        var p = AddProbe(node, "a", enabled: false);
        _host.Step(2);
        // Two frames pass and a disabled behaviour still has only its creation; the rest follows
        // once it is enabled.
        Assert.Equal(new[] { "a:created" }, Journal);
        p.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:frame", "a:after" }, Journal);
    }

    [Fact]
    public void Detached_tree_is_dormant_until_attached_and_inactive_node_waits_for_activation()
    {
        var detached = Node.CreateDetached("d");
        AddProbe(detached, "d");
        var hidden = new Node("h", detached) ;
        // Inactivity holds back more than a disabled behaviour does: the probe on this node is not
        // even created until the node is activated.
        hidden.SetActive(false);
        AddProbe(hidden, "h");
        _host.Step();
        Assert.Empty(Journal);

        var root = new Node("root");
        detached.SetParent(root);
        // Attaching runs these moments inside SetParent, with no step between.
        Assert.Equal(new[] { "d:created", "d:enabled" }, Journal);
        hidden.SetActive(true);
        Assert.Equal(new[] { "d:created", "d:enabled", "h:created", "h:enabled" }, Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_every_behaviour_below_it()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        AddProbe(root, "r");
        AddProbe(child, "c");
        _host.Step();
        Journal.Clear();
        root.SetActive(false);
        _host.Step();
        // The child comes before its parent, and the step after the change adds no frame entries.
        Assert.Equal(new[] { "c:disabled", "r:disabled" }, Journal);
        Assert.False(child.IsLive);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_children_first()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        AddProbe(root, "r");
        AddProbe(child, "c");
        _host.Step();
        Journal.Clear();
        // Only asks for destruction: until the step ends the node can be found and its behaviours
        // run.
        root.Destroy();
        Assert.False(root.IsDestroyed);
        Assert.Same(child, root.Find("child"));
        _host.Step();
        // The last frame runs in full, parent first; then the teardown goes child first, each
        // disabled before it is destroyed.
        Assert.Equal(new[] { "r:frame", "c:frame", "r:after", "c:after", "c:disabled", "c:destroyed", "r:disabled", "r:destroyed" }, Journal);
        Assert.True(root.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        var logged = new List<string>();
        // Text and stack are joined because the check wants both the exception's message and the
        // name of the behaviour that threw.
        void Listener(string text, string stack, LogType type) { if (type == LogType.Exception) logged.Add(text + stack); }
        Log.MessageLogged += Listener;
        try
        {
            var a = AddProbe(new Node("a"), "a");
            a.ThrowInFrame = true;
            // Added after the failing one, so its frame entry shows that the exception did not cut
            // the round short.
            AddProbe(new Node("b"), "b");
            _host.Step();
            Assert.Contains("b:frame", Journal);
            Assert.Contains(logged, l => l.Contains("boom") && l.Contains(nameof(Probe)));
        }
        finally
        {
            // The event belongs to the Log type, not to this host, so a listener left on it would
            // outlive the test.
            Log.MessageLogged -= Listener;
        }
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Calls;
        /// <summary>
        /// Used in two ways: it lets the nested routine's wait finish, and it is the method called
        /// later by name.
        /// </summary>
        public void Ping() => Calls++;

        public IEnumerator Body()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitSeconds(0.5f);
            Steps.Add("after wait");
            // The outer routine goes on only when the nested one has finished, so "end" comes
            // after "inner done".
            yield return Inner();
            Steps.Add("end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return new WaitUntil(() => Calls > 0);
            Steps.Add("inner done");
        }
    }

    [Fact]
    public void Routines_step_through_waits_and_nested_routines()
    {
        var runner = new Node("r").AddBehaviour<Runner>();
        _host.Step();
        var routine = runner.StartRoutine(runner.Body());
        // The body runs up to its first yield inside StartRoutine, before any frame.
        Assert.Equal(new[] { "start" }, runner.Steps);
        _host.Step();
        Assert.Equal("next frame", runner.Steps[^1]);
        _host.StepSeconds(0.4f);
        Assert.Equal("next frame", runner.Steps[^1]);
        // 0.4 s was short of the 0.5 s wait; 0.6 s in all is past it. "after wait" and "inner"
        // then come without a frame to wait for between them.
        _host.StepSeconds(0.2f);
        Assert.Equal("inner", runner.Steps[^1]);
        runner.Ping();
        // One frame is enough for the wait to see Calls at 1 and for both routines to run to their
        // end.
        _host.Step();
        Assert.Equal(new[] { "start", "next frame", "after wait", "inner", "inner done", "end" }, runner.Steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Delayed_calls_follow_game_time_and_can_be_cancelled_by_name()
    {
        var runner = new Node("r").AddBehaviour<Runner>();
        _host.Step();
        runner.CallLater(nameof(Runner.Ping), 0.5f);
        // With time scaled to 0 a whole second of frames does not use up any of the delay.
        Clock.TimeScale = 0;
        _host.StepSeconds(1f);
        Assert.Equal(0, runner.Calls);
        Clock.TimeScale = 1;
        _host.StepSeconds(0.6f);
        Assert.Equal(1, runner.Calls);

        runner.CallLater(nameof(Runner.Ping), 0.2f);
        Assert.True(runner.IsCallPending(nameof(Runner.Ping)));
        runner.CancelCall(nameof(Runner.Ping));
        // Well past the 0.2 s delay, so an uncancelled call would have raised the count to 2.
        _host.StepSeconds(0.5f);
        Assert.Equal(1, runner.Calls);
    }

    [Fact]
    public void Routines_stop_when_the_node_goes_inactive()
    {
        var runner = new Node("r").AddBehaviour<Runner>();
        _host.Step();
        var routine = runner.StartRoutine(runner.Body());
        runner.Node.SetActive(false);
        _host.Step(3);
        // A routine that was stopped counts as done too, not only one that reached its end.
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "start" }, runner.Steps);
    }

    [Fact]
    public void Persistent_nodes_survive_a_replacing_load()
    {
        var factory = new MemorySceneFactory();
        factory.Add("A", s => s.AddRoot(Node.CreateDetached("inA")));
        factory.Add("B", s => s.AddRoot(Node.CreateDetached("inB")));
        _host.Runtime.Scenes.Factory = factory;
        _host.Runtime.Scenes.Load("A");
        var keeper = new Node("keeper");
        keeper.Persistent = true;
        var loaded = new List<string>();
        // Subscribed after A is loaded, so the list holds only B's load. The mode in it shows that
        // a load without one replaces.
        _host.Runtime.Scenes.SceneLoaded += (s, m) => loaded.Add(s.Name + ":" + m);
        _host.Runtime.Scenes.Load("B");
        // Checked with no step after Load: the old scene is gone and the new one in place when the
        // call returns.
        Assert.Null(_host.Runtime.Scenes.FindDeep("inA"));
        Assert.NotNull(_host.Runtime.Scenes.FindDeep("inB"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(new[] { "B:Replace" }, loaded);
    }

    [Fact]
    public void Asynchronous_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var factory = new MemorySceneFactory();
        factory.Add("A", s => s.AddRoot(Node.CreateDetached("inA")));
        _host.Runtime.Scenes.Factory = factory;
        var op = _host.Runtime.Scenes.LoadAsync("A");
        // Set before the first step, so that no frame can activate the scene while it is still
        // allowed to.
        op.AllowActivation = false;
        // The file is read on a worker thread: give it real time, not just frames.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (op.Progress < 0.9f && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.True(op.Progress >= 0.9f);
        // More frames must not move it on: the data is ready, and only the permission is missing.
        _host.Step(3);
        Assert.False(op.IsDone);
        Assert.Null(_host.Runtime.Scenes.FindDeep("inA"));
        op.AllowActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(_host.Runtime.Scenes.FindDeep("inA"));
    }

    [Fact]
    public void A_missing_scene_is_logged_and_nothing_changes()
    {
        var factory = new MemorySceneFactory();
        factory.Add("A", s => s.AddRoot(Node.CreateDetached("inA")));
        _host.Runtime.Scenes.Factory = factory;
        _host.Runtime.Scenes.Load("A");
        // Opened after A has loaded, so only messages from the failed load are caught.
        using var log = new LogCapture(_host.Runtime);

        var op = _host.Runtime.Scenes.Load("Nowhere");

        Assert.True(op.Failed);
        Assert.Contains(log.Messages, e => e.Contains("Nowhere"));
        // A replacing load that fails leaves the current scene in place.
        Assert.NotNull(_host.Runtime.Scenes.FindDeep("inA"));
    }
}

/// <summary>Scenes built by code, for tests of scene loading.</summary>
internal sealed class MemorySceneFactory : ISceneFactory
{
    private readonly Dictionary<string, Action<Scene>> _scenes = new();
    /// <summary>
    /// A second build under the same name replaces the first.
    /// </summary>
    public void Add(string name, Action<Scene> build) => _scenes[name] = build;
    public bool Exists(string sceneName) => _scenes.ContainsKey(sceneName);
    /// <summary>
    /// Null for an unknown name. Otherwise it hands over the delegate itself, which Build casts
    /// back and runs on the scene.
    /// </summary>
    public object? Prepare(string sceneName) => _scenes.GetValueOrDefault(sceneName);
    public void Build(object prepared, Scene scene) => ((Action<Scene>)prepared)(scene);
}
