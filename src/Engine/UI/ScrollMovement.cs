namespace Merovia.Engine;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>It may be pulled past the edge and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the edge.</summary>
    Clamped,
}
