namespace Zemworks;

/// <summary>When a play-tween deactivates its target: after its tweeners have finished in this direction.</summary>
public enum DisableCondition
{
    DisableAfterReverse = -1,
    DoNotDisable = 0,
    DisableAfterForward = 1,
}
