/*
 * Checks the rules that save stores share: keys qualified by the user id, bools and enums kept as
 * integers, and the order in which load, save and delete report to callbacks, events and sub-data.
 * RecordingStore notes what reaches the back end, and its OnBackendSave hook lets a test act or
 * throw in the middle of a save. Handlers and sub-data add to lists, so whole sequences can be
 * compared. Only tests that capture the log make a headless host.
 */
namespace Zemworks.Tests.Save;

public sealed class BaseSaveDataTests
{
    /// <summary>
    /// The id and the key are joined by an underscore: "p7" and "GameData" give "p7_GameData". A
    /// null or empty id adds nothing, while an empty key still gets the prefix.
    /// </summary>
    [Theory]
    [InlineData("", "GameData", "GameData")]
    [InlineData(null, "GameData", "GameData")]
    [InlineData("p7", "GameData", "p7_GameData")]
    [InlineData("p7", "", "p7_")]
    public void Every_key_based_operation_qualifies_the_key_once(string? userId, string key, string expected)
    {
        var store = new RecordingStore(userId);
        // An operation built on another one must not add the prefix again; "p7_p7_GameData" would
        // fail the check on all recorded keys.
        store.SetString(key, "v");
        store.SetFloat(key, 1f);
        store.SetInt(key, 1);
        store.SetBool(key, true);
        store.SetEnum(key, Mood.Odd);
        store.GetString(key, "");
        store.GetFloat(key, 0f);
        store.GetInt(key, 0);
        store.GetBool(key, false);
        store.GetEnum(key, Mood.Calm);
        store.HasKey(key);
        store.DeleteKey(key);
        // Without this, the check below would pass on an empty list.
        Assert.NotEmpty(store.Keys);
        Assert.All(store.Keys, k => Assert.Equal(expected, k));
    }

    [Fact]
    public void Bools_are_stored_as_one_or_zero_and_absent_keys_give_the_default()
    {
        var store = new RecordingStore("");
        store.SetBool("x", true);
        store.SetBool("z", false);
        Assert.Equal(1, store.Values["x"]);
        Assert.Equal(0, store.Values["z"]);
        Assert.True(store.GetBool("x", false));
        Assert.False(store.GetBool("z", true));
        // Both defaults are tried for the absent key, so a fixed answer could not pass.
        Assert.True(store.GetBool("y", true));
        Assert.False(store.GetBool("y", false));
        // A stored value other than 1 also reads as true.
        store.SetInt("many", 7);
        Assert.True(store.GetBool("many", false));
    }

    [Fact]
    public void Enums_are_stored_as_their_integer_value()
    {
        var store = new RecordingStore("");
        store.SetEnum("m", Mood.Angry);
        Assert.Equal(3, store.Values["m"]);
        // GetEnum returns the integer, not the enum: Angry is 3, and the default Sleepy comes back
        // as 2.
        Assert.Equal(3, store.GetEnum("m", Mood.Calm));
        Assert.Equal(2, store.GetEnum("absent", Mood.Sleepy));
    }

    [Fact]
    public void Delete_key_only_reaches_the_back_end_for_a_present_key()
    {
        var store = new RecordingStore("");
        store.SetInt("a", 1);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        // Forgets the keys of the calls so far, so the list shows just what the next delete does.
        store.Keys.Clear();
        store.DeleteKey("never");
        Assert.Equal(new[] { "never" }, store.Keys); // asked, not deleted
    }

    [Fact]
    public void Sub_data_registered_after_a_load_hears_of_it_at_once_and_only_once()
    {
        var store = new RecordingStore("");
        var early = new RecordingSubData();
        store.RegisterSubData(early);
        // Registering alone gives init; the loaded call waits until the store has loaded.
        Assert.Equal(new[] { "init" }, early.Calls);
        Assert.Same(store, early.Owner);

        store.LoadData();
        Assert.Equal(new[] { "init", "loaded:none" }, early.Calls);

        var late = new RecordingSubData();
        store.RegisterSubData(late);
        // The second registration is ignored, so the calls are not doubled.
        store.RegisterSubData(late);
        Assert.Equal(new[] { "init", "loaded:none" }, late.Calls);

        store.SaveDataNow();
        // "none" stands for the missing slot name, as no slot is used; the save is framed by a
        // before and an after call.
        Assert.Equal(new[] { "init", "loaded:none", "before:none", "after:none" }, late.Calls);

        store.UnRegisterSubData(late);
        store.SaveDataNow();
        // The count stays at four after the removal, while the sub-data still registered hears of
        // the save.
        Assert.Equal(4, late.Calls.Count);
        Assert.Equal("after:none", early.Calls[^1]);
    }

    [Fact]
    public void Sub_data_dirtiness_is_the_stores()
    {
        var store = new DirtyProbe();
        var sub = new RecordingSubData();
        store.RegisterSubData(sub);
        Assert.False(store.SubDirty);
        // The sub-data tells the store nothing; the store sees the change when it is asked.
        sub.Dirty = true;
        Assert.True(store.SubDirty);
        store.Dispose();
        Assert.False(store.SubDirty); // disposing detaches
    }

