/*
 * Records the order in which a frame calls behaviours and the renderer, as strings in one shared
 * journal. Probes write "tag:moment" entries and JournalRenderer writes "draw" in place of
 * drawing, so a test steps the host and compares the list. A probe can also run an action in the
 * middle of a frame, which is how nodes and scenes are made at awkward moments.
 */
using Merovia.Engine;

namespace Merovia.Engine.Tests.Scenes;

/// <summary>
/// The frame's order as behaviours see it, and above all: nothing is drawn before its
/// first-frame moment has run, whether it came with a scene committed at the end of the frame
/// or was made by another behaviour in the middle of it.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public FrameOrderTests() => _host.Runtime.Renderer = new JournalRenderer(_journal);

    public void Dispose() => _host.Dispose();

    private sealed class JournalRenderer(List<string> journal) : IFrameRenderer
    {
        public void Build(DrawList list) => journal.Add("draw");
    }

    /// <summary>
    /// InFrame and InAfter run once: each is cleared before it is called, so a newcomer is not made
    /// again on the next frame.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;
        public string Tag = "";
        public Action? InFrame;
        public Action? InAfter;
        protected internal override void BeforeFirstFrame() => Journal.Add(Tag + ":first");
        protected internal override void EveryFixedStep() => Journal.Add(Tag + ":fixed");
        protected internal override void EveryFrame()
        {
            Journal.Add(Tag + ":frame");
            var action = InFrame;
            InFrame = null;
            action?.Invoke();
        }
        protected internal override void AfterEveryFrame()
        {
            Journal.Add(Tag + ":after");
            var action = InAfter;
            InAfter = null;
            action?.Invoke();
        }
    }

    /// <summary>
    /// Adds a finished instance, so the journal and tag are set before the host can call a moment
    /// on it. A null Journal would throw at the first entry.
    /// </summary>
    private Probe AddProbe(Node node, string tag, Action? inFrame = null)
    {
        var probe = new Probe { Journal = _journal, Tag = tag, InFrame = inFrame };
        node.AddBehaviour(probe);
        return probe;
    }

    /// <summary>
    /// A factory without files: it accepts every name, and the prepared object is the build action
    /// itself, which Build casts back and runs.
    /// </summary>
    private sealed class OneScene(Action<Scene> build) : ISceneFactory
    {
        public bool Exists(string sceneName) => true;
        public object? Prepare(string sceneName) => build;
        public void Build(object prepared, Scene scene) => ((Action<Scene>)prepared)(scene);
    }

    [Fact]
    public void A_frame_runs_fixed_steps_first_frames_updates_after_updates_then_draws()
    {
        _host.FrameDelta = 0.05f; // at least two fixed steps of 0.02 s
        AddProbe(new Node("a"), "a");
        _host.Step();
        Assert.Equal(new[] { "a:first", "a:frame", "a:after", "draw" }, _journal); // no fixed step before its first frame
        _journal.Clear();
        _host.Step();
        // Distinct folds the repeated fixed steps into one entry and leaves the order of the
        // moments to compare.
        Assert.Equal(new[] { "a:fixed", "a:frame", "a:after", "draw" }, _journal.Distinct());
        Assert.True(_journal.Count(e => e == "a:fixed") >= 2);
    }

    public static TheoryData<string> Newcomers => new() { "scene committed at the end of the frame", "node made during an update", "node made after the updates" };

    [Theory]
    [MemberData(nameof(Newcomers))]
    public void A_newcomer_has_its_first_frame_before_the_frame_that_first_draws_it(string how)
    {
        Action make = how switch
        {
            "scene committed at the end of the frame" => () =>
            {
                _host.Runtime.Scenes.Factory = new OneScene(scene =>
                {
                    // The root is made detached and joins the scene through AddRoot.
                    var root = Node.CreateDetached("Level");
                    AddProbe(root, "new");
                    scene.AddRoot(root);
                });
                _host.Runtime.Scenes.Load("Level", SceneLoadMode.Additive);
            },
            _ => () => AddProbe(new Node("made"), "new"),
        };
        var host = new Node("host") { Persistent = true };
        var hostProbe = AddProbe(host, "host");
        // Both node cases share the same action and differ only in the hook that runs it.
        if (how == "node made after the updates") hostProbe.InAfter = make;
        else hostProbe.InFrame = make;
        _host.Step();

        var draw = _journal.LastIndexOf("draw");
        var first = _journal.IndexOf("new:first");
        // IndexOf gives -1 when the moment never ran, which would pass the "before draw" test
        // alone, so both conditions are needed.
        Assert.True(first >= 0 && first < draw, string.Join(" ", _journal));
        Assert.DoesNotContain("new:frame", _journal.Take(draw)); // its every-frame moment waits for the next frame
        _journal.Clear();
        _host.Step();
        // Fixed steps are left out because their number depends on the frame time. The rest shows
        // updates finishing for all behaviours before the after-updates begin.
        Assert.Equal(new[] { "host:frame", "new:frame", "host:after", "new:after", "draw" }, _journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
    }
}
