/*
 * Checks the store that keeps its values in a PreferenceStore, where with no game running each
 * change reaches the disk without a frame or an explicit save. Tests change values through the
 * store, then look at _prefs for the shared in-memory state or at Reopened() for what was written.
 * Two tests start a host partway through, only to capture log lines. The last test covers the
 * cloud store, which accepts calls but keeps no values.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Save;

/// <summary>The preference back end without a running game: every change is written at once.</summary>
public sealed class SaveDataForPrefStoreTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-save-");
    private readonly PreferenceStore _prefs;

    public SaveDataForPrefStoreTests()
    {
        // A precondition for the whole class: a host left running by another test would tie the
        // stores to its frames, and the checks for immediate writes would no longer mean anything.
        Assert.Null(Runtime.Current);
        _prefs = PreferenceStore.Open(_dir.Path);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Opens the same folder afresh, so the answer comes from the disk and not from what _prefs
    /// holds in memory.
    /// </summary>
    private PreferenceStore Reopened() => PreferenceStore.Open(_dir.Path);

    [Fact]
    public void It_is_ready_at_once_and_values_keep_their_types()
    {
        using var store = new SaveDataForPrefStore("", null, _prefs);
        Assert.True(store.HasDataPrepared);
        store.SetString("GameData", "{}");
        store.SetFloat("SoundVolume", 0.25f);
        store.SetInt("RandomSeed", 42);

        var disk = Reopened();
        Assert.Equal(PreferenceType.String, disk.TypeOf("GameData"));
        Assert.Equal(PreferenceType.Float, disk.TypeOf("SoundVolume"));
        Assert.Equal(PreferenceType.Int, disk.TypeOf("RandomSeed"));
        Assert.Equal(0.25f, store.GetFloat("SoundVolume", 1f));
        // A value of another type counts as absent here: the float 0.25 read as an int gives the
        // default 9. The file store differs, as it keeps text and converts it on reading.
        Assert.Equal(9, store.GetInt("SoundVolume", 9));
    }

    [Fact]
    public void A_user_id_qualifies_the_preference_keys()
    {
        using var store = new SaveDataForPrefStore("p2", null, _prefs);
        store.SetInt("HasData", 1);
        Assert.True(_prefs.HasKey("p2_HasData"));
        Assert.False(_prefs.HasKey("HasData"));
        Assert.True(store.HasKey("HasData"));
        // Written without the prefix, this key is invisible to the store, which looks for
        // "p2_GameData".
        _prefs.SetInt("GameData", 5);
        Assert.False(store.HasKey("GameData"));
    }

    [Fact]
    public void Bools_and_enums_reach_the_preference_store_as_ints()
    {
        using var store = new SaveDataForPrefStore("", null, _prefs);
        store.SetBool("x", true);
        store.SetEnum("m", Mood.Angry);
        var disk = Reopened();
        Assert.Equal(PreferenceType.Int, disk.TypeOf("x"));
        Assert.Equal(1, disk.GetInt("x"));
        Assert.Equal(3, disk.GetInt("m"));
        Assert.True(store.GetBool("x", false));
        Assert.True(store.GetBool("y", true));
        // GetEnum returns the number and not the enum, so a missing key gives the default's value,
        // 2 for Sleepy.
        Assert.Equal(2, store.GetEnum("absent", Mood.Sleepy));
    }

    [Fact]
    public void Delete_all_is_refused_but_deleting_the_save_file_clears_everything()
    {
        using var store = new SaveDataForPrefStore("", null, _prefs);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        // The host exists only so that the refusal can be caught in its log. It is gone again
        // before the checks below, so DeleteSaveFile runs without a game.
        using (var host = FrameworkHost.New())
        using (var log = new LogCapture(host.Runtime))
        {
            store.DeleteAll();
            Assert.Contains(log.Messages, e => e.Contains("PrefStore") && e.Contains("删除所有数据"));
        }
        Assert.True(store.HasKey("a"));
        Assert.Equal(1, Reopened().GetInt("a"));

        store.DeleteSaveFile();
        // Both views are checked, since the deletion must empty the shared store in memory as well
        // as its file.
        Assert.Equal(0, _prefs.Count);
        Assert.Equal(0, Reopened().Count);
    }

    [Fact]
    public void Delete_key_is_written()
    {
        using var store = new SaveDataForPrefStore("", null, _prefs);
        store.SetInt("a", 1);
        store.DeleteKey("a");
        Assert.False(Reopened().HasKey("a"));
    }

    [Fact]
    public void Load_succeeds_with_empty_data_and_is_followed_by_a_save()
    {
        using var store = new SaveDataForPrefStore("", null, _prefs);
        var order = new List<string>();
        store.OnSaveSuccessHandle += _ => order.Add("saved");
        store.OnLoadSuccessHandle += s => order.Add("loaded " + (s ?? "none"));
        store.LoadData(_ => order.Add("callback"));
        // The caller's callback runs first, then the save, and the load event comes last. The
        // event's slot is null because LoadData names none, hence "none".
        Assert.Equal(new[] { "callback", "saved", "loaded none" }, order);
    }

    [Fact]
    public void The_cloud_store_is_inert_and_never_stays_busy()
    {
        Assert.False(ICloudManager.IcloudAllowd);
        using var cloud = new SaveDataForICloud("");
        cloud.SetInt("a", 3);
        // The 3 set above was dropped, so the default comes back.
        Assert.Equal(7, cloud.GetInt("a", 7));
        Assert.False(cloud.HasKey("a"));
        cloud.LoadData();
        // Loading still marks the data as prepared, so code that waits for that flag can go on
        // although nothing was loaded.
        Assert.True(cloud.HasDataPrepared);
        cloud.SaveDataNow();
        Assert.False(cloud.IsBusy);
        using var host = FrameworkHost.New();
        using var log = new LogCapture(host.Runtime);
        cloud.DeleteAll();
        cloud.DeleteSaveFile();
        Assert.Contains("iCloud暂不支持删除所有数据!", log.Messages);
        Assert.Contains("iCloud暂不支持删除存档文件!", log.Messages);
    }
}
