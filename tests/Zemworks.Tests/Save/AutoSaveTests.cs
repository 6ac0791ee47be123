/*
 * Checks when a store writes by itself, when it writes only on request, and how it recovers from a
 * failed write. The back end is one PreferenceStore in a temporary folder; stores from NewStore
 * note the clock time of each successful save, and DiskValue reads what has reached the disk.
 * Tests change a value, step the host for some seconds and compare both. The host's data lies
 * inside the temporary folder, so the host is disposed first.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Save;

/// <summary>Timed auto-save of the preference back end, driven by the frame loop of a headless game.</summary>
public sealed class AutoSaveTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-save-");
    private readonly HeadlessHost _host;
    private readonly PreferenceStore _prefs;
    private readonly List<float> _saveTimes = new();

    public AutoSaveTests()
    {
        _host = FrameworkHost.New(Path.Combine(_dir.Path, "data"));
        _prefs = PreferenceStore.Open(_dir.Path);
    }

    public void Dispose()
    {
        _host.Dispose(); // its stores go with it
        _dir.Dispose();
    }

    private SaveDataForPrefStore NewStore(float interval = 5f)
    {
        var store = new SaveDataForPrefStore("", new BaseSaveSetting { saveInterval = interval }, _prefs);
        store.OnSaveSuccessHandle += _ => _saveTimes.Add(Clock.Time);
        return store;
    }

    /// <summary>
    /// Opens the folder again, so it sees the file and not the values _prefs holds in memory; -1
    /// means that the key is not on disk.
    /// </summary>
    private int DiskValue(string key) => PreferenceStore.Open(_dir.Path).GetInt(key, -1);

    [Fact]
    public void Many_changes_make_one_save_no_sooner_than_the_interval_after_the_previous_one()
    {
        using var store = NewStore();
        // This second shows that the interval does not start at the change: 1 + 3.9 s is still too
        // early, 0.2 s more passes 5 s and saves. Counted from the change, the save would come at
        // 6 s.
        _host.StepSeconds(1f);
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        Assert.Equal(-1, DiskValue("a")); // not written yet

        _host.StepSeconds(3.9f);
        Assert.Empty(_saveTimes);
        _host.StepSeconds(0.2f);
        var first = Assert.Single(_saveTimes);
        Assert.InRange(first, 5f, 5.05f);
        Assert.Equal(2, DiskValue("a"));
        Assert.Equal(3, DiskValue("b"));

        // A change right after the save waits for the next interval.
        _host.Step();
        store.SetInt("a", 4);
        // Ends at about 9.8 s, less than 5 s after the first save; the next 0.3 s passes that
        // point.
        _host.StepSeconds(4.7f);
        Assert.Single(_saveTimes);
        _host.StepSeconds(0.3f);
        Assert.Equal(2, _saveTimes.Count);
        // The small tolerance covers float rounding in the clock times.
        Assert.True(_saveTimes[1] - _saveTimes[0] >= 5f - 1e-3f);
        Assert.Equal(4, DiskValue("a"));

        // Nothing changed: no more saves.
        _host.StepSeconds(12f);
        Assert.Equal(2, _saveTimes.Count);
    }

    [Fact]
    public void An_explicit_save_writes_at_once()
    {
        using var store = NewStore();
        _host.Step();
        store.SetInt("a", 9);
        // No frame is stepped before the checks: the write, the success event and the clearing of
        // the dirty state happen within the call.
        store.SaveDataNow();
        Assert.Equal(9, DiskValue("a"));
        Assert.Single(_saveTimes);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void No_automatic_save_while_paused_but_an_explicit_one_still_writes()
    {
        using var store = NewStore();
        _host.Step();
        // Stops the clock that the interval runs on, so the 20 s stepped below, four intervals
        // long, save nothing.
        Clock.TimeScale = 0f;
        store.SetInt("a", 1);
        _host.StepSeconds(20f);
        Assert.Empty(_saveTimes);
        Assert.Equal(-1, DiskValue("a"));

        store.SaveDataNow();
        Assert.Equal(1, DiskValue("a"));

        store.SetInt("a", 2);
        Clock.TimeScale = 1f;
        _host.StepSeconds(5.2f);
        Assert.Equal(2, DiskValue("a"));
    }

    [Fact]
    public void Dirty_sub_data_keeps_the_store_saving_every_interval()
    {
        using var store = NewStore();
        var sub = new RecordingSubData { Dirty = true };
        store.RegisterSubData(sub);
        // The sub-data stays dirty until the test clears it, so a save falls due at about 5, 10
        // and 15 s although no key was changed.
        _host.StepSeconds(15.5f);
        Assert.Equal(3, _saveTimes.Count);
        sub.Dirty = false;
        _host.StepSeconds(10f);
        Assert.Equal(3, _saveTimes.Count);
    }

    [Fact]
    public void A_failed_write_is_reported_and_tried_again()
    {
        using var store = NewStore();
        string? failure = null;
        store.OnSaveErrorHandle += (_, reason) => failure = reason;
        _host.Step();
        var blocker = _prefs.FilePath + ".tmp";
        Directory.CreateDirectory(blocker); // the side file cannot be made, as on a full disk
        store.SetInt("a", 5);
        using (new LogCapture(_host.Runtime)) _host.StepSeconds(5.2f);
        Assert.NotNull(failure);
        Assert.Empty(_saveTimes);
        // Staying dirty is what brings the next try after another interval, without a new change.
        Assert.True(store.IsDirty);

        Directory.Delete(blocker);
        _host.StepSeconds(5.2f);
        Assert.Single(_saveTimes);
        Assert.Equal(5, DiskValue("a"));
    }

    [Fact]
    public void A_back_end_that_throws_keeps_the_store_dirty_for_the_next_try()
    {
        using var store = new FlakyStore();
        // The write that follows the load happens in this frame. Were Fails set earlier, that
        // write would use up the failure meant for the change.
        _host.Step();
        store.Fails = 1;
        store.Change();
        using (new LogCapture(_host.Runtime)) _host.StepSeconds(5.2f);
        Assert.True(store.IsDirty);
        // A store left busy after the exception would not get to its retry.
        Assert.False(store.IsBusy);

        _host.StepSeconds(5.2f);
        Assert.Equal(2, store.Writes); // the one after the load, then the retry
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_store_made_before_the_game_ran_still_saves_by_itself()
    {
        _host.Dispose(); // no game running
        Assert.Null(Runtime.Current);
        // Made while no runtime exists, so the store has to find its update step once the host
        // below starts.
        using var store = NewStore();
        using var host = FrameworkHost.New(Path.Combine(_dir.Path, "data2"));
        store.SetInt("late", 1);
        host.StepSeconds(5.5f);
        Assert.Equal(1, DiskValue("late"));
    }

    [Fact]
    public void Replacing_the_default_store_disposes_the_old_one()
    {
        // Not in a using block, because the manager disposes the old default store when another
        // one is set.
        var old = NewStore();
        SaveDataManager.Default = old;
        // Dirty sub-data would keep the old store dirty, so IsDirty turning false shows that it
        // was detached.
        var sub = new RecordingSubData { Dirty = true };
        old.RegisterSubData(sub);
        var reloads = 0;
        // Subscribed once on the manager's relay, which passes on the events of whichever store is
        // the default.
        SaveDataManager.defaultEvent.OnReloadHandle += () => reloads++;

        var replacement = NewStore();
        SaveDataManager.Default = replacement;
        Assert.Same(replacement, SaveDataManager.Default);
        Assert.False(old.IsDirty); // its sub-data were detached

        old.SetInt("old", 1); // its update step is gone: never saved by itself
        // Both stores add to the same list, so it is emptied before watching for a save by the old
        // one.
        _saveTimes.Clear();
        _host.StepSeconds(6f);
        Assert.Empty(_saveTimes);
        Assert.Equal(-1, DiskValue("old"));

        // Events of the new store are relayed, those of the old one no longer.
        old.LoadData();
        Assert.Equal(0, reloads);
        replacement.LoadData();
        Assert.Equal(1, reloads);
        // The relay is static, so the handler would otherwise outlive this test.
        SaveDataManager.defaultEvent.OnReloadHandle = null;

        SaveDataManager.Default = replacement; // same store again: kept, not disposed
        replacement.SetInt("still", 1);
        replacement.SaveDataNow();
        Assert.Equal(1, DiskValue("still"));
    }

    [Fact]
    public void The_default_store_is_a_preference_store_with_no_user_id()
    {
        PreferenceStore.Current = _prefs; // this game's store; it goes with the host
        var store = SaveDataManager.Default;
        Assert.IsType<SaveDataForPrefStore>(store);
        Assert.Equal("", store.UserId);
        Assert.Same(store, SaveDataManager.Global);
        Assert.Same(store, SaveDataManager.iCloud);
        SaveDataManager.SetData("flag", true);
        SaveDataManager.SetData("mood", Mood.Sleepy);
        SaveDataManager.SetData("name", "Ada");
        SaveDataManager.Save();
        // Read from disk as integers: a bool is kept as 1 or 0, and Mood.Sleepy comes back as 2.
        Assert.Equal(1, DiskValue("flag"));
        Assert.Equal(2, SaveDataManager.GetData("mood", Mood.Calm));
        Assert.Equal("Ada", SaveDataManager.GetData("name", ""));
        Assert.True(SaveDataManager.GetData("flag", false));
    }

    /// <summary>
    /// A back end without storage that throws for a set number of writes and counts those that
    /// succeed.
    /// </summary>
    private sealed class FlakyStore : BaseAutoSaveData
    {
        public int Fails;
        public int Writes;

        /// <summary>
        /// There is nothing to read, so the load is reported as successful at once.
        /// </summary>
        public FlakyStore() : base("") => LoadDataSuccess(null, null);

        public void Change() => AutoSave();

        protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
        {
            // Throws while the count is positive. It goes on falling below zero without effect
            // until a test sets it again.
            if (Fails-- > 0) throw new IOException("disk gone");
            Writes++;
            SaveSuccess(slotName);
        }

        protected override void OnDeleteSaveFileHandle() { }
        protected override void OnDeleteSlotHandle(string slotName) { }
        protected override bool OnHasSlotHandle(string slotName) => false;
        protected override bool IsSupportSlot() => false;
    }
}
