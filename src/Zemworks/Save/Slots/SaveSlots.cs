namespace Zemworks;

/// <summary>
/// The running game's save slots: the default store's named copies, described in a store of their
/// own. <see cref="SaveSlotManager"/> is the static way in.
/// </summary>
public sealed class SaveSlots : IDisposable
{
    private readonly SaveStores _stores;
    private BaseSaveData? _slotDescriptionFile;

    public SaveSlots(SaveStores stores) => _stores = stores;

    public SlotHandle? OnSlotChangedHandle;
    public SlotHandle? OnSlotSaveSuccessHandle;
    public ErrorHandle? OnSlotSaveFailHandle;
    public SlotHandle? OnSlotLoadSuccessHandle;
    public ErrorHandle? OnSlotLoadFailHandle;
    public SlotHandle? OnSlotDeleteSuccessHandle;
    public ErrorHandle? OnSlotDeleteFailHandle;

    public SlotDescriptionData? SlotDescriptionData { get; private set; }

    public bool IsEnable => _slotDescriptionFile is not null;

    /// <summary>Takes the store that keeps the descriptions (none switches slots off); the previous one is disposed.</summary>
    public void Init(BaseSaveData? slotDescriptionData)
    {
        if (!ReferenceEquals(_slotDescriptionFile, slotDescriptionData)) _slotDescriptionFile?.Dispose();
        _slotDescriptionFile = slotDescriptionData;
        SlotDescriptionData = null;
        if (slotDescriptionData is null) return;
        SlotDescriptionData = new SlotDescriptionData(() => _stores.Default);
        slotDescriptionData.RegisterSubData(SlotDescriptionData);
    }

    /// <summary>Copies the default store's data into the slot, with the picture and description given.</summary>
    public void SaveSlot(string slotName, SlotParamData? slotParamData, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        var param = slotParamData?.icon is { } icon ? new SlotSaveParam(icon) : null;
        _stores.Default.SaveSlot(slotName, param,
            reported =>
            {
                var slot = reported ?? slotName;
                if (slotParamData is not null) SlotDescriptionData?.SaveSlotParam(slot, slotParamData.info);
                Raise(OnSlotChangedHandle, slot);
                Raise(OnSlotSaveSuccessHandle, slot);
                successHandle?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotSaveFailHandle?.Invoke(slot, reason);
                failHandle?.Invoke(slot, reason);
            });
    }

    /// <summary>Replaces the default store's data by the slot's; the default store then saves it as the automatic save.</summary>
    public void LoadSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        _stores.Default.LoadSlot(slotName,
            reported =>
            {
                var slot = reported ?? slotName;
                Raise(OnSlotLoadSuccessHandle, slot);
                successHandle?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotLoadFailHandle?.Invoke(slot, reason);
                failHandle?.Invoke(slot, reason);
            });
    }

    public void DeleteSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        _stores.Default.DeleteSlot(slotName,
            reported =>
            {
                var slot = reported ?? slotName;
                SlotDescriptionData?.DeleteSlotParam(slot);
                Raise(OnSlotChangedHandle, slot);
                Raise(OnSlotDeleteSuccessHandle, slot);
                successHandle?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotDeleteFailHandle?.Invoke(slot, reason);
                failHandle?.Invoke(slot, reason);
            });
    }

    public bool HasSlot(string slotName) => _stores.Default.HasSlot(slotName);

    public void Dispose()
    {
        _slotDescriptionFile?.Dispose();
        _slotDescriptionFile = null;
        SlotDescriptionData = null;
    }

    private static void Raise(SlotHandle? handle, string slot) => handle?.Invoke(slot);
}
