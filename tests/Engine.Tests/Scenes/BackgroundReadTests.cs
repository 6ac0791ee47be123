/*
 * Drives background scene loads on a headless host and checks when a scene appears, or that none
 * does. The JSON tests write files into a temporary folder, and ReadInTheBackground steps the host
 * until the load ends or waits for activation. The last two tests put in SlowFactory instead, to
 * control how long a read takes relative to the frames. Loads only move on as the host is stepped,
 * so the tests step it before looking at the result.
 */
using Merovia.Engine;

namespace Merovia.Engine.Tests.Scenes;

/// <summary>A scene read in the background that cannot be read fails with its file and reason; nothing is built.</summary>
public sealed class BackgroundReadTests : IDisposable
{
    private readonly TempFolder _temp = new("merovia-scenes-");
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    public BackgroundReadTests()
    {
        // The factory reads from this test's own folder, so a scene exists only once a test has
        // written its file there.
        _host.Runtime.Scenes.Factory = new JsonSceneFactory(_temp.Path);
        _log = new LogCapture(_host.Runtime);
    }

    public void Dispose()
    {
        // The log capture was made from the host's runtime, so it goes first, and the folder goes
        // last, when the host that reads from it is gone.
        _log.Dispose();
        _host.Dispose();
        _temp.Dispose();
    }


    private SceneLoadOperation ReadInTheBackground(string name, bool activation)
    {
        var op = _host.Runtime.Scenes.LoadAsync(name);
        op.AllowActivation = activation;
        var until = DateTime.UtcNow.AddSeconds(10);
        // A load with activation held stops at 0.9 without being done, so both conditions end the
        // loop. The ten seconds only keep a stuck read from hanging the run; op is returned then
        // too, and the callers' asserts tell the cases apart.
        while (!op.IsDone && op.Progress < 0.9f && DateTime.UtcNow < until)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        return op;
    }

    public static TheoryData<string, string, bool> Faults => new()
    {
        { "not JSON", "{ \"nodes\": [\n  { \"name\": \n] }", true },
        { "not JSON, activation held", "{ \"nodes\": [ { \"name\": ", false },
        { "a folder in the file's place", "", true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_read_that_fails_is_logged_with_its_file_and_reason_and_builds_nothing(string fault, string text, bool activation)
    {
        var file = Path.Combine(_temp.Path, "Unreadable.scene.json");
        // The row's name picks the setup. A folder of that name makes the path exist but not
        // readable as a file, and text goes unused.
        if (fault.StartsWith("a folder", StringComparison.Ordinal)) Directory.CreateDirectory(file);
        else File.WriteAllText(file, text);
        var loaded = 0;
        _host.Runtime.Scenes.SceneLoaded += (_, _) => loaded++;

        var op = ReadInTheBackground("Unreadable", activation);

        Assert.True(op.IsDone, fault);
        Assert.True(op.Failed);
        Assert.False(string.IsNullOrEmpty(op.FailureReason));
        Assert.Null(op.Scene);
        Assert.Equal(0, loaded);
        Assert.Null(_host.Runtime.Scenes.GetLoaded("Unreadable"));
        lock (_log.Messages) Assert.Contains(_log.Messages, e => e.Contains("Unreadable.scene.json", StringComparison.Ordinal) && e.Contains(op.FailureReason!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_scene_read_with_activation_held_waits_and_an_abandoned_one_never_builds()
    {
        File.WriteAllText(Path.Combine(_temp.Path, "Fine.scene.json"), """{ "nodes": [ { "name": "A" } ] }""");
        var op = ReadInTheBackground("Fine", activation: false);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        _host.Step(3);
        Assert.Null(_host.Runtime.Scenes.GetLoaded("Fine"));

        // Abandoning ends the load at once, with no frame in between. The name stays usable: the
        // load below reads the same file afresh and builds it.
        _host.Runtime.Scenes.Abandon(op);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        _host.Step();
        Assert.Null(_host.Runtime.Scenes.GetLoaded("Fine"));

        var again = ReadInTheBackground("Fine", activation: true);
        _host.Step();
        Assert.True(again.IsDone);
        Assert.False(again.Failed);
        Assert.Equal("A", again.Scene!.Roots.Single().Name);
    }

    // A scene that takes its time to read, and an optional gate the read waits at.
    private sealed class SlowFactory(ManualResetEventSlim? gate) : ISceneFactory
    {
        public bool Exists(string sceneName) => true;

        public object? Prepare(string sceneName)
        {
            // Without a gate the read takes 200 ms; with one it blocks until the test sets it. The
            // returned name is what Build later receives, giving a root called "SlowRoot".
            if (gate is null) Thread.Sleep(200);
            else gate.Wait();
            return sceneName;
        }

        public void Build(object prepared, Scene scene) => scene.AddRoot(new Node((string)prepared + "Root"));
    }

    [Fact]
    public void On_the_headless_host_a_slow_read_lands_at_the_end_of_the_frame_that_began_it()
    {
        // However busy the machine, the same script sees the scene in the same frame.
        _host.Runtime.Scenes.Factory = new SlowFactory(null);
        var op = _host.Runtime.Scenes.LoadAsync("Slow");
        // A single step has to be enough, although the read sleeps far longer than an empty frame
        // needs.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.NotNull(_host.Runtime.Scenes.GetLoaded("Slow"));
    }

    [Fact]
    public void Where_frames_go_on_without_it_a_slow_read_lands_in_a_later_frame()
    {
        using var gate = new ManualResetEventSlim(false);
        _host.Runtime.FinishesBackgroundWorkInFrame = false;
        _host.Runtime.Scenes.Factory = new SlowFactory(gate);
        var op = _host.Runtime.Scenes.LoadAsync("Slow");
        // The gate is still shut, so the read cannot have finished however slow the machine is;
        // three frames pass and the load stays open.
        _host.Step(3);
        Assert.False(op.IsDone);
        gate.Set();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!op.IsDone && DateTime.UtcNow < until)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.True(op.IsDone);
        Assert.NotNull(_host.Runtime.Scenes.GetLoaded("Slow"));
    }
}
