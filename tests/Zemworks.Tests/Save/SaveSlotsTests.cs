/*
 * Follows saves through the static managers, as a game would use them after signing in. SignIn
 * must come first, because it sets up the stores behind SaveDataManager and SaveSlotManager;
 * calling it again replaces them and stands for a restart. Results are then checked in the files
 * themselves or through a fresh store on the same folder. The queue and sub-data tests skip the
 * sign-in and build their own stores.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Save;

/// <summary>Slots on file stores set up by the default sign-in: descriptions, pictures, the load queue, sub-data.</summary>
public sealed class SaveSlotsTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-slots-");
    private readonly HeadlessHost _host;

    public SaveSlotsTests() => _host = FrameworkHost.New(Path.Combine(_dir.Path, "data"));

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private string Saves(string name) => Path.Combine(_dir.Path, "savedatas", name);

    private SaveDataForFile FileStore(string name) => new(string.Empty, _dir.Path, name);

    /// <summary>
    /// The flow has to finish inside StartLoad's caller, before StartLogin returns, since signedIn
    /// is checked right after it. A failure throws from the callback, so the test shows the reason
    /// and not just a false flag.
    /// </summary>
    private void SignIn(bool slots = true)
    {
        var flow = new DefaultLoginFlow(_dir.Path);
        flow.Init(slots);
        var signedIn = false;
        flow.StartLogin(() => signedIn = true, reason => throw new Xunit.Sdk.XunitException("sign-in failed: " + reason));
        Assert.True(signedIn);
    }

    private static Picture Red() => new("shot", 1, 1, [255, 0, 0, 255]);

    [Fact]
    public void The_default_sign_in_makes_the_three_stores_and_a_slot_keeps_its_picture_and_text()
    {
        SignIn();
        SaveDataManager.SetData("level", "cc4");
        string? saved = null;
        var changed = new List<string>();
        SaveSlotManager.OnSlotChangedHandle += s => changed.Add(s);

        SaveSlotManager.SaveSlot("1", new SlotParamData(Red(), "Town square"), s => saved = s);
        _host.Step();

        Assert.Equal("1", saved);
        Assert.Equal(new[] { "1" }, changed);
        // In order: the automatic save, the slot's own copy, the settings, the descriptions and
        // the slot's picture.
        foreach (var file in new[] { "savedata.sav", "savedata_1.sav", "settings.sav", "slotDescription.sav", "capture/1.png" })
            Assert.True(File.Exists(Saves(file)), file);
        var described = SaveSlotManager.SlotDescriptionData!.GetSlotParamData("1");
        Assert.Equal("Town square", described!.info);
        Assert.Equal(1f, described.icon!.Width);
        // A separate store reads the description from disk; the check above could have been met
        // from memory alone.
        using var descriptions = FileStore("slotDescription");
        descriptions.LoadData();
        Assert.Contains("Town square", descriptions.GetString(SlotDescriptionData.SLOT_DESCRIPTION_KEY, ""));
    }

    [Fact]
    public void A_loaded_slot_becomes_the_automatic_save_and_its_description_survives_a_new_sign_in()
    {
        SignIn();
        SaveDataManager.SetData("level", "cc2");
        SaveSlotManager.SaveSlot("office", new SlotParamData(null, "Harbour office"));
        // Moves the automatic save on to "cc6" while the slot keeps "cc2", so the load below has a
        // visible effect.
        SaveDataManager.SetData("level", "cc6");
        SaveDataManager.Save();

        // The new sign-in reads everything from disk, so the description found next must have been
        // saved together with the slot.
        SignIn();
        Assert.Equal("Harbour office", SaveSlotManager.SlotDescriptionData!.GetSlotParam("office"));
        Assert.Null(SaveSlotManager.SlotDescriptionData.GetSlotParamData("office")!.icon);
        string? loaded = null;
        SaveSlotManager.LoadSlot("office", s => loaded = s);

        Assert.Equal("office", loaded);
        Assert.Equal("cc2", SaveDataManager.GetData("level", ""));
        // Nothing calls Save after LoadSlot, so finding "cc2" in this file shows that loading a
        // slot writes the automatic save by itself.
        using var automatic = FileStore("savedata");
        automatic.LoadData();
        Assert.Equal("cc2", automatic.GetString("level", ""));
    }

    [Fact]
    public void An_empty_text_leaves_the_slot_undescribed_and_deleting_keeps_only_the_picture()
    {
        SignIn();
        SaveSlotManager.SaveSlot("2", new SlotParamData(Red(), ""));
        // Empty text stores no description, although the slot itself is saved. The second save,
        // with "Market", brings the count to 1.
        Assert.False(SaveSlotManager.SlotDescriptionData!.HasSlotParam("2"));
        SaveSlotManager.SaveSlot("2", new SlotParamData(Red(), "Market"));
        Assert.Equal(1, SaveSlotManager.SlotDescriptionData.ExistSlotCount);
        string? deleted = null;

        SaveSlotManager.DeleteSlot("2", s => deleted = s);

        Assert.Equal("2", deleted);
        Assert.False(SaveSlotManager.HasSlot("2"));
        Assert.False(File.Exists(Saves("savedata_2.sav")));
        Assert.True(File.Exists(Saves("capture/2.png")));
        Assert.Equal(0, SaveSlotManager.SlotDescriptionData.ExistSlotCount);
        // Removing a description that does not exist must do nothing; the test fails if this
        // throws.
        SaveSlotManager.SlotDescriptionData.DeleteSlotParam("never described");
    }

    [Fact]
    public void The_queue_loads_in_order_and_stops_at_the_first_failure()
    {
        using (var s = FileStore("first")) { s.SetInt("n", 1); s.SaveDataNow(); }
        Directory.CreateDirectory(Path.GetDirectoryName(Saves("x"))!);
        // The first byte claims 50 bytes of text and only 2 follow, so the second store's load
        // fails.
        File.WriteAllBytes(Saves("second.sav"), [50, 1, 2]);
        using var first = FileStore("first");
        using var second = FileStore("second");
        using var third = FileStore("third");
        var queue = new SaveDataQueue();
        queue.Add(first);
        queue.Add(second);
        queue.Add(third);
        string? failure = null;
        var succeeded = false;

        queue.StartLoad(() => succeeded = true, reason => failure = reason);

        Assert.NotNull(failure);
        Assert.False(succeeded);
        Assert.Equal(1, first.GetInt("n", 0));
        // The third store was never asked to load, while the first keeps what it read before the
        // failure. The queue is free again even though it stopped early.
        Assert.False(third.HasDataPrepared);
        Assert.False(queue.IsBusy);
    }

    // A store whose load answers only when told to, as a store on a slow medium would.
    private sealed class HeldStore(string folder) : SaveDataForFile(string.Empty, folder, "held")
    {
        private string? _slot;
        public bool Asked;
        /// <summary>
        /// Only notes the request and leaves out the base call that would do the loading, so the
        /// queue stays busy until Answer passes the remembered slot on.
        /// </summary>
        protected override void OnLoadDataHandle(string? slotName) { Asked = true; _slot = slotName; }
        public void Answer() => base.OnLoadDataHandle(_slot);
    }

    [Fact]
    public void A_start_while_the_queue_is_busy_is_ignored_and_the_first_callbacks_stay()
    {
        using var held = new HeldStore(_dir.Path);
        var queue = new SaveDataQueue();
        queue.Add(held);
        var answers = new List<string>();
        queue.StartLoad(() => answers.Add("first"), null);
        // Arrives while the first start still waits for the held store. It is dropped along with
        // its callback, so "second" must never appear.
        queue.StartLoad(() => answers.Add("second"), null);
        Assert.True(held.Asked);
        Assert.True(queue.IsBusy);

        held.Answer();

        Assert.Equal(new[] { "first" }, answers);
        Assert.False(queue.IsBusy);
    }

    [Fact]
    public void An_empty_queue_succeeds_at_once()
    {
        var queue = new SaveDataQueue();
        var succeeded = false;
        // The callback runs before StartLoad returns, and a null failure callback is accepted.
        queue.StartLoad(() => succeeded = true, null);
        Assert.True(succeeded);
    }

    private sealed class Counter : SubSaveData
    {
        public int Saves;
        /// <summary>
        /// Runs before each save of the owning store, so the counter shows how often that store
        /// saved.
        /// </summary>
        protected override void OnSaveBeforeHandle(string? slotName) => Saves++;
    }

    [Fact]
    public void Dirty_sub_data_keeps_its_store_saving_every_interval_until_cleared()
    {
        using var store = new SaveDataForFile(string.Empty, _dir.Path, "sub", new BaseSaveSetting { saveInterval = 1 });
        store.LoadData();
        var sub = new Counter();
        store.RegisterSubData(sub);
        sub.SetDirty();

        // 3.5 seconds holds three full one-second intervals, so at least three saves are due; the
        // range below leaves room for one more.
        _host.StepSeconds(3.5f);
        var whileDirty = sub.Saves;
        // Saving does not clear the sub-data's dirty mark, which is why the store kept saving.
        // Whoever set the mark must clear it, and from then on the count stands still.
        sub.SetDirty(false);
        _host.StepSeconds(3);

        Assert.InRange(whileDirty, 3, 4);
        Assert.Equal(whileDirty, sub.Saves);
        Assert.Same(store, sub.Owner);
    }
}
