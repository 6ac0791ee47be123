namespace Merovia;

/// <summary>When the live record is next put into the store: at the first frame, then every interval of game time.</summary>
public sealed class RecordSaveTimer
{
    public const float Interval = 5f;

    /// <summary>Game time at which the record is next put into the store.</summary>
    public float seeSaveDataTime;

    /// <summary>True (and the next time set) when a save is due at game time now.</summary>
    public bool Due(float now)
    {
        if (seeSaveDataTime > now) return false;
        seeSaveDataTime = now + Interval;
        return true;
    }
}
