/*
 * Keeps eight handlers attached to at most one store at a time and turns each of its events into a
 * call on the matching public delegate here. Listeners subscribe once, and Internal_Register moves
 * the handlers whenever SaveStores swaps or drops a store. SaveStores calls it before disposing
 * the old store, so nothing raised during that disposal reaches the listeners.
 */
namespace Zemworks;

/// <summary>Relays the events of one store, without slot names, to listeners that outlive stores.</summary>
public class SaveEventDispatcher
{
    /// <summary>
    /// Raised on a successful load. These are plain delegate fields, so subscribe with +=;
    /// assigning with = drops the other listeners.
    /// </summary>
    public Action? OnReloadHandle;
    public Action<string>? OnLoadFailHandle;
    public Action? OnSavingHandle;
    public Action? OnSaveEndHandle;
    public Action? OnSaveSuccessHandle;
    public Action<string>? OnSaveFailHandle;
    public Action? OnDeleteSuccessHandle;
    public Action<string>? OnDeleteErrorHandle;

    /// <summary>
    /// Only referenced, not owned: SaveStores does the disposing.
    /// </summary>
    private BaseSaveData? _saveData;

    /// <summary>The store listened to, or null.</summary>
    public BaseSaveData? SaveData => _saveData;

    /// <summary>Stops listening to the current store and listens to this one (null for none).</summary>
    public void Internal_Register(BaseSaveData? saveData)
    {
        // Detaching first means registering the same store twice still leaves one subscription;
        // otherwise one save would be reported twice.
        if (_saveData is { } old)
        {
            old.OnLoadSuccessHandle -= Reloaded;
            old.OnLoadErrorHandle -= LoadFailed;
            old.OnSavingHandle -= SavingStarted;
            old.OnSaveEndHandle -= SaveEnded;
            old.OnSaveSuccessHandle -= Saved;
            old.OnSaveErrorHandle -= SaveFailed;
            old.OnDeleteSuccessHandle -= Deleted;
            old.OnDeleteErrorHandle -= DeleteFailed;
        }
        _saveData = saveData;
        // With null the listeners stay subscribed but hear nothing until another store is
        // registered.
        if (saveData is null) return;
        saveData.OnLoadSuccessHandle += Reloaded;
        saveData.OnLoadErrorHandle += LoadFailed;
        saveData.OnSavingHandle += SavingStarted;
        saveData.OnSaveEndHandle += SaveEnded;
        saveData.OnSaveSuccessHandle += Saved;
        saveData.OnSaveErrorHandle += SaveFailed;
        saveData.OnDeleteSuccessHandle += Deleted;
        saveData.OnDeleteErrorHandle += DeleteFailed;
    }

    /// <summary>
    /// The slot name is dropped, so listeners cannot tell a slot's event from one for the unslotted
    /// data.
    /// </summary>
    private void Reloaded(string? slotName) => OnReloadHandle?.Invoke();
    private void LoadFailed(string? slotName, string reason) => OnLoadFailHandle?.Invoke(reason);
    private void SavingStarted(string? slotName) => OnSavingHandle?.Invoke();
    private void SaveEnded(string? slotName) => OnSaveEndHandle?.Invoke();
    private void Saved(string? slotName) => OnSaveSuccessHandle?.Invoke();
    private void SaveFailed(string? slotName, string reason) => OnSaveFailHandle?.Invoke(reason);
    private void Deleted(string? slotName) => OnDeleteSuccessHandle?.Invoke();
    private void DeleteFailed(string? slotName, string reason) => OnDeleteErrorHandle?.Invoke(reason);
}
