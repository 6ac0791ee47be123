/*
 * Calls each queued action once, in time order, in the first frame that finds its offset reached;
 * steps that fall due together run in that same frame.
 */
using Merovia.Engine;

namespace Merovia.Sound.Tests;

/// <summary>Runs actions at real-time offsets from its first frame.</summary>
internal sealed class Timeline : Behaviour
{
    private readonly List<(float At, Action Do)> _steps = new();
    private float _began = -1;
    /// <summary>
    /// Advanced before the action is called, so a throwing one is not repeated.
    /// </summary>
    private int _next;

    public Timeline At(float seconds, Action action)
    {
        _steps.Add((seconds, action));
        _steps.Sort((a, b) => a.At.CompareTo(b.At));
        return this;
    }

    protected override void EveryFrame()
    {
        if (_began < 0) _began = Clock.RealTime;
        var t = Clock.RealTime - _began;
        while (_next < _steps.Count && _steps[_next].At <= t) _steps[_next++].Do();
    }
}
