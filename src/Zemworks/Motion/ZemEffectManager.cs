namespace Zemworks;

/// <summary>
/// Plays screen effects one at a time: while one runs, another request is dropped unless it is
/// strong, in which case the running one is cleaned up (its finish callback never runs) first.
/// </summary>
public static class ZemEffectManager
{
    /// <summary>The effect now running, or none.</summary>
    public static BaseZemEffect? currentEffect;

    /// <summary>An effect is running (one whose node has gone counts as ended).</summary>
    public static bool IsRunning
    {
        get
        {
            if (currentEffect is { IsDestroyed: true }) currentEffect = null;
            return currentEffect is not null;
        }
    }

    public static void Play(BaseZemEffect? effect, Action? finishHandle) => Play(effect, false, finishHandle);

    /// <summary>Plays effect and runs finishHandle at its end; a non-strong request is dropped while another runs.</summary>
    public static void Play(BaseZemEffect? effect, bool strong, Action? finishHandle)
    {
        if (effect is null) return;
        if (IsRunning)
        {
            if (!strong) return;
            currentEffect!.CleanEffect();
        }
        currentEffect = effect;
        effect.PlayEffect(() =>
        {
            if (ReferenceEquals(currentEffect, effect)) currentEffect = null;
            finishHandle?.Invoke();
        });
    }

    /// <summary>Cleans up the running effect, if any.</summary>
    public static void Clean()
    {
        var running = currentEffect;
        currentEffect = null;
        running?.CleanEffect();
    }
}
