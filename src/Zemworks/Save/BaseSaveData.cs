using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The abstract key-value save store. Clients read and write typed values under plain keys; the
/// store qualifies every key with its user id, hands the value to its back end, and reports loads,
/// saves and deletions through per-call callbacks and the public handler fields.
///
/// A back end supplies the abstract operations and ends every load and save with one of the
/// protected reports (<see cref="LoadDataSuccess"/>, <see cref="SaveSuccess"/>, …).
/// Main thread only.
/// </summary>
public abstract class BaseSaveData : IDisposable
{
    private const string NoSlotSupport = "该存档模块不支持槽!";

    public SuccessHandle? OnSavingHandle;
    public SuccessHandle? OnSaveEndHandle;
    public SuccessHandle? OnSaveSuccessHandle;
    public ErrorHandle? OnSaveErrorHandle;
    public SuccessHandle? OnLoadSuccessHandle;
    public ErrorHandle? OnLoadErrorHandle;
    public SuccessHandle? OnDeleteSuccessHandle;
    public ErrorHandle? OnDeleteErrorHandle;

    private readonly BaseSaveSetting _saveSetting;
    private SuccessHandle? _successHandle;
    private ErrorHandle? _failHandle;
    private SuccessHandle? _slotSaveSuccessHandle;
    private ErrorHandle? _slotSaveFailHandle;
    private SuccessHandle? _deleteSuccessHandle;
    private ErrorHandle? _deleteFailHandle;
    private readonly string _userId;
    private bool _hasDataPrepared;
    private List<ISubSaveData>? _subSaveDatas;
    private bool _isLoading;
    private bool _isSaving;
    private bool _disposed;

    protected BaseSaveData(string? userId, BaseSaveSetting? setting = null)
    {
        _userId = userId ?? string.Empty;
        _saveSetting = setting ?? new BaseSaveSetting();
        OnInitHandle();
    }

    public string UserId => _userId;

    public BaseSaveSetting Setting => _saveSetting;

    /// <summary>A load has succeeded at least once.</summary>
    public bool HasDataPrepared => _hasDataPrepared;

    public bool IsSaving => _isSaving;

    /// <summary>Loading or saving.</summary>
    public bool IsBusy => _isLoading || _isSaving;

