/*
 * Runs two runtimes in one process and checks that what is done in one does not show in the other:
 * resources, preferences, log, layers, gravity, types, scenes, clocks and value converters. The
 * static entry points act on the current runtime, so tests on one thread wrap such calls in Enter,
 * whose scope ends the choice. Two tests use other threads, because which runtime is current
 * belongs to a thread. Both content helpers are built for each test and disposed after it.
 */
namespace Merovia.Engine.Tests.Core;

/// <summary>Two headless runtimes in one process, side by side, share no engine state.</summary>
public sealed class RuntimeIsolationTests : IDisposable
{
    private readonly TempContent _a = new();
    private readonly TempContent _b = new();

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    [Fact]
    public void Resources_store_log_layers_gravity_and_type_index_are_each_runtimes_own()
    {
        _a.Write("resources/Texts/hello.txt", "from a");
        _b.Write("resources/Texts/hello.txt", "from b");
        // Both captures start before anything is logged, so the absence of a's message in logB
        // means something.
        var logA = new LogCapture(_a.Runtime, LogType.Info);
        var logB = new LogCapture(_b.Runtime, LogType.Info);

        // Until this scope is disposed, the static calls inside it resolve to a's runtime.
        using (_a.Runtime.Enter())
        {
            Assert.Equal("from a", ResourceLibrary.Load<TextResource>("Texts/hello")!.Text);
            PreferenceStore.Current.SetInt("who", 1);
            Log.Info("said in a");
            Assert.Equal(2, Layers.IndexOf("OnlyInA"));
            Engine.Physics2D.Gravity = new System.Numerics.Vector2(0, -1);
        }
        using (_b.Runtime.Enter())
        {
            Assert.Equal("from b", ResourceLibrary.Load<TextResource>("Texts/hello")!.Text);
            Assert.False(PreferenceStore.Current.HasKey("who"));
            // Each new name gets index 2 in its own runtime; in one shared table the second name
            // would have needed another index.
            Assert.Equal(2, Layers.IndexOf("OnlyInB"));
            // Still the starting value, although a's gravity was set to -1 just before.
            Assert.Equal(-9.81f, Engine.Physics2D.Gravity.Y, 3);
        }

        Assert.Contains("said in a", logA.Messages);
        Assert.DoesNotContain("said in a", logB.Messages);
        Assert.NotSame(_a.Runtime.Resources, _b.Runtime.Resources);
    }

    [Fact]
    public void A_runtime_finds_only_the_behaviours_of_the_assemblies_it_was_given()
    {
        // With an empty assembly list the engine's SpriteRenderer is still found, while CallProbe
        // gives null and an error text.
        using var bare = new HeadlessHost(null, 1f / 60f, null, Array.Empty<System.Reflection.Assembly>());

        Assert.NotNull(bare.Runtime.Types.Find("SpriteRenderer", out _));
        Assert.Null(bare.Runtime.Types.Find("CallProbe", out var error));
        Assert.Contains("unknown behaviour type", error);
        // The same name is found by a runtime that was given more, so the null above comes from
        // the assembly list and not from a misspelt type.
        Assert.NotNull(_a.Runtime.Types.Find("CallProbe", out _));
    }

    [Fact]
    public void Frames_of_two_runtimes_stepped_in_turn_keep_to_their_own_scenes_and_clocks()
    {
        // Both scenes carry the same name and differ only in their node, so a shared scene table
        // would bring up the wrong one.
        _a.Scene("Only", """{ "nodes": [ { "name": "InA" } ] }""");
        _b.Scene("Only", """{ "nodes": [ { "name": "InB" } ] }""");
        _a.Runtime.Scenes.Load("Only");
        _b.Runtime.Scenes.Load("Only");

        _a.Host.Step(5);
        _b.Host.Step(2);

        // The step counts differ on purpose: a shared clock would read 7 on both sides instead of
        // 5 and 2.
        Assert.Equal(5, _a.Runtime.ClockState.FrameCount);
        Assert.Equal(2, _b.Runtime.ClockState.FrameCount);
        Assert.NotNull(_a.Runtime.Scenes.FindDeep("InA"));
        Assert.Null(_a.Runtime.Scenes.FindDeep("InB"));
        Assert.NotNull(_b.Runtime.Scenes.FindDeep("InB"));
    }

    [Fact]
    public void A_value_converter_a_module_registers_serves_its_own_runtime_only()
    {
        const string scene = """{ "nodes": [ { "name": "R", "behaviours": [ { "type": "FieldProbe", "point": "origin" } ] } ] }""";
        var fileA = _a.Scene("Conv", scene);
        var fileB = _b.Scene("Conv", scene);
        using (_a.Runtime.Enter())
        {
            // Registered while a is current, so it lands in a's converters; any text but "origin"
            // is refused with a ContentException.
            ValueConverters.Register<Serialization.ProbePoint>((json, _) => json.GetString() == "origin" ? new Serialization.ProbePoint() : throw new ContentException("not a point name"));
            Assert.Empty(NodeFiles.Validate(fileA));
        }
        // The same scene text must fail here at the point field, since b never received the
        // converter.
        using (_b.Runtime.Enter())
            Assert.Contains(NodeFiles.Validate(fileB), p => p.Contains("FieldProbe.point"));
    }

    [Fact]
    public async Task Two_runtimes_stepped_at_the_same_time_on_two_threads_keep_to_their_own()
    {
        // Builds, loads and steps a whole runtime on the calling thread. Node and frame counts
        // grow with n, giving 20 nodes and 100 frames for 1, and 40 and 200 for 2, so mixed-up
        // state would show in the result.
        static (int Frames, string Text, int Nodes) Run(int n)
        {
            using var content = new TempContent(typeof(RuntimeIsolationTests).Assembly);
            content.Write("resources/Texts/who.txt", "runtime " + n);
            var children = string.Join(",", Enumerable.Range(0, 20 * n).Select(i => $$"""{ "name": "N{{i}}", "behaviours": [ { "type": "CallProbe" } ] }"""));
            content.Scene("Many", $$"""{ "nodes": [ { "name": "Root", "children": [ {{children}} ] } ] }""");
            content.Runtime.Scenes.Load("Many");
            content.Host.Step(100 * n);
            // Load is called without an Enter, so it must find this call's own runtime as the
            // current one on this thread.
            return (content.Runtime.ClockState.FrameCount,
                ResourceLibrary.Load<TextResource>("Texts/who")!.Text,
                content.Runtime.Scenes.FindDeep("Root")!.Children.Count);
        }

        // WhenAll returns results in the order of the tasks, not of their completion, so
        // results[0] belongs to Run(1).
        var results = await Task.WhenAll(Task.Run(() => Run(1)), Task.Run(() => Run(2)));

        Assert.Equal((100, "runtime 1", 20), results[0]);
        Assert.Equal((200, "runtime 2", 40), results[1]);
    }

    [Fact]
    public void A_worker_thread_has_no_runtime_until_it_enters_the_one_it_was_handed()
    {
        var runtime = _a.Runtime;
        // Each variable starts with the opposite of what is expected, so the checks cannot pass
        // unless the worker really assigned all three.
        Runtime? before = runtime, inside = null, after = runtime;
        var worker = new Thread(() =>
        {
            before = Runtime.Current;
            using (runtime.Enter()) inside = Runtime.Current;
            after = Runtime.Current;
        });
        worker.Start();
        // Join also makes the worker's writes visible here before they are read.
        worker.Join();

        Assert.Null(before);
        Assert.Same(runtime, inside);
        Assert.Null(after);
    }
}
