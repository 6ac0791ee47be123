/*
 * Checks how CSVLine converts the text of one cell to a bool, integer, float or string, and when
 * it falls back to a default. The Line helpers build a line straight from a dictionary, so no CSV
 * parsing takes part.
 */
using System.Globalization;

namespace Merovia.Game.Tests.Config;

public class CsvLineTests
{
    /// <summary>
    /// The only column is "v", so reading any other name, such as "w", tests an absent column.
    /// </summary>
    private static CSVLine Line(string value) => Line(new Dictionary<string, string> { ["v"] = value });

    private static CSVLine Line(Dictionary<string, string> data)
    {
        var line = new CSVLine();
        line.SetData(data);
        return line;
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData(" true", false)]
    public void GetBool_accepts_one_and_true_only(string cell, bool expected)
    {
        Assert.Equal(expected, Line(cell).GetBool("v"));
    }

    /// <summary>
    /// "4.5" gives the default 9 and not 4: a fraction counts as unparsable and is not cut down.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-3", -3)]
    [InlineData("4.5", 9)]
    [InlineData("", 9)]
    [InlineData("x", 9)]
    public void Integers_fall_back_to_the_default_when_they_do_not_parse(string cell, int expected)
    {
        Assert.Equal(expected, Line(cell).Get("v", 9));
    }

    [Fact]
    public void Numbers_read_with_a_decimal_point_in_any_locale()
    {
        var old = CultureInfo.CurrentCulture;
        // German uses the comma as decimal sign and the point between thousands, so a parse in the
        // current culture would not read "1.5" as 1.5.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(1.5f, Line("1.5").GetFloat("v"));
            Assert.Equal(2f, Line("nope").Get("v", 2f));
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture does not leak out of
            // this test.
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void Absent_columns_give_the_defaults()
    {
        var line = Line("12");

        Assert.Equal("", line.GetString("w"));
        Assert.Equal("d", line.Get("w", "d"));
        Assert.Equal(0, line.GetInt("w"));
        Assert.Equal(0f, line.GetFloat("w"));
        Assert.False(line.GetBool("w"));
        Assert.Equal(12, line.GetInt("v"));
    }

    [Fact]
    public void A_line_without_data_gives_the_defaults()
    {
        // SetData is not called here, so the getters must cope with a line that has no dictionary
        // yet.
        var line = new CSVLine();

        Assert.Equal("d", line.Get("v", "d"));
        Assert.Equal(5, line.Get("v", 5));
    }
}
