using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The live game record of one running game and its way to the save store (a service of the
/// runtime). It is read from the store when the controller initialises; it is put into the store
/// at the first frame after that and then every <see cref="RecordSaveTimer.Interval"/> seconds of
/// game time, and written to disk: by the timed save, when a level is left, at once on
/// <see cref="SaveNow"/>, and at the end of any frame in which something the player would hate to
/// lose changed (an item picked up or used, a condition such as a solved puzzle) — at most once a
/// frame. That last write is handed to a worker thread: the record's text is taken on the main
/// thread, and the store's flush keeps writes in order and never puts an older one after a newer.
/// </summary>
public sealed class GameRecord : IDisposable
{
    private readonly SaveStores _stores;
    private readonly Runtime _runtime;
    private readonly RecordSaveTimer _timer = new();
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private bool _changed;

    public GameRecord(Runtime runtime, SaveStores stores)
    {
        _runtime = runtime;
        _stores = stores;
    }

    /// <summary>The record of the running game.</summary>
    public static GameRecord Current => ZemServices.Get<GameRecord>();

    /// <summary>The live record; a blank placeholder until <see cref="Load"/>.</summary>
    public GameData Data { get; set; } = new();

    /// <summary>
    /// Whether the record has been read from the store. Until then the one held is a placeholder:
    /// putting it there would overwrite the player's game.
    /// </summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Game time at which the record is next put into the store.</summary>
    public float seeSaveDataTime
    {
        get => _timer.seeSaveDataTime;
        set => _timer.seeSaveDataTime = value;
    }

    /// <summary>How many end-of-frame writes were made so far (one at most for any frame).</summary>
    public int FrameWrites { get; private set; }

    /// <summary>The last write handed to the worker (done when there is none).</summary>
    public Task PendingWrite
    {
        get { lock (_gate) return _writing; }
    }

    private BaseSaveData Store => _stores.Default;

    public void Load()
    {
        Data = GameRecordStore.Load(Store);
        IsLoaded = true;
    }

    /// <summary>
    /// Replaces the live record by the one the store holds now (a slot was loaded into it): a change
    /// of the run before that waited for the end of the frame is dropped, not written over it.
    /// </summary>
    public void Reload()
    {
        _changed = false;
        Load();
    }

    /// <summary>Forgets the record (its controller has gone): the next controller reads it afresh.</summary>
    public void Unload()
    {
        IsLoaded = false;
        _changed = false;
        Data = new GameData();
        _timer.seeSaveDataTime = 0;
    }

    /// <summary>Puts the record into the store; the store decides when it reaches its medium.</summary>
    public void Put()
    {
        if (IsLoaded) GameRecordStore.Put(Store, Data);
    }

    /// <summary>Puts the record into the store and writes the store to its medium now.</summary>
    public void Write()
    {
        if (!IsLoaded) return;
        _changed = false;
        Put();
        Store.SaveDataNow();
    }

    /// <summary>Logs "保存进度", puts the record into the store and writes it now (the ending, the controller's end).</summary>
    public void SaveNow()
    {
        Log.Info("保存进度");
        _changed = false;
        Put();
        Store.SaveDataNow();
    }

    /// <summary>Something the player would hate to lose changed: the record is written at the end of this frame.</summary>
    public void Changed() => _changed = IsLoaded;

    /// <summary>The timed save, once a frame while the game runs: the file never lags the record by more than an interval.</summary>
    public void Tick(float now)
    {
        if (IsLoaded && _timer.Due(now)) Write();
    }

    /// <summary>At the end of a frame: writes the record when it changed in the frame (at most once a frame).</summary>
    public void EndOfFrame()
    {
        if (!_changed) return;
        _changed = false;
        FrameWrites++;
        Put();
        if (Store is SaveDataForPrefStore { Preferences: { } prefs }) WriteBehind(prefs);
        else if (Store is SaveDataForFile file) Track(file.WriteBehind());
        else Store.SaveDataNow();
    }

    // The text was taken on the main thread; the file write and its fsync, the slow part, run on a
    // worker. The chain keeps one write at a time, and the store's own ordering drops a write that
    // a newer one has already covered.
    private void WriteBehind(PreferenceStore prefs)
    {
        lock (_gate)
        {
            _writing = _writing.ContinueWith(_ =>
            {
                using var scope = _runtime.Enter();
                try { prefs.Flush(); }
                catch (Exception e) { Log.Exception(e, "writing the game record"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    // A file store's own write behind joins the chain, so PendingWrite and Dispose wait for it too.
    private void Track(Task write)
    {
        lock (_gate) _writing = Task.WhenAll(_writing, write);
    }

    /// <summary>Waits for a write still under way (the runtime ends; its folder may go next).</summary>
    public void Dispose()
    {
        try { PendingWrite.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException e) { Log.Exception(e.InnerException ?? e, "writing the game record"); }
    }
}
