using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Save.Slots;

/// <summary>
/// Save slots as the desktop keeps them: three slots saved in three levels with pictures, found
/// again after a restart and each loading into its level with its items; the player's settings
/// outside them; an older build's preference file moved over as the continuous save and the first
/// slot, and left as it was.
/// </summary>
public sealed class SaveSlotTests
{
    private static readonly (string Level, DialogId Item)[] Games =
    {
        ("cc1", DialogId.item_cc1_keyTwo),
        ("cc3", DialogId.item_cc10_hammer),
        ("cc4", DialogId.item_cc19_coin),
    };

    private static string Fixture([CallerFilePath] string source = "")
        => Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "Controller", "Fixtures", "prefs-without-record-version.json");

    [Fact]
    public void Three_slots_saved_in_three_levels_come_back_after_a_restart_and_each_loads_into_its_level_with_its_items()
    {
        using var folder = new TempFolder("merovia-slots-");
        using (var first = new SlotRun(folder.Path))
        {
            first.Boot();
            first.NewGame();
            for (var i = 0; i < Games.Length; i++)
            {
                first.ToLevel(Games[i].Level);
                GameController.AddItem(Games[i].Item);
                first.Capture!.Shade = (byte)(60 + i * 60);
                first.Save(i);
            }
            Assert.Equal(3, first.Capture!.Asked);
            Assert.Empty(first.Run.Errors);
        }

        using var second = new SlotRun(folder.Path);
        second.Boot();
        var list = second.Slots.List();
        for (var i = 0; i < Games.Length; i++)
        {
            Assert.Equal(SlotState.Ready, list[i].State);
            Assert.Equal(Games[i].Level, list[i].Level);
            Assert.NotNull(list[i].Picture);
            Assert.True(DateTime.UtcNow - list[i].SavedAt < TimeSpan.FromMinutes(10));
        }
        // Loaded last to first: each load replaces the whole record, nothing of the slot before stays.
        for (var i = Games.Length - 1; i >= 0; i--)
        {
            Assert.True(second.Slots.Load(i));
            second.AwaitLevel(Games[i].Level);
            var items = GameController.GetItemDataList();
            Assert.Contains(Games[i].Item, items);
            for (var j = i + 1; j < Games.Length; j++) Assert.DoesNotContain(Games[j].Item, items);
            // The loaded slot is the continuous save now: the record written from here on is the slot's.
            GameRecord.Current.Write();
            Assert.Contains(Games[i].Item, GameDataCodec.Decode(SaveDataManager.Default.GetString(GameRecordStore.GameDataKey, "")).itemDatas);
            second.ToMenu();
        }
        Assert.Empty(second.Run.Errors);
    }

    [Fact]
    public void Loading_a_slot_leaves_the_language_and_volumes_as_the_player_set_them()
    {
        using var folder = new TempFolder("merovia-slots-");
        using var run = new SlotRun(folder.Path);
        run.Boot();
        run.NewGame();
        UserData.CurrentLanguage = LanguageId.German;
        SerializeManager.MusicVolume = 0.3f;
        run.Save(0);
        UserData.CurrentLanguage = LanguageId.French;
        SerializeManager.MusicVolume = 0.7f;
        run.ToMenu();

        Assert.True(run.Slots.Load(0));
        run.AwaitLevel("ccIntro");
        SerializeManager.CleanCache();
        Assert.Equal(0.7f, SerializeManager.MusicVolume);
        UserData.Init();
        Assert.Equal(LanguageId.French, UserData.CurrentLanguage);
        Assert.False(SaveDataManager.Default.HasKey("MusicVolume"));
    }

    [Fact]
    public void An_older_builds_preference_file_becomes_the_continuous_save_and_the_first_slot_and_stays_untouched()
    {
        using var folder = new TempFolder("merovia-slots-");
        var prefs = Path.Combine(folder.Path, PreferenceStore.DefaultFileName);
        File.Copy(Fixture(), prefs);
        var before = File.ReadAllBytes(prefs);

        using (var run = new SlotRun(folder.Path))
        {
            run.Boot();
            Assert.True(File.Exists(Path.Combine(run.SaveFolder, "savedata.sav")));
            Assert.Equal("taken", GameController.GetDynamicCondition("cc1_key"));
            Assert.Equal(new[] { DialogId.item_intro_logo2, DialogId.item_cc1_keyTwo }, GameController.GetItemDataList());
            Assert.Equal(1001, SaveDataManager.Global.GetInt("CurrentLanguage", 0));
            var slot = run.Slots.Describe(0);
            Assert.Equal(SlotState.Ready, slot.State);
            Assert.Equal("cc1", slot.Level);
            Assert.Null(slot.Picture);
            Assert.Equal(SlotState.Empty, run.Slots.Describe(1).State);
            Assert.True(run.Run.MenuButton("Continue").ActiveSelf);
            Assert.Empty(run.Run.Errors);
        }
        // A second start finds it moved already: the slot keeps what the player saved since.
        using (var again = new SlotRun(folder.Path))
        {
            again.Boot();
            Assert.Equal(SlotState.Ready, again.Slots.Describe(0).State);
            Assert.Equal(SlotState.Empty, again.Slots.Describe(1).State);
        }
        Assert.Equal(before, File.ReadAllBytes(prefs));
    }
}
