/*
 * Checks how the current preference store is tied to the current runtime: opened explicitly,
 * supplied by default, or missing altogether. Stores opened in the temporary folder are read back
 * from disk to prove what was saved.
 */
namespace Merovia.Engine.Tests.Storage;

public sealed class PreferenceStoreCurrentTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Current_is_the_runtimes_store_and_is_written_when_the_runtime_ends()
    {
        using (var host = new HeadlessHost(_dir.File("data")))
        {
            var store = PreferenceStore.OpenCurrent(_dir.Path);
            Assert.Same(store, PreferenceStore.Current);
            Assert.Same(store, host.Runtime.Services.Get<PreferenceStore>());
            // No flush follows; leaving the using block ends the runtime, and that must write the
            // value.
            PreferenceStore.Current.SetInt("x", 3);
        }
        // Opens the folder anew, so the 3 can only come from the file.
        Assert.Equal(3, PreferenceStore.Open(_dir.Path).GetInt("x"));
    }

    [Fact]
    public void Without_an_opened_store_a_runtime_gets_a_memory_one_of_its_own()
    {
        using var a = new HeadlessHost(_dir.File("a"));
        var storeA = PreferenceStore.Current;
        using var b = new HeadlessHost(_dir.File("b"));
        var storeB = PreferenceStore.Current;

        Assert.Null(storeA.FilePath);
        Assert.NotSame(storeA, storeB);
        // The first runtime keeps its store after the second has become current.
        Assert.Same(storeA, a.Runtime.Services.Get<PreferenceStore>());
    }

    [Fact]
    public void With_no_runtime_current_the_facade_says_what_is_missing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => RunOnFreshThread(() => _ = PreferenceStore.Current));
        Assert.Contains("runtime", e.Message);
    }

    /// <summary>
    /// Carries an exception back to the caller, because one left unhandled on a thread would end
    /// the test process. Join comes before failure is read.
    /// </summary>
    private static void RunOnFreshThread(Action action)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure is not null) throw failure;
    }
}
