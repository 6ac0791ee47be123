using Merovia.Engine;

namespace Zemworks.Tests.Motion;

/// <summary>A headless engine with a chosen frame length, and the log lines written while it runs.</summary>
internal sealed class MotionRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(string Text, LogType Type)> Log = new();

    public MotionRig(float frameDelta = 0.25f)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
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
        try { Directory.Delete(Host.DataPath, true); } catch (IOException) { }
    }
}

/// <summary>A tweener that only remembers what it was asked to write.</summary>
public sealed class ProbeTweener : ZemTweener
{
    public readonly List<(float Factor, bool Finished)> Samples = new();

    public (float Factor, bool Finished) Last => Samples[^1];

    public float RawFactor => mFactor;

    protected override void OnUpdate(float factor, bool isFinished) => Samples.Add((factor, isFinished));
}

/// <summary>A tweener that cannot be made.</summary>
public sealed class BrokenTweener : ZemTweener
{
    public BrokenTweener() => throw new InvalidOperationException("refuses to be made");

    protected override void OnUpdate(float factor, bool isFinished)
    {
    }
}
