namespace Merovia;

/// <summary>
/// Which captions a level shows by its name: level "ccLL" shows 2000 + 10·LL + k, sub-level
/// "ccLL_S" the number "2" LL S k, for k from 0 to 9, in ascending order, those that exist.
/// </summary>
public static class CaptionIds
{
    public static List<DialogId> ForLevel(string? levelName)
    {
        var ids = new List<DialogId>();
        if (First(levelName) is not { } first) return ids;
        foreach (var id in Enum.GetValues<DialogId>().OrderBy(v => (int)v).Distinct())
            if ((int)id >= first && (int)id < first + 10) ids.Add(id);
        return ids;
    }

    /// <summary>The first number of the level's ten, or null when the name does not give one.</summary>
    public static int? First(string? levelName)
    {
        if (levelName is null || levelName.Length <= 2) return null;
        var parts = levelName[2..].Split('_');
        if (parts.Length >= 2)
        {
            var text = "2" + parts[0] + parts[1] + "0";
            return int.TryParse(text, out var n) && IsNumber(parts[0]) && IsNumber(parts[1]) ? n : null;
        }
        return IsNumber(parts[0]) && int.TryParse(parts[0], out var level) ? 2000 + 10 * level : null;
    }

    private static bool IsNumber(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    /// <summary>
    /// The main level whose captions a sub-level's numbering would take ("cc1_1" gives 2110, which
    /// are cc11's), or null. Such a sub-level needs its list set in the editor.
    /// </summary>
    public static string? SharedWithLevel(string levelName)
    {
        if (levelName.Length <= 2 || !levelName[2..].Contains('_')) return null;
        if (First(levelName) is not { } first || first >= 3000) return null;
        return "cc" + (first - 2000) / 10;
    }
}
