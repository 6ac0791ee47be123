namespace Zemworks;

/// <summary>What a play-tween does when its target node is inactive.</summary>
public enum EnableCondition
{
    DoNothing = 0,
    EnableThenPlay = 1,
    IgnoreDisabledState = 2,
}