    [Fact]
    public void A_load_reports_in_order_and_clears_its_callbacks()
    {
        var order = new List<string>();
        var store = new RecordingStore("");
        var sub = new RecordingSubData();
        store.RegisterSubData(sub);
        // Noting the sub-data's last call shows where it stands in the order: the callback runs
        // while it is still at init, then it hears of the load, then the event fires.
        store.OnLoadSuccessHandle += s => order.Add("event:" + (s ?? "none") + " sub=" + sub.Calls[^1]);
        var calls = 0;
        store.LoadData(s => { calls++; order.Add("callback, sub=" + sub.Calls[^1]); });
        Assert.Equal(new[] { "callback, sub=init", "event:none sub=loaded:none" }, order);
        Assert.True(store.HasDataPrepared);
        Assert.False(store.IsBusy);

        // The callback belongs to one load only, so this second load leaves the count at 1.
        store.LoadData();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Save_reports_start_end_then_success()
    {
        var order = new List<string>();
        var store = new RecordingStore("");
        store.OnSavingHandle += _ => order.Add("saving");
        store.OnSaveEndHandle += _ => order.Add("end");
        store.OnSaveSuccessHandle += _ => order.Add("success");
        // Shows that the back end runs between the saving and end events, with IsSaving already
        // set.
        store.OnBackendSave = _ => order.Add("backend busy=" + store.IsSaving);
        store.SaveDataNow();
        Assert.Equal(new[] { "saving", "backend busy=True", "end", "success" }, order);
        Assert.False(store.IsBusy);
    }

    [Fact]
    public void A_save_asked_for_during_a_save_is_dropped()
    {
        var store = new RecordingStore("");
        // Asks for a save from inside the running one. It is dropped and not queued; if it were
        // let through, the calls would recurse without end.
        store.OnBackendSave = _ => store.SaveDataNow();
        store.SaveDataNow();
        Assert.Equal(1, store.Saves);
    }

    [Fact]
    public void A_failing_handler_neither_stops_the_others_nor_leaves_the_store_busy()
    {
        var store = new RecordingStore("");
        var reached = 0;
        // Subscribed first, so the handler after it is reached only if the exception is caught for
        // each handler separately.
        store.OnSavingHandle += _ => throw new InvalidOperationException("listener fault");
        store.OnSavingHandle += _ => reached++;
        store.OnSaveSuccessHandle += _ => reached++;
        using var host = FrameworkHost.New();
        using var log = new LogCapture(host.Runtime);
        store.SaveDataNow();
        store.SaveDataNow();
        Assert.Equal(2, store.Saves);
        // Two saves, each reaching the second saving handler and the success handler.
        Assert.Equal(4, reached);
        Assert.False(store.IsBusy);
        Assert.Contains(log.Messages, e => e.Contains("listener fault"));
    }

    [Fact]
    public void A_back_end_that_throws_during_a_save_reports_a_failure_and_later_saves_still_run()
    {
        var store = new RecordingStore("");
        string? reason = null;
        store.OnSaveErrorHandle += (_, r) => reason = r;
        store.OnBackendSave = _ => throw new IOException("disk gone");
        using (var host = FrameworkHost.New())
        using (new LogCapture(host.Runtime)) store.SaveDataNow();
        // The reason passed to the error event is the exception's message.
        Assert.Equal("disk gone", reason);
        Assert.False(store.IsSaving);

        store.OnBackendSave = null;
        var saved = false;
        store.OnSaveSuccessHandle += _ => saved = true;
        // Runs only because the failed save no longer holds the store; the error and the success
        // handlers stay subscribed side by side.
        store.SaveDataNow();
        Assert.True(saved);
    }

    [Fact]
    public void Slot_operations_on_a_store_without_slots_log_and_report_nothing()
    {
        var store = new RecordingStore("");
        var reported = false;
        using var host = FrameworkHost.New();
        using var log = new LogCapture(host.Runtime);
        // The success and error callbacks set the same flag, so neither may be called for a store
        // without slots.
        store.LoadSlot("1", _ => reported = true, (_, _) => reported = true);
        store.SaveSlot("1", null, _ => reported = true, (_, _) => reported = true);
        Assert.False(reported);
        Assert.Equal(0, store.Saves);
        Assert.False(store.IsBusy);
        Assert.Equal(2, log.Messages.Count(e => e == "该存档模块不支持槽!"));
    }

    [Fact]
    public void Delete_slot_reports_to_the_kept_callbacks_and_the_event()
    {
        var store = new RecordingStore("");
        var order = new List<string>();
        store.OnDeleteSuccessHandle += s => order.Add("event " + s);
        store.DeleteSlot("3", s => order.Add("callback " + s));
        // The event comes before the callback here, the other way round from a load.
        Assert.Equal(new[] { "event 3", "callback 3" }, order);
    }

    [Fact]
    public void Debug_mode_logs_changes_with_the_user_id()
    {
        using var host = FrameworkHost.New();
        using var log = new LogCapture(host.Runtime, Merovia.Engine.LogType.Info);

        new RecordingStore("u", new BaseSaveSetting { debugMode = true }).SetInt("k", 4);
        new RecordingStore("quiet").SetInt("k", 5);

        // The logged key is the qualified one: user "u" and key "k" give "u_k".
        Assert.Contains("[Debug Slot_u]:SetInt:key=u_k value=4", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.Contains("Slot_quiet"));
    }

    /// <summary>
    /// Makes the protected IsSubDataDirty readable for the test; its back end stores nothing and
    /// reports each save as successful at once.
    /// </summary>
    private sealed class DirtyProbe : BaseAutoSaveData
    {
        public DirtyProbe() : base("") { }
        public bool SubDirty => IsSubDataDirty;
        protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam) => SaveSuccess(slotName);
        protected override void OnDeleteSaveFileHandle() { }
        protected override void OnDeleteSlotHandle(string slotName) { }
        protected override bool OnHasSlotHandle(string slotName) => false;
        protected override bool IsSupportSlot() => false;
    }
}
