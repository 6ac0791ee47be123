namespace Zemworks;

/// <summary>Static access to the running game's save slots (<see cref="SaveSlots"/> in its services).</summary>
public static class SaveSlotManager
{
    private static SaveSlots Slots => ZemServices.Get<SaveSlots>();

    public static event SlotHandle? OnSlotChangedHandle { add => Slots.OnSlotChangedHandle += value; remove => Slots.OnSlotChangedHandle -= value; }
    public static event SlotHandle? OnSlotSaveSuccessHandle { add => Slots.OnSlotSaveSuccessHandle += value; remove => Slots.OnSlotSaveSuccessHandle -= value; }
    public static event ErrorHandle? OnSlotSaveFailHandle { add => Slots.OnSlotSaveFailHandle += value; remove => Slots.OnSlotSaveFailHandle -= value; }
    public static event SlotHandle? OnSlotLoadSuccessHandle { add => Slots.OnSlotLoadSuccessHandle += value; remove => Slots.OnSlotLoadSuccessHandle -= value; }
    public static event ErrorHandle? OnSlotLoadFailHandle { add => Slots.OnSlotLoadFailHandle += value; remove => Slots.OnSlotLoadFailHandle -= value; }
    public static event SlotHandle? OnSlotDeleteSuccessHandle { add => Slots.OnSlotDeleteSuccessHandle += value; remove => Slots.OnSlotDeleteSuccessHandle -= value; }
    public static event ErrorHandle? OnSlotDeleteFailHandle { add => Slots.OnSlotDeleteFailHandle += value; remove => Slots.OnSlotDeleteFailHandle -= value; }

    public static void Init(BaseSaveData? slotDescriptionData) => Slots.Init(slotDescriptionData);

    public static SlotDescriptionData? SlotDescriptionData => Slots.SlotDescriptionData;

    public static bool IsEnable => Slots.IsEnable;

    public static void SaveSlot(string slotName, SlotParamData? slotParamData, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
        => Slots.SaveSlot(slotName, slotParamData, successHandle, failHandle);

    public static void LoadSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
        => Slots.LoadSlot(slotName, successHandle, failHandle);

    public static void DeleteSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
        => Slots.DeleteSlot(slotName, successHandle, failHandle);

    public static bool HasSlot(string slotName) => Slots.HasSlot(slotName);
}
