using Merovia.Engine;

namespace Zemworks;

/// <summary>One level change through the level transition: what it went to, and its one completion.</summary>
public sealed class TransitionRequest : IWaitable
{
    internal TransitionRequest(string level) => Level = level;

    /// <summary>The level id it goes to; empty for the way back to the menu.</summary>
    public string Level { get; }

    public bool IsDone { get; private set; }

    /// <summary>The change did not happen (the level could not be read); the player stayed where they were.</summary>
    public bool Failed { get; private set; }

    /// <summary>Raised once, when the screen has lit again.</summary>
    public event Action<TransitionRequest>? Completed;

    internal void Finish(bool failed)
    {
        if (IsDone) return;
        IsDone = true;
        Failed = failed;
        var completed = Completed;
        Completed = null;
        if (completed is null) return;
        foreach (var d in completed.GetInvocationList())
        {
            try { ((Action<TransitionRequest>)d)(this); }
            catch (Exception e) { Log.Exception(e, "level transition completion"); }
        }
    }
}
