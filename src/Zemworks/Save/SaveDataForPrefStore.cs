using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The back end the game runs on: every value lives in the platform preference store under its
/// qualified key, with its own type. Ready at once after construction; a save flushes the
/// preference store to disk.
/// </summary>
public class SaveDataForPrefStore : BaseAutoSaveData
{
    private readonly PreferenceStore? _store;

    public SaveDataForPrefStore(string? userId, BaseSaveSetting? setting = null)
        : this(userId, setting, null)
    {
    }

    /// <summary>A store on the given preference store instead of the game's current one (tests, tools).</summary>
    public SaveDataForPrefStore(string? userId, BaseSaveSetting? setting, PreferenceStore? store)
        : base(userId, setting)
    {
        _store = store;
        // Deferred from OnInitHandle, which runs inside the base constructor before the store
        // above is assigned.
        LoadDataSuccess(null, null);
    }

    // The game's store is looked up each time, so a host that opens it after this object was
    // made is still the one written.
    private PreferenceStore Prefs => _store ?? PreferenceStore.Current;

    /// <summary>The preference store this back end writes to (it may be flushed from any thread).</summary>
    public PreferenceStore Preferences => Prefs;

    public override void SetData(string key, string value)
    {
        Prefs.SetString(key, value);
        AutoSave();
    }

    public override void SetData(string key, float value)
    {
        Prefs.SetFloat(key, value);
        AutoSave();
    }

    public override void SetData(string key, int value)
    {
        Prefs.SetInt(key, value);
        AutoSave();
    }

    public override string GetData(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public override float GetData(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public override int GetData(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public override bool HasData(string key) => Prefs.HasKey(key);

    public override void DeleteData(string key)
    {
        Prefs.DeleteKey(key);
        AutoSave();
    }

    /// <summary>Refused: this store holds more than one slot's worth of keys, so a blanket delete is not allowed.</summary>
    public override void DeleteAllData()
    {
        Log.Error("存档系统支持多个存档槽，为防止误删，PrefStore 不允许删除所有数据!");
    }

    protected override void OnDeleteSaveFileHandle()
    {
        Prefs.DeleteAll();
        AutoSave();
    }

    protected override void OnLoadDataHandle(string? slotName) => LoadDataSuccess(string.Empty, slotName);

    protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
    {
        if (Prefs.Flush())
        {
            LogInfo("SaveDataForPrefStore 保存成功");
            SaveSuccess(slotName);
            return;
        }
        // The values are still in memory; stay dirty so the auto-save tries again after the interval.
        isDirty = true;
        LogError("SaveDataForPrefStore 保存失败");
        SaveFail("preference file could not be written", slotName);
    }

    protected override void OnDeleteSlotHandle(string slotName) { }

    protected override bool OnHasSlotHandle(string slotName) => false;

    protected override bool IsSupportSlot() => false;
}
