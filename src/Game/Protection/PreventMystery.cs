using System.Collections;
using Merovia.Engine;

namespace Merovia;

/// <summary>The teen-mode timer: runs its action once when the chosen hours have passed, unless stopped first.</summary>
public sealed class PreventMystery
{
    /// <summary>What runs when the time is up.</summary>
    public Action? action;

    /// <summary>Seconds until the action runs.</summary>
    public float executionTime = 5f;

    /// <summary>The behaviour whose routine times it.</summary>
    public Behaviour? mono;

    private Routine? _routine;

    /// <summary>The teen-mode timer of the running game.</summary>
    public static PreventMystery Instance => AntiAddictionService.Current.Mystery;

    /// <summary>A timer is pending.</summary>
    public bool IsRunning => _routine is { IsDone: false } && mono is { IsDestroyed: false };

    public void StartPreventMystery(Action callback, float time, Behaviour runner)
    {
        StropStartPreventMystery();
        action = callback;
        mono = runner;
        executionTime = time * 3600f;
        _routine = runner.StartRoutine(Wait(executionTime));
    }

    /// <summary>Cancels the pending timer; its action will not run.</summary>
    public void StropStartPreventMystery()
    {
        if (_routine is not null && mono is { IsDestroyed: false }) mono.StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _routine = null;
        var call = action;
        try
        {
            call?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PreventMystery");
        }
    }
}
