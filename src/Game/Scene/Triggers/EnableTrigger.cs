using Merovia.Engine;

namespace Merovia;

/// <summary>Enables (or, with <see cref="enable"/> false, disables) behaviours when switched on; the reverse when switched off.</summary>
public class EnableTrigger : TriggerObject
{
    public Behaviour?[] scripts = Array.Empty<Behaviour?>();
    public bool enable;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        Apply(enable);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        Apply(!enable);
    }

    private void Apply(bool value)
    {
        foreach (var s in scripts)
            if (s is not null) s.Enabled = value;
    }
}
