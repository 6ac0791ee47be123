/*
 * Checks how CSVData turns CSV text into keyed records: which rows get in, what a repeated or
 * missing key gives, and what a second build does. Each test hands InitCSV a callback that makes a
 * record from one line and passes its key back through the out parameter. xUnit makes a new
 * instance per test, so _root gives each test its own game and message list.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

public sealed class CsvDataTests : IDisposable
{
    private readonly TempResourceRoot _root = new();

    public void Dispose() => _root.Dispose();

    private static CSVData<MiniGameDataVO> Table(string text)
    {
        var table = new CSVData<MiniGameDataVO>();
        table.InitCSV(new CSV("games", text), (CSVLine data, out string key) =>
        {
            var record = new MiniGameDataVO { Id = data.GetString("Id") };
            key = record.Id;
            return record;
        });
        return table;
    }

    [Fact]
    public void Rows_become_records_under_their_keys_and_empty_keys_are_dropped()
    {
        // The second row has a quoted empty Id and the third a bare one. Both give an empty key,
        // so four rows leave two records.
        var table = Table("Id,#note\ncc2_1,lock\n\"\",x\n,y\ncc9_1,plan\n");

        Assert.Equal(new[] { "cc2_1", "cc9_1" }, table.ItemList.Keys);
        Assert.Equal("cc9_1", table.GetDataBy("cc9_1")!.Id);
    }

    [Fact]
    public void A_repeated_key_is_reported_and_the_first_record_stays()
    {
        var table = new CSVData<DialogVO>();
        table.InitCSV(new CSV("games", "id,dialog\n5,first\n5,second\n"), (CSVLine data, out string key) =>
        {
            key = data.GetString("id");
            return new DialogVO { inited = true, id = key, dialog = data.GetString("dialog") };
        });

        // The integer 5 finds the record stored under the text key "5".
        Assert.Equal("first", table.GetDataByIntId(5).dialog);
        Assert.True(_root.Logged("games文件键值重复:5", LogType.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cc3_1")]
    public void Missing_ids_give_the_empty_value(string? id)
    {
        var table = Table("Id,x\ncc2_1,1\n");

        Assert.Null(table.GetDataBy(id));
    }

    [Fact]
    public void Building_again_replaces_the_records_and_Clear_empties_them()
    {
        var table = Table("Id,x\ncc2_1,1\n");
        // The same table object is filled a second time, so cc2_1 must be gone, not merged with
        // cc9_1.
        table.InitCSV(new CSV("games", "Id,x\ncc9_1,1\n"), (CSVLine data, out string key) =>
        {
            key = data.GetString("Id");
            return new MiniGameDataVO { Id = key };
        });

        Assert.Equal(new[] { "cc9_1" }, table.ItemList.Keys);
        table.Clear();
        Assert.Empty(table.ItemList);
    }
}
