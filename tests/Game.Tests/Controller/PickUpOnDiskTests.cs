/*
 * Reads the preference file from disk while a game is running, to see when changes to the record
 * arrive there. Changes made during a frame are gathered and written together at its end, and
 * PendingWrite stands for that write, so tests wait for it before they open the file. To rule out
 * the timed save, a test sets seeSaveDataTime to float.MaxValue. The helpers at the end open a
 * store of their own on the folder, so they see what is on disk and not what the game holds in
 * memory.
 */
using Merovia.Game.Tests.Interaction;
using Merovia.Engine;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// A kill leaves what is in the preference file: whatever the player picked up must be there one
/// save interval of game time later, whenever in the interval the pick-up fell.
/// </summary>
public sealed class PickUpOnDiskTests
{
    [Fact]
    public void An_item_picked_up_at_any_moment_is_in_the_file_one_save_interval_later()
    {
        using var folder = new TempFolder("merovia-disk-");
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.NewGameToQuay();
        var items = Enum.GetValues<DialogId>().Where(id => id.ToString().StartsWith("item_cc", StringComparison.Ordinal)).Take(8).ToArray();
        // Take gives fewer without complaint, and with fewer than eight items part of the interval
        // would go untested.
        Assert.Equal(8, items.Length);
        foreach (var item in items)
        {
            // Each pick-up falls 0.8 s later in the interval than the one before: eight cover it.
            run.Host.StepSeconds(0.7f);
            GameController.AddItem(item);
            run.Host.StepSeconds(RecordSaveTimer.Interval + 0.1f);
            Assert.Contains(item, ItemsInTheFile(folder.Path));
        }
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_key_picked_up_on_the_quay_is_in_the_file_the_frame_after_long_before_the_timed_save()
    {
        using var folder = new TempFolder("merovia-disk-");
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.NewGameToQuay();
        run.Tap("Gull");
        Assert.True(run.StepUntil(() => GameController.GetDynamicCondition("cc1_gull") == "gone"));
        run.Tap("StringSpot/String");
        run.Tap("Cat");
        Assert.True(run.StepUntil(() => GameController.GetDynamicCondition("cc1_cat") == "fetched", 600));
        // The record is written by hand first, so the check below proves that the key is absent
        // from an up-to-date file and not merely from an old one.
        GameRecord.Current.Write();
        Assert.DoesNotContain(DialogId.item_cc1_keyTwo, ItemsInTheFile(folder.Path));

        // No timed save may come to help: only the pick-up itself writes.
        GameRecord.Current.seeSaveDataTime = float.MaxValue;
        run.Tap("Cat/KeySpot/Key"); // the click's frame, then one more
        // Wait returns false when the ten seconds run out, so a stuck write fails the test instead
        // of hanging it.
        Assert.True(GameRecord.Current.PendingWrite.Wait(TimeSpan.FromSeconds(10)));
        Assert.Contains(DialogId.item_cc1_keyTwo, ItemsInTheFile(folder.Path));
        Assert.Equal("taken", ConditionInTheFile(folder.Path, "cc1_key"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each entry is one change made by a call, with a word for the failure message. "used" relies
    /// on the test having added the key item already, which also selects it, and marks the bar as
    /// selected, because UseItem refuses an item that is not picked up.
    /// </summary>
    public static TheoryData<string, Action> ChangesAKillMustNotLose => new()
    {
        { "picked up", static () => GameController.AddItem(DialogId.item_cc5_glass) },
        { "used", static () =>
            {
                GameController.ItemDisplayUI!.Select();
                Assert.True(GameController.UseItem(DialogId.item_cc1_keyTwo));
            } },
        { "solved", static () => GameController.SetDynamicCondition("cc15_1_reels", "solved") },
    };

    [Theory]
    [MemberData(nameof(ChangesAKillMustNotLose))]
    public void A_pick_up_a_use_or_a_solved_puzzle_reaches_the_file_at_the_end_of_its_frame(string what, Action change)
    {
        using var f = new ControllerFixture();
        f.StartGame();
        GameController.ItemDisplayUI = new RecordingBar();
        GameController.AddItem(DialogId.item_cc1_keyTwo);
        f.Host.Step();
        // The write for the item just added must be finished before the file is read as the
        // starting state; otherwise it could land later and pass for the change under test.
        Assert.True(GameRecord.Current.PendingWrite.Wait(TimeSpan.FromSeconds(10)));
        GameRecord.Current.seeSaveDataTime = float.MaxValue;
        var before = RecordInTheFile(f.Host.DataPath);

        change();
        Assert.Equal(before, RecordInTheFile(f.Host.DataPath)); // nothing written in the middle of the frame
        f.Host.Step();
        Assert.True(GameRecord.Current.PendingWrite.Wait(TimeSpan.FromSeconds(10)));
        var after = GameDataCodec.Decode(RecordInTheFile(f.Host.DataPath));
        // Both sides go through the codec, so the file is compared with the live record as a
        // whole. The next check then makes sure that the change really altered it, as an action
        // without effect would pass this one.
        Assert.Equal(GameDataCodec.Encode(f.Controller.gameData), GameDataCodec.Encode(after));
        Assert.False(before == GameDataCodec.Encode(after), $"what was {what} did not reach the file");
    }

    [Fact]
    public void Many_changes_in_one_frame_make_one_write_and_a_frame_without_change_none()
    {
        using var f = new ControllerFixture();
        f.StartGame();
        var record = GameRecord.Current;
        // This step lets anything left over from the start be written first, so the count taken
        // next belongs to a quiet game.
        f.Host.Step();
        var before = record.FrameWrites;
        GameController.AddItem(DialogId.item_cc5_glass);
        GameController.AddItem(DialogId.item_cc7_wheel);
        GameController.SetDynamicCondition("cc5_window", "open");
        f.Host.Step();
        Assert.Equal(before + 1, record.FrameWrites);
        // Setting a condition to the value it already has must not mark the record as changed, so
        // the three frames that follow add nothing to the count.
        GameController.SetDynamicCondition("cc5_window", "open"); // the same value: nothing changed
        f.Host.Step(3);
        Assert.Equal(before + 1, record.FrameWrites);
        Assert.True(record.PendingWrite.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { DialogId.item_cc5_glass, DialogId.item_cc7_wheel }, GameDataCodec.Decode(RecordInTheFile(f.Host.DataPath)).itemDatas);
    }

    /// <summary>
    /// Opening the folder anew reads the file as a restarted game would. Any write under way has to
    /// be awaited first, or the older text may come back.
    /// </summary>
    private static string RecordInTheFile(string folder)
    {
        using var store = PreferenceStore.Open(folder);
        return store.GetString(GameRecordStore.GameDataKey);
    }

    private static string ConditionInTheFile(string folder, string name)
        => DynamicConditions.Get(GameDataCodec.Decode(RecordInTheFile(folder)).DynamicDatas, name);

    private static List<DialogId> ItemsInTheFile(string folder)
    {
        using var store = PreferenceStore.Open(folder);
        return GameDataCodec.Decode(store.GetString(GameRecordStore.GameDataKey)).itemDatas;
    }
}
