namespace Merovia.Engine;

/// <summary>
/// The notifications about track entries, offered both by each entry (for itself) and by the
/// animation state (for all its entries).
/// </summary>
public abstract class TrackEvents
{
    private protected TrackEvents() { }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? Disposed;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Tells the handlers of that kind what happened to entry (e is the key passed, for Event).</summary>
    private protected void Raise(TrackEventKind kind, TrackEntry entry, SkeletonEvent? e)
    {
        switch (kind)
        {
            case TrackEventKind.Start: Start?.Invoke(entry); break;
            case TrackEventKind.Interrupt: Interrupt?.Invoke(entry); break;
            case TrackEventKind.End: End?.Invoke(entry); break;
            case TrackEventKind.Complete: Complete?.Invoke(entry); break;
            case TrackEventKind.Dispose: Disposed?.Invoke(entry); break;
            case TrackEventKind.Event: Event?.Invoke(entry, e!); break;
        }
    }
}
