/*
 * Checks the short text of named timings that FrameNotes gathers during a frame, using a headless
 * runtime stepped by hand. Scene loads make the runtime add notes itself; the other tests add them
 * directly. Notes count only from the thread that runs the frames, and they are cleared by the
 * test between checks.
 */
using System.Text;
using Merovia.Engine;

namespace Merovia.Engine.Tests.Core;

public sealed class FrameNotesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class SlowScene : ISceneFactory
    {
        public bool Exists(string sceneName) => true;
        public object? Prepare(string sceneName) => sceneName;
        public void Build(object prepared, Scene scene)
        {
            // Gives the build a known least duration, which the test compares with the noted time.
            Thread.Sleep(5);
            scene.AddRoot(Node.CreateDetached("Level"));
        }
    }

    private static string Text(FrameNotes notes)
    {
        var text = new StringBuilder();
        notes.AppendTo(text);
        return text.ToString();
    }

    [Fact]
    public void The_frame_that_builds_a_scene_says_so_with_the_time_it_took()
    {
        var notes = _host.Runtime.Services.Get<FrameNotes>();
        _host.Runtime.Scenes.Factory = new SlowScene();
        _host.Step();
        Assert.Equal(0, notes.Count);

        _host.Runtime.Scenes.Load("Level", SceneLoadMode.Replace);
        _host.Step();
        var text = Text(notes);
        Assert.Matches(@"^scene build (\d+\.\d) ms, scene activation \d+\.\d ms$", text);
        // Split at spaces, "scene build 5.2 ms, ..." has the number at index 2.
        Assert.True(double.Parse(text.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture) >= 5, text);

        notes.Clear();
        _host.Runtime.Scenes.Load("Level", SceneLoadMode.Replace);
        _host.Step();
        // Now a level is already loaded, so replacing it begins with an unload.
        Assert.StartsWith("scene unload ", Text(notes));
    }

    [Fact]
    public void Notes_from_other_threads_are_left_out_and_overflow_is_counted()
    {
        var notes = _host.Runtime.Services.Get<FrameNotes>();
        var worker = new Thread(() => notes.Add("save write", 40.0));
        worker.Start();
        worker.Join();
        Assert.Equal(0, notes.Count);

        for (var i = 0; i < 10; i++) notes.Add("save write", 1.25);
        // Eight notes are written out and the other two of the ten only counted; 1.25 is shown as
        // 1.3.
        Assert.Equal(string.Join(", ", Enumerable.Repeat("save write 1.3 ms", 8)) + ", 2 more", Text(notes));
        notes.Clear();
        Assert.Equal("", Text(notes));
    }

    [Fact]
    public void Noting_allocates_nothing()
    {
        var notes = _host.Runtime.Services.Get<FrameNotes>();
        // A first use outside the measured part keeps one-time costs, such as compiling the
        // method, out of the byte count.
        notes.Add("warm", 1);
        notes.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            FrameNotes.Current!.Add("scene build", 3.5);
            notes.Clear();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
