namespace Merovia;

/// <summary>What a reel just did: stepped to a lower number, to a higher one, or was let go and snapped.</summary>
public enum RollObjectEventType
{
    Last = 0,
    Next = 1,
    End = 2,
}
