/*
 * Checks the CSV table built on top of the parser: headers, comment columns and rows, padding,
 * lookups by line and by first cell, and the messages logged for bad input. Tests build a table
 * from text, bytes or a TextResource and then read its rows or the messages collected by _root.
 * Broken input is expected to give an empty table and a log entry, not an exception.
 */
using System.Text;
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

public sealed class CsvTableTests : IDisposable
{
    private readonly TempResourceRoot _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Comment_columns_are_read_past_and_left_out_of_the_rows()
    {
        var csv = new CSV("t", "id,#note,dialog\n1,for translators,Hello\n2,,\"Bye, now\"\n");

        // Headers still lists the "#note" column although the rows leave it out, so a header's
        // position does not match a position among a row's keys.
        Assert.Equal(new[] { "id", "#note", "dialog" }, csv.Headers);
        Assert.Equal(2, csv.Count);
        var first = csv.GetDataByLine(0)!;
        // The keys are sorted before comparing, so the test does not depend on their order in the
        // row.
        Assert.Equal(new[] { "dialog", "id" }, first.Keys.Order());
        Assert.Equal("Hello", first["dialog"]);
        Assert.Equal("Bye, now", csv.GetValueByIdAndName(2, "dialog"));
    }

    [Fact]
    public void Comment_rows_and_blank_cell_rows_are_skipped_and_short_rows_are_padded()
    {
        // Of the four rows, "#1" is a comment, the quoted empty cell and the lone comma hold only
        // blank cells, and "3,only a" lacks its last cell. Only the last one remains, with "b"
        // filled in as empty text.
        var csv = new CSV("t", "id,a,b\n#1,x,y\n\"\"\n,\n3,only a\n");

        var row = Assert.Single(csv.LineDatas);
        Assert.Equal("3", row["id"]);
        Assert.Equal("only a", row["a"]);
        Assert.Equal("", row["b"]);
        Assert.Null(csv.GetDataById("#1"));
    }

    [Fact]
    public void A_repeated_first_cell_keeps_both_lines_and_the_later_row_in_the_keyed_map()
    {
        var csv = new CSV("t", "id,v\nk,first\nk,second\n");

        Assert.Equal(new[] { "first", "second" }, csv.LineDatas.Select(r => r["v"]));
        Assert.Equal("second", csv.GetValueByIdAndName("k", "v"));
        // The line list and the keyed map share the same row object, so a change made through one
        // shows in the other.
        Assert.Same(csv.LineDatas[1], csv.Datas["k"]);
    }

    [Fact]
    public void Lookups_of_missing_rows_give_nothing()
    {
        var csv = new CSV("t", "id,v\n7,seven\n");

        Assert.Equal("seven", csv.GetValueByIdAndName(7, "v"));
        // A missing row gives empty text when a value is asked for, but null when the whole row is
        // asked for.
        Assert.Equal("", csv.GetValueByIdAndName("8", "v"));
        Assert.Null(csv.GetDataById(8));
        Assert.Null(csv.GetDataByLine(1));
        Assert.Null(csv.GetDataByLine(-1));
    }

    [Fact]
    public void An_unknown_column_is_reported_and_gives_the_empty_text()
    {
        var csv = new CSV("t", "id,v\n7,seven\n");

        Assert.Equal("", csv.GetValueByIdAndName(7, "w"));
        Assert.Contains(_root.Messages, m => m.Type == LogType.Error && m.Text.Contains("\"w\""));
    }

    [Theory]
    [InlineData("bytes")]
    [InlineData("resource")]
    public void A_byte_order_mark_is_removed_and_reported(string source)
    {
        var body = "id,dialog\n1,héllo\n";
        // These three bytes are the UTF-8 byte order mark. Left in place, it would become part of
        // the first header, which would then no longer equal "id".
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(body)).ToArray();

        var csv = source == "bytes" ? new CSV("lang", bytes) : new CSV(new TextResource("lang", bytes));

        Assert.Equal(body, csv.Content);
        Assert.Equal("id", csv.Headers[0]);
        Assert.Equal("héllo", csv.GetValueByIdAndName("1", "dialog"));
        Assert.True(_root.Logged("【CSV信息】文件lang含有BOM文件头，已自动去除！", LogType.Info));
    }

    /// <summary>
    /// The third case is a single character that takes two bytes in UTF-8, so it too is below the
    /// limit of three bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("é")]
    public void Text_shorter_than_three_bytes_is_a_broken_table(string text)
    {
        var csv = new CSV("tiny", text);

        Assert.Equal(0, csv.Count);
        Assert.Empty(csv.Headers);
        Assert.True(_root.Logged("【CSV信息】表结构错误:tiny", LogType.Error));
    }

    /// <summary>
    /// Both texts have at least three bytes and so get past the length check. The first has one
    /// column and the second no cells at all, and both end in the two-column error.
    /// </summary>
    [Theory]
    [InlineData("id\n1\n2\n")]
    [InlineData("\n\n\n")]
    public void A_header_of_fewer_than_two_columns_gives_no_rows(string text)
    {
        var csv = new CSV("narrow", text);

        Assert.Equal(0, csv.Count);
        Assert.Empty(csv.Datas);
        Assert.True(_root.Logged("【CSV错误】narrow不是正确的csv文件！CSV文件必须包含至少两列！", LogType.Error));
    }

    [Fact]
    public void A_text_resource_gives_its_name_and_text()
    {
        var csv = new CSV(new TextResource("miniGame", Encoding.UTF8.GetBytes("Id,#c\ncc2_1,x\n")));

        Assert.Equal("miniGame", csv.AssetName);
        Assert.Equal("cc2_1", Assert.Single(csv.LineDatas)["Id"]);
    }
}
