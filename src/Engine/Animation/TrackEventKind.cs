namespace Merovia.Engine;

/// <summary>What happened to a track entry.</summary>
public enum TrackEventKind
{
    /// <summary>The entry became the track's current entry.</summary>
    Start,
    /// <summary>Another entry replaced it (it may still blend out).</summary>
    Interrupt,
    /// <summary>It no longer plays: its blend-out is over or its track was cleared.</summary>
    End,
    /// <summary>It played to its end (each loop, for a looping entry).</summary>
    Complete,
    /// <summary>It is done with for good; the last thing an entry reports.</summary>
    Dispose,
    /// <summary>An event key of its animation was passed.</summary>
    Event,
}
