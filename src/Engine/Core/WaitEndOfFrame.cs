namespace Merovia.Engine;

/// <summary>Yield from a routine: waits for the end of the current frame (after drawing).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
