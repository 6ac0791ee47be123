namespace Zemworks;

/// <summary>Settings of a save store.</summary>
public class BaseSaveSetting
{
    /// <summary>When set, the store logs every change.</summary>
    public bool debugMode;

    /// <summary>Minimum time in seconds of game time between two automatic saves.</summary>
    public float saveInterval = 5f;
}
