namespace Merovia;

/// <summary>What the load screen can say of a slot.</summary>
public enum SlotState
{
    Empty,
    Ready,
    /// <summary>The slot's file (or its picture) does not read: it cannot be loaded and is kept aside.</summary>
    Damaged,
}
