/*
 * Follows the game record from its JSON form through the preference store to another process. The
 * codec tests fix the key order and the defaults; the fixture tests cover saving too early,
 * closing or leaving the window, and damaged text. For the process test the parent starts
 * RecordWriterChild on a shared folder, waits for it to end, then loads the record the child left
 * and compares it with the text the child put beside it.
 */
using System.Diagnostics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Controller;

// One test starts a child process of this assembly.
[Collection("Processes")]
public sealed class GameRecordPersistenceTests
{
    [Fact]
    public void The_record_encodes_its_keys_in_order_and_decodes_missing_keys_as_defaults()
    {
        var json = GameDataCodec.Encode(new GameData());
        Assert.Equal(
            "{\"DynamicDatas\":[],\"itemDatas\":[],\"selectItemIndex\":0,\"gameSettings\":{\"bgmAudioSize\":0.8,\"effectAudioSize\":0.8}," +
            "\"completeAchivementList\":[],\"artistList\":[],\"RecurrentNumber\":0,\"IsUnlockCameraMenu\":false,\"storyBGMLevel\":0,\"version\":1}",
            json);
        var partial = GameDataCodec.Decode("{\"itemDatas\":[3010,3500],\"RecurrentNumber\":2}");
        Assert.Equal(new[] { DialogId.item_cc1_keyTwo, DialogId.item_intro_logo2 }, partial.itemDatas);
        Assert.Equal(2, partial.RecurrentNumber);
        Assert.Equal(0.8f, partial.gameSettings.effectAudioSize);
        Assert.Empty(partial.DynamicDatas);

        // An explicit null counts like a missing key, for a list, a number and a nested object
        // alike, so it does not make the record fail to decode.
        var nulls = GameDataCodec.Decode("{\"DynamicDatas\":null,\"selectItemIndex\":null,\"gameSettings\":null}");
        Assert.Empty(nulls.DynamicDatas);
        Assert.Equal(0, nulls.selectItemIndex);
    }

    /// <summary>
    /// JSON has no way to write NaN or infinity, so such a volume falls back to the default 0.8
    /// instead of making the save fail. 1e39 is beyond the float range of about 3.4e38, and it too
    /// must come out as 0.8.
    /// </summary>
    [Fact]
    public void A_volume_that_is_not_a_number_does_not_stop_the_record_from_saving()
    {
        var data = new GameData();
        data.gameSettings.bgmAudioSize = float.NaN;
        data.gameSettings.effectAudioSize = float.PositiveInfinity;
        var back = GameDataCodec.Decode(GameDataCodec.Encode(data));
        Assert.Equal(0.8f, back.gameSettings.bgmAudioSize);
        Assert.Equal(0.8f, back.gameSettings.effectAudioSize);

        var huge = GameDataCodec.Decode("{\"gameSettings\":{\"bgmAudioSize\":1e39}}");
        Assert.Contains("\"bgmAudioSize\":0.8", GameDataCodec.Encode(huge));
    }

    [Fact]
    public void Saving_before_the_record_was_loaded_leaves_the_stored_one_alone()
    {
        const string stored = "{\"DynamicDatas\":[{\"name\":\"level\",\"condition\":\"cc9\"}]}";
        // StartGame is left out on purpose, so the controller holds an empty record that was never
        // loaded. Neither SaveNow nor the save on destruction may put that over the stored
        // progress.
        using var f = new ControllerFixture();
        SaveDataManager.SetData("GameData", stored);
        GameController.SaveNow();
        f.Node.Destroy();
        f.Host.Step();
        Assert.Equal(stored, f.Store.GetString("GameData"));
    }

    [Fact]
    public void A_record_written_by_one_process_reads_back_identically_in_the_next()
    {
        using var folder = new TempFolder("merovia-record-");
        using (var child = StartChild(folder.Path))
        {
            // The child must have ended before the parent opens the same folder, or the parent
            // could load a record not yet written.
            Assert.True(child.WaitForExit(60_000), "the child run did not finish");
            Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
        }
        var written = File.ReadAllText(Path.Combine(folder.Path, RecordWriterChild.ExpectedFile));

        using var f = new ControllerFixture(folder.Path);
        f.StartGame();
        Assert.Equal(written, GameDataCodec.Encode(f.Controller.gameData));
        Assert.Equal("cc7", GameController.GetDynamicCondition("level"));
    }

