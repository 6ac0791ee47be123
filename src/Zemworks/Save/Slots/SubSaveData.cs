using System.Text.Json;

namespace Zemworks;

/// <summary>
/// Data that rides along in a store: it hears the store's saves and loads, and while it is dirty
/// the store's timed auto-save keeps saving.
/// </summary>
public class SubSaveData : ISubSaveData
{
    protected bool isDirty;
    protected BaseSaveData? owner;

    public BaseSaveData? Owner => owner;

    public virtual bool IsDirty => isDirty;

    public virtual void Internal_Init(BaseSaveData owner)
    {
        this.owner = owner;
        OnInitHandle();
    }

    public virtual void Internal_SaveDataBefore(string? slotName) => OnSaveBeforeHandle(slotName);

    public virtual void Internal_SaveDataAfter(string? slotName) => OnSaveAfterHandle(slotName);

    public virtual void Internal_LoadDataAfter(string? slotName) => OnLoadAfterHandle(slotName);

    /// <summary>Called when attached to its store.</summary>
    protected virtual void OnInitHandle() { }

    /// <summary>Called before every save of the store: the time to put the data into it.</summary>
    protected virtual void OnSaveBeforeHandle(string? slotName) { }

    /// <summary>Called after every save of the store has been handed to its back end.</summary>
    protected virtual void OnSaveAfterHandle(string? slotName) { }

    /// <summary>Called after every successful load of the store: the time to read the data from it.</summary>
    protected virtual void OnLoadAfterHandle(string? slotName) { }

    public void SetDirty() => isDirty = true;

    public void SetDirty(bool dirty) => isDirty = dirty;

    /// <summary>Asks the store to save its unslotted data now.</summary>
    public void SaveNow() => owner?.SaveDataNow();

    public static string ToJson<T>(T data) => JsonSerializer.Serialize(data);

    /// <summary>The object in the text, or the default for an empty text.</summary>
    public static T? FromJson<T>(string? json)
        => string.IsNullOrEmpty(json) ? default : JsonSerializer.Deserialize<T>(json);
}
