using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A store that saves by itself: back ends call <see cref="AutoSave"/> after every change, and the
/// per-frame step starts a save once something is dirty and <c>saveInterval</c> seconds of game
/// time have passed since the previous one. Game time stands still while the game is paused, so
/// no automatic save starts then; an explicit <see cref="BaseSaveData.SaveDataNow"/> still does.
/// </summary>
public abstract class BaseAutoSaveData : BaseSaveData
{
    /// <summary>Something was written since the last save.</summary>
    protected bool isDirty;

    /// <summary>Game time in seconds before which no automatic save starts.</summary>
    protected float nextSaveTime;

    private Action? _updateStep;
    private FrameCallbacks? _frames;
    private bool _destroyed;

    protected BaseAutoSaveData(string? userId, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
    }

    /// <summary>Own changes or any sub-data not saved yet.</summary>
    public bool IsDirty => isDirty || IsSubDataDirty;

    /// <summary>The back end's actual write; should end in a save success or failure report.</summary>
    protected abstract void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam);

    /// <summary>Called every frame after the auto-save check.</summary>
    protected virtual void OnUpdateHandle() { }

    public override void SetData(string key, string value) { }
    public override void SetData(string key, float value) { }
    public override void SetData(string key, int value) { }
    public override string GetData(string key, string defaultValue) => defaultValue;
    public override float GetData(string key, float defaultValue) => defaultValue;
    public override int GetData(string key, int defaultValue) => defaultValue;
    public override bool HasData(string key) => false;
    public override void DeleteData(string key) { }
    public override void DeleteAllData() { }
    protected override void OnLoadDataHandle(string? slotName) { }

    protected override void OnInitHandle()
    {
        // The step is kept by the game this store was made in, and removed from that one again.
        _frames = FrameCallbacks.Current;
        _frames?.AddFrameUpdate(UpdateStep);
    }

    protected override void OnDestroyHandle()
    {
        _destroyed = true;
        _frames?.RemoveFrameUpdate(UpdateStep);
    }

    /// <summary>Marks the store dirty; a store made without a running game (tools) saves at once.</summary>
    protected void AutoSave()
    {
        isDirty = true;
        if (_frames is null) SaveDataNow();
        else _ = _frames.Instance;
    }

    protected sealed override void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam)
    {
        isDirty = false;
        nextSaveTime = Clock.Time + Setting.saveInterval;
        try
        {
            OnSaveDataHandle(slotName, saveParam);
        }
        catch
        {
            // Nothing was written: the changes still wait for the next automatic save.
            isDirty = true;
            throw;
        }
    }

    protected override void OnLoadDataSuccessHandle()
    {
        // Every successful load is written back at once (a loaded slot becomes the automatic save).
        isDirty = false;
        nextSaveTime = Clock.Time + Setting.saveInterval;
        SaveDataNow();
    }

    // One delegate for adding and removing; made on first use because OnInitHandle runs inside
    // the base constructor.
    private Action UpdateStep => _updateStep ??= OnFrameUpdate;

    /// <summary>True while the save under way is the timed one of the per-frame step: a back end may hand its write to a worker.</summary>
    protected bool IsTimedSave { get; private set; }

    private void OnFrameUpdate()
    {
        if (_destroyed) return;
        if (HasDataPrepared && IsDirty && !IsBusy && Clock.Time >= nextSaveTime)
        {
            IsTimedSave = true;
            try { SaveDataNow(); }
            finally { IsTimedSave = false; }
        }
        OnUpdateHandle();
    }
}
