/*
 * Runs a headless game host and copies the lines of the static engine log into a list that tests
 * can search. Dispose unsubscribes before it ends the host, then deletes the host's data folder.
 * Reading and adding in this class lock the list, so lines logged from another thread cannot
 * disturb a search.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

/// <summary>A headless engine with a chosen frame length, and the log lines written while it runs.</summary>
internal sealed class MotionRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(string Text, LogType Type)> Log = new();

    public MotionRig(float frameDelta = 0.25f)
    {
        Host = FrameworkHost.New(frameDelta: frameDelta);
        Merovia.Engine.Log.MessageLogged += OnLog;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool Logged(string text)
    {
        lock (Log) return Log.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    private void OnLog(string text, string stack, LogType type)
    {
        lock (Log) Log.Add((text, type));
    }

    public void Dispose()
    {
        Merovia.Engine.Log.MessageLogged -= OnLog;
        Host.Dispose();
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(Host.DataPath, true); } catch (IOException) { }
    }
}
