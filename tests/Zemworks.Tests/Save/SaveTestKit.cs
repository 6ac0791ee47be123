/*
 * Supplies the test doubles for the save system. RecordingStore fills in the back-end hooks of
 * BaseSaveData with an in-memory table and reports load, save and slot deletion as successful
 * within the same call, so tests need no waiting. RecordingSubData logs the notifications its
 * owner sends, in order.
 */
namespace Zemworks.Tests.Save;

/// <summary>A back end that records the keys it is given and keeps values in a table.</summary>
internal sealed class RecordingStore : BaseSaveData
{
    /// <summary>
    /// Grows on reads, writes, checks and deletes alike, in call order with repeats; DeleteAllData
    /// adds nothing.
    /// </summary>
    public readonly List<string> Keys = new();
    public readonly Dictionary<string, object> Values = new();
    public int Saves;
    public Action<string?>? OnBackendSave;

    public RecordingStore(string? userId, BaseSaveSetting? setting = null) : base(userId, setting) { }

    public override void SetData(string key, string value) { Keys.Add(key); Values[key] = value; }
    public override void SetData(string key, float value) { Keys.Add(key); Values[key] = value; }
    public override void SetData(string key, int value) { Keys.Add(key); Values[key] = value; }
    /// <summary>
    /// The type must match as well as the key: an int 3 read back as a string or float gives the
    /// default.
    /// </summary>
    public override string GetData(string key, string defaultValue) { Keys.Add(key); return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }
    public override float GetData(string key, float defaultValue) { Keys.Add(key); return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }
    public override int GetData(string key, int defaultValue) { Keys.Add(key); return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }
    public override bool HasData(string key) { Keys.Add(key); return Values.ContainsKey(key); }
    public override void DeleteData(string key) { Keys.Add(key); Values.Remove(key); }
    public override void DeleteAllData() => Values.Clear();
    protected override void OnDeleteSaveFileHandle() { }
    protected override void OnLoadDataHandle(string? slotName) => LoadDataSuccess("raw", slotName);

    protected override void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam)
    {
        Saves++;
        // Runs before success is reported, so a test can step in while the save is still under
        // way.
        OnBackendSave?.Invoke(slotName);
        SaveSuccess(slotName);
    }

    /// <summary>
    /// Reports success without removing anything, as no slots are kept.
    /// </summary>
    protected override void OnDeleteSlotHandle(string slotName) => DeleteSuccess(slotName);
    protected override bool OnHasSlotHandle(string slotName) => false;
    protected override bool IsSupportSlot() => false;
}

/// <summary>Sub-data that writes down every notification it gets.</summary>
internal sealed class RecordingSubData : ISubSaveData
{
    public readonly List<string> Calls = new();
    public BaseSaveData? Owner;
    /// <summary>
    /// Set by the test alone; a save does not reset it here.
    /// </summary>
    public bool Dirty;

    public void Internal_Init(BaseSaveData owner)
    {
        Owner = owner;
        Calls.Add("init");
    }

    public void Internal_SaveDataBefore(string? slotName) => Calls.Add("before:" + (slotName ?? "none"));
    public void Internal_SaveDataAfter(string? slotName) => Calls.Add("after:" + (slotName ?? "none"));
    public void Internal_LoadDataAfter(string? slotName) => Calls.Add("loaded:" + (slotName ?? "none"));
    public bool IsDirty => Dirty;
}

/// <summary>
/// The numbers matter, since tests compare them with stored ints: Angry is expected as 3.
/// </summary>
internal enum Mood { Calm = 0, Odd = 1, Sleepy = 2, Angry = 3 }
