namespace Zemworks;

/// <summary>The one screen effect the running engine plays now, or none (see <see cref="ZemEffectManager"/>).</summary>
public sealed class EffectSlot
{
    public BaseZemEffect? Current { get; set; }
}
