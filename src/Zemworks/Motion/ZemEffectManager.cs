namespace Zemworks;

/// <summary>
/// Plays screen effects one at a time. It changes nothing on screen by itself: its effects (the
/// dark switch, the hole) are the looks of the one level transition, which plays them as strong
/// requests. While one runs (or a level transition does), another
/// request is dropped unless it is strong, in which case the running one is cleaned up (its
/// finish callback never runs) first. The slot is always given back: when the effect ends, is
/// replaced, is stopped, or was cut short (its fade taken over by another), so a lost ending
/// can never shut every later effect out. A façade over the running engine's <see cref="EffectSlot"/>.
/// </summary>
public static class ZemEffectManager
{
    private static EffectSlot Slot => ZemServices.Get<EffectSlot>();

    /// <summary>The effect now running, or none.</summary>
    public static BaseZemEffect? currentEffect
    {
        get => ZemServices.Find<EffectSlot>()?.Current;
        set => Slot.Current = value;
    }

    /// <summary>An effect or a level transition is running.</summary>
    public static bool IsRunning => CurrentOrRelease() is not null || ZemManager.Current?.Transition.IsRunning == true;

    public static void Play(BaseZemEffect? effect, Action? finishHandle) => Play(effect, false, finishHandle);

    /// <summary>Plays effect and runs finishHandle at its end; a non-strong request is dropped while another runs.</summary>
    public static void Play(BaseZemEffect? effect, bool strong, Action? finishHandle)
    {
        if (effect is null) return;
        if (IsRunning)
        {
            if (!strong) return;
            var running = Slot.Current;
            Slot.Current = null;
            running?.CleanEffect();
        }
        var slot = Slot;
        slot.Current = effect;
        effect.PlayEffect(() =>
        {
            if (ReferenceEquals(slot.Current, effect)) slot.Current = null;
            finishHandle?.Invoke();
        });
    }

    /// <summary>Cleans up the running effect, if any.</summary>
    public static void Clean()
    {
        var slot = ZemServices.Find<EffectSlot>();
        var running = slot?.Current;
        if (slot is not null) slot.Current = null;
        running?.CleanEffect();
    }

    // The running effect, giving the slot back when it has gone, stopped or lost its ending.
    private static BaseZemEffect? CurrentOrRelease()
    {
        var slot = ZemServices.Find<EffectSlot>();
        if (slot?.Current is not { } effect) return null;
        if (!effect.IsDestroyed && effect.IsPlaying) return effect;
        slot.Current = null;
        return null;
    }
}
