using System.Runtime.CompilerServices;
using System.Text.Json;
using Merovia.Game.Tests.Interaction;
using Merovia.Engine;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// The record carries its version, so later fields and save slots can come without breaking
/// stored games: a record written before versions (the fixture is a preference file the game wrote
/// on the quay, with the envelope emblem and the office key in the bar) still plays on.
/// </summary>
public sealed class RecordVersionTests
{
    private static string Fixture([CallerFilePath] string source = "")
        => Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", "prefs-without-record-version.json");

    [Fact]
    public void A_record_written_before_versions_continues_on_the_quay_and_is_written_back_with_its_version()
    {
        using var folder = new TempFolder("merovia-old-record-");
        File.Copy(Fixture(), Path.Combine(folder.Path, PreferenceStore.DefaultFileName));
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.ContinueToQuay();

        Assert.Equal(new[] { DialogId.item_intro_logo2, DialogId.item_cc1_keyTwo }, GameController.GetItemDataList());
        Assert.Equal(DialogId.item_cc1_keyTwo, GameController.GetSelectItem());
        Assert.Equal("taken", GameController.GetDynamicCondition("cc1_key"));
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
        Assert.Equal(1, GameController.StoryLevel);
        // The quay shows what the record says: the key is not offered again.
        Assert.False(run.Quay("Cat/KeySpot/Key/Picture").ActiveSelf);

        GameController.SaveNow();
        using var store = PreferenceStore.Open(folder.Path);
        var written = store.GetString(GameRecordStore.GameDataKey);
        Assert.Equal(GameDataCodec.CurrentVersion, JsonDocument.Parse(written).RootElement.GetProperty(GameDataCodec.VersionKey).GetInt32());
        Assert.Equal(new[] { DialogId.item_intro_logo2, DialogId.item_cc1_keyTwo }, GameDataCodec.Decode(written).itemDatas);
        Assert.Empty(run.Errors);
    }

    public static TheoryData<string, int> Versions => new()
    {
        { "{\"itemDatas\":[3010]}", 1 },                 // before versions
        { "{\"itemDatas\":[3010],\"version\":1}", 1 },   // this build's
        { "{\"itemDatas\":[3010],\"version\":7}", 7 },   // a newer build's: not lowered on writing back
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Every_version_reads_and_is_written_back_no_older(string stored, int writtenVersion)
    {
        var record = GameDataCodec.Decode(stored);
        Assert.Equal(new[] { DialogId.item_cc1_keyTwo }, record.itemDatas);
        var again = GameDataCodec.Encode(record);
        Assert.Equal(writtenVersion, JsonDocument.Parse(again).RootElement.GetProperty("version").GetInt32());
        Assert.EndsWith("\"version\":" + writtenVersion + "}", again);
    }

    [Fact]
    public void Fields_a_newer_build_wrote_come_back_unchanged_after_this_build_saved()
    {
        const string newer = "{\"itemDatas\":[3010],\"saveSlots\":[{\"name\":\"a\",\"at\":3}],\"hintsUsed\":4,\"version\":2}";
        var record = GameDataCodec.Decode(newer);
        record.itemDatas.Add(DialogId.item_intro_logo2);
        var root = JsonDocument.Parse(GameDataCodec.Encode(record)).RootElement;
        Assert.Equal("[{\"name\":\"a\",\"at\":3}]", root.GetProperty("saveSlots").GetRawText());
        Assert.Equal(4, root.GetProperty("hintsUsed").GetInt32());
        Assert.Equal(2, root.GetProperty("version").GetInt32());
        Assert.Equal(2, root.GetProperty("itemDatas").GetArrayLength());
    }
}
