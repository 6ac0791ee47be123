using System.Globalization;

namespace Merovia;

/// <summary>Dates, ages and identity-card numbers for the protection rules.</summary>
public static class AntiUtil
{
    // Province prefixes of the national identity number.
    private static readonly int[] Provinces =
    {
        11, 12, 13, 14, 15, 21, 22, 23, 31, 32, 33, 34, 35, 36, 37, 41, 42, 43, 44, 45, 46,
        50, 51, 52, 53, 54, 61, 62, 63, 64, 65, 71, 81, 82, 91,
    };

    // ISO 7064 MOD 11-2 weights of the first 17 digits, and the check character of each remainder.
    private static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    private const string CheckCharacters = "10X98765432";

    /// <summary>Parses a stored birthday ("yyyy-MM-dd", or "yy-MM-dd" from a 15-character number).</summary>
    public static bool TryParseDay(string? text, out DateTime day)
    {
        day = default;
        if (text is null) return false;
        // The short form by its length: a four-digit year pattern would read "06" as the year 6.
        var format = text.Length == 8 ? "yy-MM-dd" : "yyyy-MM-dd";
        return DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
    }

    /// <summary>Whole years between the birthday and today; -1 when the birthday does not parse.</summary>
    public static int GetAge(string birtyDay, DateTime today)
    {
        if (!TryParseDay(birtyDay, out var birth)) return -1;
        var age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return age;
    }

    public static bool IsBeyondAge(string birtyDay, int age, DateTime today) => GetAge(birtyDay, today) >= age;

    /// <summary>The birth date written in an identity number; "1900-01-01" for a number of another length.</summary>
    public static string BirthdayOf(string id)
    {
        id ??= string.Empty;
        return id.Length switch
        {
            18 => $"{id.Substring(6, 4)}-{id.Substring(10, 2)}-{id.Substring(12, 2)}",
            15 => $"{id.Substring(6, 2)}-{id.Substring(8, 2)}-{id.Substring(10, 2)}",
            _ => "1900-01-01",
        };
    }

    /// <summary>A well-formed identity number: 18 characters with a valid check character, or 15 digits.</summary>
    public static bool CheckIDCard(string? Id)
    {
        if (Id is null) return false;
        return Id.Length switch
        {
            18 => CheckIDCard18(Id),
            15 => CheckIDCard15(Id),
            _ => false,
        };
    }

    private static bool CheckIDCard18(string id)
    {
        for (var i = 0; i < 17; i++)
            if (!char.IsAsciiDigit(id[i])) return false;
        if (!Provinces.Contains(int.Parse(id.AsSpan(0, 2), CultureInfo.InvariantCulture))) return false;
        if (!DateTime.TryParseExact(id.Substring(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        var sum = 0;
        for (var i = 0; i < 17; i++) sum += (id[i] - '0') * Weights[i];
        return char.ToUpperInvariant(id[17]) == CheckCharacters[sum % 11];
    }

    private static bool CheckIDCard15(string id)
    {
        foreach (var c in id)
            if (!char.IsAsciiDigit(c)) return false;
        if (!Provinces.Contains(int.Parse(id.AsSpan(0, 2), CultureInfo.InvariantCulture))) return false;
        return DateTime.TryParseExact("19" + id.Substring(6, 6), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    /// <summary>At least two characters, all in the CJK range U+4E00–U+9FBB.</summary>
    public static bool IsChineseName(string? input)
    {
        if (input is null || input.Length < 2) return false;
        foreach (var c in input)
            if (c < '\u4E00' || c > '\u9FBB') return false;
        return true;
    }

    public static float MinutesToHour(float minutes) => minutes / 60f;
}