    [Theory]
    [InlineData(true)]  // closing the window
    [InlineData(false)] // leaving it for another one
    public void Closing_or_leaving_the_window_right_after_a_change_writes_it_to_disk(bool close)
    {
        // No step follows the change, so the save at the end of a frame cannot help. The
        // preference file is then opened afresh from disk, since the game's own store could hold a
        // value that never got there.
        using var f = new ControllerFixture();
        f.StartGame();
        f.Host.StepSeconds(1f);
        GameController.SetDynamicCondition("cc3_box", "open"); // neither put into the store nor written yet
        if (close) f.Host.Dispose();
        else f.Host.Runtime.SetFocus(false);
        var record = GameDataCodec.Decode(PreferenceStore.Open(f.Host.DataPath).GetString("GameData"));
        Assert.Equal("open", record.DynamicDatas.Single(d => d.name == "cc3_box").condition);
    }

    /// <summary>
    /// The cases are text cut short, an object or a string where a list belongs, a number or a list
    /// as a condition, a bare number as an entry, and 1e12, too large for an int. Unlike missing or
    /// null keys, these reject the whole record.
    /// </summary>
    [Theory]
    [InlineData("{\"DynamicDatas\": [ {\"name\": 3")]
    [InlineData("{\"DynamicDatas\": {\"name\": \"level\", \"condition\": \"cc4\"}}")]
    [InlineData("{\"artistList\": \"a1\"}")]
    [InlineData("{\"DynamicDatas\": [ {\"name\": \"level\", \"condition\": 7} ]}")]
    [InlineData("{\"DynamicDatas\": [ {\"name\": \"level\", \"condition\": [\"cc4\"]} ]}")]
    [InlineData("{\"DynamicDatas\": [ 3 ]}")]
    [InlineData("{\"selectItemIndex\": 1e12}")]
    public void A_record_that_does_not_decode_is_kept_aside_and_a_fresh_one_starts(string damaged)
    {
        using var f = new ControllerFixture();
        SaveDataManager.SetData("GameData", damaged);
        // The capture has to start before StartGame, because loading the record is what logs the
        // name of the key that keeps the damaged text.
        using var errors = new LogCapture(f.Host.Runtime);
        f.StartGame();
        Assert.Empty(f.Controller.gameData.DynamicDatas);
        var aside = f.Store.Keys.Single(k => k.Contains("GameData_damaged_"));
        Assert.Equal(damaged, f.Store.GetString(aside));
        Assert.Contains(errors.Messages, e => e.Contains(aside.Substring(aside.IndexOf("GameData_damaged_"))));
    }

    private static Process StartChild(string folder)
        => ChildProcess.Start(typeof(RecordWriterChild).Assembly, RecordWriterChild.Command, folder);
}

/// <summary>The child run: plays a little, lets the controller go (which saves at once) and exits.</summary>
internal static class RecordWriterChild
{
    public const string Command = "write-game-record";
    public const string ExpectedFile = "expected-record.json";

    public static int Run(string folder)
    {
        var f = new ControllerFixture(folder);
        f.Host.Runtime.LogSink.EchoToConsole = false;
        f.StartGame();
        GameController.AddItem(DialogId.item_cc5_glass);
        GameController.AddItem(DialogId.item_cc7_wheel);
        GameController.SetDynamicCondition("level", "cc7");
        // Quotes, an umlaut and Chinese characters make the comparison cover escaping and text
        // encoding as well.
        GameController.SetDynamicCondition("cc7_windmill", "turning \"fast\" ünd 风车");
        f.Controller.gameData.completeAchivementList.Add("achivement_net");
        f.Controller.gameData.gameSettings.bgmAudioSize = 0.35f;
        // The expected text is taken before the controller is destroyed, so it shows the record as
        // played and does not depend on the save being tested.
        File.WriteAllText(Path.Combine(folder, ExpectedFile), GameDataCodec.Encode(f.Controller.gameData));
        // Destroying the controller writes the record at once; nothing else is saved by hand.
        f.Node.Destroy();
        f.Host.Step();
        f.Store.Dispose();
        return 0;
    }
}
