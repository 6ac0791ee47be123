namespace Merovia;

/// <summary>
/// Whether this run signs in with save slots: the desktop executable switches them on (file stores
/// in the data folder's "savedatas"); a run without them keeps the single preference store.
/// </summary>
public sealed class SaveSlotSwitch
{
    public bool Enabled { get; set; }
}
