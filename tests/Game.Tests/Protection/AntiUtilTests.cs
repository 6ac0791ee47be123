namespace Merovia.Game.Tests.Protection;

public sealed class AntiUtilTests
{
    [Theory]
    // Born on the last day of a year: still 17 the day before the birthday, 18 on it.
    [InlineData("2006-12-31", 2024, 12, 30, 17)]
    [InlineData("2006-12-31", 2024, 12, 31, 18)]
    [InlineData("2006-12-31", 2025, 1, 1, 18)]
    // Earlier month and earlier day of the birth month.
    [InlineData("2007-06-15", 2025, 5, 20, 17)]
    [InlineData("2007-06-15", 2025, 6, 14, 17)]
    [InlineData("2007-06-15", 2025, 6, 15, 18)]
    // The short form of a 15-character number.
    [InlineData("85-03-09", 2025, 3, 9, 40)]
    [InlineData("not a day", 2025, 3, 9, -1)]
    [InlineData("", 2025, 3, 9, -1)]
    public void Age_counts_whole_years_to_the_birthday(string birthday, int year, int month, int day, int age)
        => Assert.Equal(age, AntiUtil.GetAge(birthday, new DateTime(year, month, day, 12, 0, 0)));

    [Theory]
    [InlineData("11010520070415001X", "2007-04-15")]
    [InlineData("110105850309001", "85-03-09")]
    [InlineData("1101052007041500", "1900-01-01")]
    [InlineData("", "1900-01-01")]
    public void The_birthday_comes_from_the_number_by_its_length(string id, string birthday)
        => Assert.Equal(birthday, AntiUtil.BirthdayOf(id));

    [Theory]
    [InlineData("11010519491231002X", true)]  // a published valid sample: check character X (10)
    [InlineData("11010519491231002x", true)]  // x accepted for the 10
    [InlineData("110105194912310021", false)] // wrong check character
    [InlineData("99010519491231002X", false)] // no such province
    [InlineData("11010519491331002X", false)] // month 13
    [InlineData("1101051949123100AX", false)] // letters before the check character
    [InlineData("110105491231002", true)]     // 15 characters: province and date
    [InlineData("110105491331002", false)]
    [InlineData("1101051949123100", false)]   // 16 characters
    [InlineData(null, false)]
    public void Identity_numbers_are_checked_with_mod_11_2(string? id, bool valid)
        => Assert.Equal(valid, AntiUtil.CheckIDCard(id));

    [Theory]
    [InlineData("张三", true)]
    [InlineData("张", false)]
    [InlineData("张3", false)]
    [InlineData("Zhang San", false)]
    public void Chinese_names_are_two_or_more_CJK_characters(string name, bool ok)
        => Assert.Equal(ok, AntiUtil.IsChineseName(name));
}
