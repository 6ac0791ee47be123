/*
 * Pins down the CSV dialect that CSV.ParseCSV reads, working on the raw rows of cells before any
 * header or comment handling. The Dialect table feeds one theory with a description, an input text
 * and the expected rows, and a separate test changes the separator.
 */
namespace Merovia.Game.Tests.Config;

public class CsvParseTests
{
    /// <summary>
    /// A separator closes a cell, and a line end adds one more only if something was begun after
    /// the last separator: "a,b," gives two cells, "a,," gives "a" and an empty one. A closing
    /// quote also ends its cell and swallows one separator after it, so ab"c,d"e,f gives "abc,d",
    /// "e" and "f". Backslash-n and backslash-quote are escapes inside quotes only; a backslash
    /// before another letter stays.
    /// </summary>
    public static TheoryData<string, string, string[][]> Dialect => new()
    {
        {
            "quoted cell with comma and doubled quotes, comma after it consumed, trailing empty cell dropped",
            "a,\"b,\"\"c\"\"\",d,\n",
            new[] { new[] { "a", "b,\"c\"", "d" } }
        },
        { "backslash-quote inside quotes", "\"say \\\"hi\\\"\",x", new[] { new[] { "say \"hi\"", "x" } } },
        { "empty middle cell", "a,,b", new[] { new[] { "a", "", "b" } } },
        { "trailing comma", "a,b,", new[] { new[] { "a", "b" } } },
        { "two trailing commas keep one empty cell", "a,,\n", new[] { new[] { "a", "" } } },
        { "real line break inside quotes", "\"one\ntwo\",z\n", new[] { new[] { "one\ntwo", "z" } } },
        { "backslash-n inside quotes", "\"one\\ntwo\"", new[] { new[] { "one\ntwo" } } },
        { "backslash-n outside quotes", "one\\ntwo,x", new[] { new[] { "one\\ntwo", "x" } } },
        { "backslash before another letter inside quotes", "\"a\\tb\"", new[] { new[] { "a\\tb" } } },
        { "CR LF and blank lines", "a,b\r\n\r\n\nc,d\r\n", new[] { new[] { "a", "b" }, new[] { "c", "d" } } },
        { "last line without line break", "a,b\nc", new[] { new[] { "a", "b" }, new[] { "c" } } },
        { "quote opening inside a cell", "ab\"c,d\"e,f", new[] { new[] { "abc,d", "e", "f" } } },
        { "empty quoted cell", "\"\",x", new[] { new[] { "", "x" } } },
        { "quoted cell at line end", "x,\"y\"\nz,w", new[] { new[] { "x", "y" }, new[] { "z", "w" } } },
        { "lone comma line", ",\n", new[] { new[] { "" } } },
        { "unterminated quote runs to the end", "a,\"b\nc", new[] { new[] { "a", "b\nc" } } },
        { "full-width text is plain text", "id,对话\n1,你好，世界", new[] { new[] { "id", "对话" }, new[] { "1", "你好，世界" } } },
        { "empty text", "", Array.Empty<string[]>() },
        { "backslash at the very end inside quotes", "\"a\\", new[] { new[] { "a\\" } } },
        { "doubled quote then end of text", "\"x\"\"", new[] { new[] { "x\"" } } },
        { "plain text, quoted part with doubled quote, plain text", "ab\"c\"\"d\"e", new[] { new[] { "abc\"d", "e" } } },
        { "separator right after a closing quote is consumed once", "\"a\",,b", new[] { new[] { "a", "", "b" } } },
    };

    [Theory]
    [MemberData(nameof(Dialect))]
    public void ParseCSV_follows_the_table_dialect(string because, string text, string[][] expected)
    {
        var rows = CSV.ParseCSV(text, ',');

        // The row count is compared first because the loop indexes rows by the expected length.
        // The description goes into the message, so a failure names its case.
        Assert.True(expected.Length == rows.Count, because + ": row count " + rows.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rows[i]);
    }

    [Fact]
    public void ParseCSV_uses_the_given_separator()
    {
        // With ';' as separator, the quoted "b;c" must stay one cell, so the quoting rules apply
        // to the given separator as well.
        var rows = CSV.ParseCSV("a;\"b;c\";d\n", ';');

        Assert.Equal(new[] { "a", "b;c", "d" }, Assert.Single(rows));
    }
}
