namespace Zemworks;

/// <summary>An object attached to a save store that takes part in its saves and loads.</summary>
public interface ISubSaveData
{
    /// <summary>Called once when attached to the store.</summary>
    void Internal_Init(BaseSaveData owner);

    /// <summary>Called before every save of the owner.</summary>
    void Internal_SaveDataBefore(string? slotName);

    /// <summary>Called after every save of the owner has been handed to its back end.</summary>
    void Internal_SaveDataAfter(string? slotName);

    /// <summary>Called after every successful load of the owner.</summary>
    void Internal_LoadDataAfter(string? slotName);

    /// <summary>While true, the owner's timed auto-save keeps saving.</summary>
    bool IsDirty { get; }
}
