/*
 * Exercises the controller's inventory, level history, dynamic conditions, scene item spots,
 * unlocking and saving through its static calls. The constructor starts a game and hangs a
 * recording bar on it, so a test can compare the item the controller reports with the one the bar
 * was told to show. Using an item takes a fixed order: add it, have it selected, pick it up with
 * SelectedItem, then call UseItem. Level events are raised through ZemManagerEvents, which finds
 * the hub of the running game, so a runtime must be current when it is called.
 */
using Merovia.Engine;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Controller;

public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the node and its controller are live
    /// by the time StartGame loads the record. xUnit makes a new instance of the class for each
    /// test case, which gives every case a game of its own.
    /// </summary>
    private readonly ControllerFixture _f = new();
    private readonly RecordingBar _bar = new();

    public GameControllerTests()
    {
        _f.StartGame();
        GameController.ItemDisplayUI = _bar;
    }

    public void Dispose() => _f.Dispose();

    private static DialogId[] Items => GameController.GetItemDataList();

    /// <summary>
    /// Items go in one at a time, and adding selects the new one, so after this call the last item
    /// given is the selected one.
    /// </summary>
    private static void Give(params DialogId[] items)
    {
        foreach (var i in items) GameController.AddItem(i);
    }

    /// <summary>
    /// With three items the selection starts at index 2. NextItem wraps to 0, and LastItem, which
    /// steps back by one, wraps from 0 to 2. The fourth item takes the selection although index 0
    /// had just been chosen.
    /// </summary>
    [Fact]
    public void Selection_wraps_around_both_ways_and_a_new_item_is_selected()
    {
        Give(item_cc1_keyTwo, item_cc2_joystick, item_cc3_spring);
        Assert.Equal(item_cc3_spring, GameController.GetSelectItem());
        GameController.NextItem();
        Assert.Equal(item_cc1_keyTwo, GameController.GetSelectItem());
        GameController.LastItem();
        Assert.Equal(item_cc3_spring, GameController.GetSelectItem());
        GameController.SelectIndex(0);
        Give(item_cc5_glass);
        Assert.Equal(item_cc5_glass, GameController.GetSelectItem());
        Assert.Equal(item_cc5_glass, _bar.Shown?.name);
    }

    /// <summary>
    /// The index stays where it was and the list closes up under it. Using index 1 of three leaves
    /// the former third item at index 1; using index 1 of two leaves the index off the end, so it
    /// wraps to 0; using the only item leaves an empty list, index 0 and none.
    /// </summary>
    [Theory]
    [InlineData(new[] { item_cc1_keyTwo, item_cc2_joystick, item_cc3_spring }, 1, new[] { item_cc1_keyTwo, item_cc3_spring }, item_cc3_spring)]
    [InlineData(new[] { item_cc1_keyTwo, item_cc3_spring }, 1, new[] { item_cc1_keyTwo }, item_cc1_keyTwo)]
    [InlineData(new[] { item_cc1_keyTwo }, 0, new DialogId[0], none)]
    public void Using_the_selected_item_consumes_it_and_selects_the_next(DialogId[] start, int selected, DialogId[] after, DialogId nowSelected)
    {
        Give(start);
        GameController.SelectIndex(selected);
        GameController.SelectedItem();
        Assert.True(GameController.UseItem(start[selected]));
        Assert.Equal(after, Items);
        Assert.Equal(nowSelected, GameController.GetSelectItem());
        Assert.Equal(after.Length == 0 ? 0 : Array.IndexOf(after, nowSelected), _f.Controller.gameData.selectItemIndex);
    }

    /// <summary>
    /// Two items remain after the removal. Index 2 wraps to 0, the joystick, and -1 wraps to 1, the
    /// spring. Whichever is used, one item is left, and the selection must land on it.
    /// </summary>
    [Theory]
    [InlineData(2)]  // the last one selected, then an item before it taken away
    [InlineData(-1)] // as a record may hold it
    public void Using_the_item_shown_works_when_the_index_is_off_the_end(int index)
    {
        Give(item_cc1_keyTwo, item_cc2_joystick, item_cc3_spring);
        GameController.RemoveItem(item_cc1_keyTwo);
        _f.Controller.gameData.selectItemIndex = index;
        var shown = GameController.GetSelectItem();
        GameController.SelectedItem();
        Assert.True(GameController.UseItem(shown));
        Assert.Equal(new[] { item_cc2_joystick, item_cc3_spring }.Where(i => i != shown), Items);
        Assert.Equal(Items[0], GameController.GetSelectItem());
    }

    /// <summary>
    /// The index is taken modulo the count and brought into the range from 0: with three items -1
    /// gives 2, 3 gives 0 and 7 gives 1. The int limits both give 1 and catch arithmetic that
    /// overflows, such as adding the count before taking the remainder.
    /// </summary>
    [Theory]
    [InlineData(-1, item_cc3_spring)]
    [InlineData(3, item_cc1_keyTwo)]
    [InlineData(7, item_cc2_joystick)]
    [InlineData(int.MaxValue, item_cc2_joystick)]
    [InlineData(int.MinValue, item_cc2_joystick)]
    public void A_stored_index_far_off_the_list_wraps_to_an_item(int stored, DialogId expected)
    {
        Give(item_cc1_keyTwo, item_cc2_joystick, item_cc3_spring);
        _f.Controller.gameData.selectItemIndex = stored;
        Assert.Equal(expected, GameController.GetSelectItem());
        GameController.UpdateSelectItem();
        Assert.Equal(expected, _bar.Shown?.name);
        // The wrapped value must also end up in the record, not just in the answer, so later steps
        // start from an index within the list.
        Assert.InRange(_f.Controller.gameData.selectItemIndex, 0, 2);
    }

    [Fact]
    public void After_a_removal_the_selected_item_wraps_as_the_bar_shows_it()
    {
        Give(item_cc1_keyTwo, item_cc2_joystick, item_cc3_spring); // the spring, at index 2, is selected
        GameController.RemoveItem(item_cc1_keyTwo);                // index 2 is now off the end
        var selected = GameController.GetSelectItem();
        GameController.UpdateSelectItem();
        Assert.Equal(item_cc2_joystick, selected);
        Assert.Equal(selected, _bar.Shown?.name);
        GameController.SelectedItem();
        // The spring was selected before the removal, but the wrapped index now points at the
        // joystick. UseItem must go by what the bar shows, and the refused call must leave the
        // joystick picked up for the next one.
        Assert.False(GameController.UseItem(item_cc3_spring));
        Assert.True(GameController.UseItem(item_cc2_joystick));
    }

    [Fact]
    public void Using_another_item_or_without_picking_up_changes_nothing()
    {
        Give(item_cc1_keyTwo, item_cc2_joystick);
        Assert.False(GameController.UseItem(item_cc2_joystick)); // not picked up
        GameController.SelectedItem();
        Assert.False(GameController.UseItem(item_cc1_keyTwo));   // not the selected one
        Assert.Equal(new[] { item_cc1_keyTwo, item_cc2_joystick }, Items);

        // While an item is picked up, the selection stands still.
        GameController.SelectIndex(0);
        Assert.Equal(item_cc2_joystick, GameController.GetSelectItem());
        // The item has to be put down first, since a picked-up item would block SelectIndex anyway
        // and the empty list would not be what is tested. With no items, SelectIndex leaves the
        // index alone and the selection reads as none.
        GameController.UnSelectItem();
        GameController.RemoveAllItem();
        var before = _f.Controller.gameData.selectItemIndex;
        GameController.SelectIndex(3);
        Assert.Equal(before, _f.Controller.gameData.selectItemIndex);
        Assert.Equal(DialogId.none, GameController.GetSelectItem());
    }

    /// <summary>
    /// The sub-scene cc5_1 must not replace its main level: GetLastScene still gives cc5 after it.
    /// The next main level, cc6, does go into the condition. HasGameData turns true only after
    /// levels were loaded.
    /// </summary>
    [Fact]
    public void Level_history_keeps_main_levels_in_the_level_condition()
    {
        Assert.False(GameController.HasGameData());
        foreach (var level in new[] { "cc5", "cc5_1" })
        {
            ZemManagerEvents.RaiseLevelLoaded(level);
        }
        Assert.Equal("cc5", GameController.GetLastScene());
        ZemManagerEvents.RaiseLevelLoaded("cc6");
        Assert.Equal("cc6", GameController.GetDynamicCondition("level"));
        Assert.True(GameController.HasGameData());
    }

    /// <summary>
    /// GetLevel and the "level" condition part ways in a sub-scene: the first follows cc5_1, the
    /// second stays on cc5. Before any load GetLevel is an empty string, not null.
    /// </summary>
    [Fact]
    public void The_current_level_is_the_one_loaded_last_sub_scenes_included()
    {
        Assert.Equal("", GameController.GetLevel());
        ZemManagerEvents.RaiseLevelLoaded("cc5");
        ZemManagerEvents.RaiseLevelLoaded("cc5_1");
        Assert.Equal("cc5_1", GameController.GetLevel());
        Assert.Equal("cc5", GameController.GetDynamicCondition("level"));
    }

    [Fact]
    public void Item_use_spots_register_with_the_controller_and_without_one_nothing_happens()
    {
        var spots = new[] { new Node("spot a").AddBehaviour<ItemUse>(), new Node("spot b").AddBehaviour<ItemUse>() };
        GameController.AddSceneItem(spots[0]);
        GameController.AddSceneItem(spots[1]);
        GameController.RemoveSceneItem(spots[0]);
        Assert.Equal(new[] { spots[1] }, GameController.GetSceneItems());

        // While this second game is current, the static calls find no controller: adding and
        // removing do nothing and the list reads as empty. Once the first game steps again, its
        // own list must be as it was, with spot b still in it.
        using (var bare = GameHost.New()) // a game without a controller
        {
            GameController.AddSceneItem(spots[0]);
            GameController.RemoveSceneItem(spots[1]);
            Assert.Empty(GameController.GetSceneItems());
            Directory.Delete(bare.DataPath, true);
        }
        _f.Host.Step();
        Assert.Equal(new[] { spots[1] }, GameController.GetSceneItems());
    }

    [Fact]
    public void A_condition_set_twice_keeps_one_entry_with_the_last_value()
    {
        GameController.SetDynamicCondition("cc1_lamp", "1");
        GameController.SetDynamicCondition("cc1_lamp", "2");
        Assert.Single(GameController.GetAllDynamicCondition(), d => d.name == "cc1_lamp");
        Assert.Equal("2", GameController.GetDynamicCondition("cc1_lamp"));
        // A name that was never set reads as an empty string, so callers can compare without a
        // null check.
        Assert.Equal("", GameController.GetDynamicCondition("never_set"));
    }

    [Fact]
    public void The_record_reaches_the_store_once_per_interval_at_the_end_of_a_frame_that_changed_it_and_at_level_exit()
    {
        _f.Host.Step();
        var first = SaveDataManager.GetData("GameData", "");
        Assert.Contains("\"DynamicDatas\":[]", first);
        // A volume is not what a kill must not lose: it waits for the timed save.
        _f.Controller.gameData.gameSettings.effectAudioSize = 0.25f;
        // The volume is written straight into the record, with no controller call to ask for a
        // save. It is still missing after 1 s and present after 5.2 s in all, once the timed save
        // has come round.
        _f.Host.StepSeconds(1);
        Assert.DoesNotContain("0.25", SaveDataManager.GetData("GameData", ""));
        _f.Host.StepSeconds(4.2f);
        Assert.Contains("0.25", SaveDataManager.GetData("GameData", ""));

        // A door opened is in the store at the end of its frame.
        GameController.SetDynamicCondition("door", "open");
        Assert.DoesNotContain("door", SaveDataManager.GetData("GameData", ""));
        _f.Host.Step();
        Assert.Contains("door", SaveDataManager.GetData("GameData", ""));

        GameController.SetDynamicCondition("lamp", "on");
        // No step follows the change, so the level exit must write by itself instead of leaving it
        // to the end of the frame.
        ZemManagerEvents.RaiseLevelExit();
        Assert.Contains("lamp", SaveDataManager.GetData("GameData", ""));
    }

    [Fact]
    public void Unlock_reaches_every_object_with_the_key_even_when_the_list_changes()
    {
        var a = new Unlockable("cc2_1");
        var b = new Unlockable("cc2_1");
        var c = new Unlockable("other");
        GameController.unLockObjects.AddRange(new IUnLockObject[] { a, c, b });
        // Object a takes itself out of the list during its own unlock. A plain foreach over that
        // list would throw at its next step, so UnlockGame has to bear changes while it runs and
        // still reach b.
        a.OnUnlock = () => GameController.unLockObjects.Remove(a);
        GameController.UnlockGame("cc2_1");
        Assert.True(a.Unlocked && b.Unlocked);
        Assert.False(c.Unlocked);
    }

    private sealed class Unlockable(string id) : IUnLockObject
    {
        public bool Unlocked;
        public Action? OnUnlock;
        public string GetObjectId() => id;
        /// <summary>
        /// The flag is set before the callback runs, so it holds even if the callback changes the
        /// list or throws.
        /// </summary>
        public void UnLock() { Unlocked = true; OnUnlock?.Invoke(); }
    }
}

/// <summary>Raises the manager's level events the way a level load does.</summary>
internal static class ZemManagerEvents
{
    /// <summary>
    /// Tests read the results straight after this call, without a step, so the controller must
    /// handle the event before it returns.
    /// </summary>
    public static void RaiseLevelLoaded(string level) => Events.RaiseLoaded(level);
    public static void RaiseLevelExit() => Events.RaiseExit();

    // The manager's level events live in the running engine's level-event hub.
    private static LevelEvents Events => Runtime.Current!.Services.Get<LevelEvents>();
}
