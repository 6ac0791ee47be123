/*
 * Provides screens, windows and a motion that record what the game does to them, so tests can
 * compare the order of calls. The probes write lines such as "Menu:showing" to Journal, which
 * keeps its list in the services of the current runtime. A host must therefore exist before a line
 * is written or read, and another host starts with an empty journal. TestMotion plays no
 * animation: it stays running until a test calls Finish or something calls Stop.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

/// <summary>What screens and handlers saw, in order: one journal for each running game.</summary>
internal static class Journal
{
    public static List<string> Lines
    {
        get
        {
            var services = (Runtime.Current ?? throw new InvalidOperationException("the journal belongs to a game; create the host first")).Services;
            // The probes' own journal, not a service of the game: the first probe to write starts it.
            return (services.TryGet<Entries>() ?? services.Add(new Entries())).Lines;
        }
    }

    public static void Add(string line) => Lines.Add(line);

    private sealed class Entries
    {
        public List<string> Lines { get; } = new();
    }
}

internal class ProbeScene : ZemScene
{
    public object[]? LastArg;
    public bool FailOnShow;
    protected override void OnShowIng(object[] arg)
    {
        LastArg = arg;
        Journal.Add(screenName + ":showing");
        // Thrown after the journal line is written, so a failed opening still leaves its "showing"
        // entry.
        if (FailOnShow) throw new InvalidOperationException("screen fault");
    }
    protected override void OnShowed() => Journal.Add(screenName + ":showed");
    protected override void OnClosing() => Journal.Add(screenName + ":closing");
    protected override void OnClosed() => Journal.Add(screenName + ":closed");
}

internal class ProbeWindow : ZemWindow
{
    public int ModalClicks;
    protected override void OnShowIng(object[] arg)
    {
        // The window's own handling runs first, so a journal line means that it completed without
        // throwing.
        base.OnShowIng(arg);
        Journal.Add(screenName + ":showing");
    }
    protected override void OnShowed() => Journal.Add(screenName + ":showed");
    protected override void OnClosing()
    {
        base.OnClosing();
        Journal.Add(screenName + ":closing");
    }
    protected override void OnClosed() => Journal.Add(screenName + ":closed");
    protected override void OnClickModalHandle() => ModalClicks++;
}

/// <summary>A motion that finishes only when the test says so.</summary>
internal sealed class TestMotion : IMotion
{
    private readonly List<Action> _finished = new();
    public readonly string Tag;
    public int Plays;
    public int Stops;
    public bool Running;

    public TestMotion(string tag) => Tag = tag;

    public Node? TweenTarget { get; private set; }

    public void InitTarget(Node? target) => TweenTarget = target;

    public void Play(bool forward)
    {
        Plays++;
        Running = true;
        Journal.Add(Tag + ":play");
    }

    public void Stop()
    {
        // Counts only stops that interrupt a running motion, and does not call the finish
        // callbacks.
        if (Running) Stops++;
        Running = false;
    }

    public void AddOnFinished(Action callback)
    {
        // A callback added twice is kept once, so Finish calls it once.
        if (!_finished.Contains(callback)) _finished.Add(callback);
    }

    public void RemoveOnFinished(Action callback) => _finished.Remove(callback);

    public int Listeners => _finished.Count;

    public void Finish()
    {
        Running = false;
        // Walks a copy, because a callback may add or remove listeners while it runs.
        foreach (var c in _finished.ToArray()) c();
    }
}