    /// <summary>Any attached sub-data reports changes not yet saved.</summary>
    protected bool IsSubDataDirty
    {
        get
        {
            var list = _subSaveDatas;
            if (list is null) return false;
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsDirty) return true;
            return false;
        }
    }

    // ---- back-end contract ----

    /// <summary>Detaches all sub-data, then <see cref="OnDestroyHandle"/>.</summary>
    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _subSaveDatas?.Clear();
        OnDestroyHandle();
        GC.SuppressFinalize(this);
    }

    public abstract void SetData(string key, string value);
    public abstract void SetData(string key, float value);
    public abstract void SetData(string key, int value);
    public abstract string GetData(string key, string defaultValue);
    public abstract float GetData(string key, float defaultValue);
    public abstract int GetData(string key, int defaultValue);
    public abstract bool HasData(string key);
    public abstract void DeleteData(string key);
    public abstract void DeleteAllData();

    /// <summary>Called at the end of construction.</summary>
    protected virtual void OnInitHandle() { }

    /// <summary>Called near the end of every successful load.</summary>
    protected virtual void OnLoadDataSuccessHandle() { }

    /// <summary>Receives the raw loaded data before anyone is told of the load.</summary>
    protected virtual void OnDataLoadedHandle(string? data, string? slotName) { }

    protected abstract void OnDeleteSaveFileHandle();

    /// <summary>Loads; must end in <see cref="LoadDataSuccess"/> or <see cref="LoadDataFail"/>.</summary>
    protected abstract void OnLoadDataHandle(string? slotName);

    /// <summary>Persists everything; should end in <see cref="SaveSuccess"/> or <see cref="SaveFail"/>.</summary>
    protected abstract void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam);

    protected virtual SlotSaveParam? OnLoadSlotSaveParamHandle(string slotName) => null;

    protected abstract void OnDeleteSlotHandle(string slotName);

    protected abstract bool OnHasSlotHandle(string slotName);

    protected abstract bool IsSupportSlot();

    protected virtual void OnDestroyHandle() { }

    // ---- typed values ----

    public void SetString(string key, string value)
    {
        var k = ExchangeKey(key);
        SetData(k, value ?? string.Empty);
        LogInfo($"SetString:key={k} value={value}");
    }

    public void SetFloat(string key, float value)
    {
        var k = ExchangeKey(key);
        SetData(k, value);
        LogInfo($"SetFloat:key={k} value={value}");
    }

    public void SetInt(string key, int value)
    {
        var k = ExchangeKey(key);
        SetData(k, value);
        LogInfo($"SetInt:key={k} value={value}");
    }

    public void SetEnum<T>(string key, T value) where T : struct, Enum => SetInt(key, EnumValue(value));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public string GetString(string key, string defaultValue) => GetData(ExchangeKey(key), defaultValue);

    public float GetFloat(string key, float defaultValue) => GetData(ExchangeKey(key), defaultValue);

    public int GetInt(string key, int defaultValue) => GetData(ExchangeKey(key), defaultValue);

    /// <summary>The stored integer of an enumeration value; the caller converts it back.</summary>
    public int GetEnum<T>(string key, T defaultValue) where T : struct, Enum => GetInt(key, EnumValue(defaultValue));

    public bool GetBool(string key, bool defalueValue)
    {
        var k = ExchangeKey(key);
        return HasData(k) ? GetData(k, 0) != 0 : defalueValue;
    }

    public bool HasKey(string key) => HasData(ExchangeKey(key));

    public void DeleteKey(string key)
    {
        var k = ExchangeKey(key);
        if (!HasData(k)) return;
        LogInfo($"DeleteKey:key={k}");
        DeleteData(k);
    }

    public void DeleteAll()
    {
        DeleteAllData();
        LogInfo("DeleteAll");
    }

    // ---- load, save, slots ----

    /// <summary>Starts a load of the unslotted data.</summary>
    public void LoadData(SuccessHandle? successHandle = null, ErrorHandle? failHandle = null) =>
        StartLoad(null, successHandle, failHandle);

    /// <summary>Starts a load of a slot (back ends with slot support only).</summary>
    public void LoadSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        if (!IsSupportSlot())
        {
            Log.Error(NoSlotSupport);
            return;
        }
        StartLoad(slotName, successHandle, failHandle);
    }

    /// <summary>Starts a save of the unslotted data; dropped while a load or a save is in progress.</summary>
    public void SaveDataNow() => InternalSave(null, null);

    /// <summary>Starts a save into a slot (slot support only).</summary>
    public void SaveSlot(string slotName, SlotSaveParam? saveParam = null, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        if (!IsSupportSlot())
        {
            Log.Error(NoSlotSupport);
            return;
        }
        _slotSaveSuccessHandle = successHandle;
        _slotSaveFailHandle = failHandle;
        InternalSave(slotName, saveParam);
    }

    public void DeleteSlot(string slotName, SuccessHandle? successHandle = null, ErrorHandle? failHandle = null)
    {
        _deleteSuccessHandle = successHandle;
        _deleteFailHandle = failHandle;
        OnDeleteSlotHandle(slotName);
    }

    public bool HasSlot(string slotName) => OnHasSlotHandle(slotName);

    public void DeleteSaveFile() => OnDeleteSaveFileHandle();

    internal SlotSaveParam? Internal_LoadSlotSaveParam(string slotName) => OnLoadSlotSaveParamHandle(slotName);

    // ---- sub-data ----

    public void RegisterSubData(ISubSaveData subData)
    {
        ArgumentNullException.ThrowIfNull(subData);
        _subSaveDatas ??= new List<ISubSaveData>();
        if (_subSaveDatas.Contains(subData)) return;
        subData.Internal_Init(this);
        _subSaveDatas.Add(subData);
        if (_hasDataPrepared) subData.Internal_LoadDataAfter(null);
    }

    public void UnRegisterSubData(ISubSaveData subData) => _subSaveDatas?.Remove(subData);

    // ---- reports for back ends ----

    protected void LoadDataSuccess(string? saveData, string? slotName)
    {
        _isLoading = false;
        _hasDataPrepared = true;
        OnDataLoadedHandle(saveData, slotName);
        var success = _successHandle;
        _successHandle = null;
        _failHandle = null;
        Raise(success, slotName);
        if (_subSaveDatas is { } list)
        {
            foreach (var sub in list.ToArray())
                Guard(() => sub.Internal_LoadDataAfter(slotName), "sub-data load");
        }
        OnLoadDataSuccessHandle();
        Raise(OnLoadSuccessHandle, slotName);
    }

    protected void LoadDataFail(string reason, string? slotName)
    {
        _isLoading = false;
        var fail = _failHandle;
        _successHandle = null;
        _failHandle = null;
        Raise(fail, slotName, reason);
        Raise(OnLoadErrorHandle, slotName, reason);
    }

    /// <summary>Marks a save as started and raises <see cref="OnSavingHandle"/>, unless one is running.</summary>
    protected void Saving(string? slotName)
    {
        if (_isSaving) return;
        _isSaving = true;
        Raise(OnSavingHandle, slotName);
    }

    /// <summary>Ends a running save and raises <see cref="OnSaveEndHandle"/>.</summary>
    protected void SaveEnd(string? slotName)
    {
        if (!_isSaving) return;
        _isSaving = false;
        Raise(OnSaveEndHandle, slotName);
    }

    protected void SaveSuccess(string? slotName)
    {
        SaveEnd(slotName);
        Raise(OnSaveSuccessHandle, slotName);
        if (!string.IsNullOrEmpty(slotName)) SaveSlotSuccess(slotName);
    }

    protected void SaveFail(string reason, string? slotName)
    {
        SaveEnd(slotName);
        Raise(OnSaveErrorHandle, slotName, reason);
        if (!string.IsNullOrEmpty(slotName)) SaveSlotFail(slotName, reason);
    }

    protected void SaveSlotSuccess(string? slotName) => Raise(_slotSaveSuccessHandle, slotName);

    protected void SaveSlotFail(string? slotName, string reason) => Raise(_slotSaveFailHandle, slotName, reason);

    /// <summary>Forgets the callbacks of the last slot deletion.</summary>
    protected void ClearDeleteHandles()
    {
        _deleteSuccessHandle = null;
        _deleteFailHandle = null;
    }

    protected void DeleteSuccess(string? slotName)
    {
        Raise(OnDeleteSuccessHandle, slotName);
        Raise(_deleteSuccessHandle, slotName);
    }

    protected void DeleteFail(string reason, string? slotName)
    {
        Raise(OnDeleteErrorHandle, slotName, reason);
        Raise(_deleteFailHandle, slotName, reason);
    }

    /// <summary>The key as the back end sees it: user id, "_", key — or the key alone without a user id.</summary>
    protected string ExchangeKey(string key)
    {
        key ??= string.Empty;
        return _userId.Length == 0 ? key : _userId + "_" + key;
    }

    protected void LogInfo(string info)
    {
        if (_saveSetting.debugMode) Log.Info($"[Debug Slot_{_userId}]:{info}");
    }

    protected void LogError(string info)
    {
        if (_saveSetting.debugMode) Log.Error($"[Debug Slot_{_userId}]:{info}");
    }

    // ---- internals ----

    private void StartLoad(string? slotName, SuccessHandle? successHandle, ErrorHandle? failHandle)
    {
        _successHandle = successHandle;
        _failHandle = failHandle;
        _isLoading = true;
        try
        {
            OnLoadDataHandle(slotName);
        }
        catch (Exception e)
        {
            // A back end that throws would otherwise leave the store loading for ever.
            Log.Exception(e, $"{GetType().Name} load");
            if (_isLoading) LoadDataFail(e.Message, slotName);
        }
    }

    private void InternalSave(string? slotName, SlotSaveParam? saveParam)
    {
        if (_isLoading || _isSaving) return;
        Saving(slotName);
        try
        {
            if (_subSaveDatas is { Count: > 0 } list)
                foreach (var sub in list.ToArray()) sub.Internal_SaveDataBefore(slotName);
            OnSaveDataNowHandle(slotName, saveParam);
            if (_subSaveDatas is { Count: > 0 } after)
                foreach (var sub in after.ToArray()) sub.Internal_SaveDataAfter(slotName);
        }
        catch (Exception e)
        {
            // A failure here must not leave the store "saving" for ever: that would stop every
            // later save, automatic or explicit.
            Log.Exception(e, $"{GetType().Name} save");
            if (_isSaving) SaveFail(e.Message, slotName);
        }
    }

    private static int EnumValue<T>(T value) where T : struct, Enum => unchecked((int)Convert.ToInt64(value));

    // A failing handler is logged; the other handlers and the store's own bookkeeping go on.
    private static void Raise(SuccessHandle? handle, string? slotName)
    {
        if (handle is null) return;
        if (handle.HasSingleTarget)
        {
            Guard(() => handle(slotName), "save store handler");
            return;
        }
        foreach (var h in handle.GetInvocationList())
            Guard(() => ((SuccessHandle)h)(slotName), "save store handler");
    }

    private static void Raise(ErrorHandle? handle, string? slotName, string reason)
    {
        if (handle is null) return;
        if (handle.HasSingleTarget)
        {
            Guard(() => handle(slotName, reason), "save store handler");
            return;
        }
        foreach (var h in handle.GetInvocationList())
            Guard(() => ((ErrorHandle)h)(slotName, reason), "save store handler");
    }

    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
