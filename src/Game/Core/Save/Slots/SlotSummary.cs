using System.Globalization;
using System.Text.Json;

namespace Merovia;

/// <summary>
/// What a slot's description says: the level it was saved in, when (UTC), and whether its picture
/// was written. Kept as a small JSON text in the description store.
/// </summary>
public sealed class SlotSummary
{
    public SlotSummary(string level, DateTime savedAt, bool picture)
    {
        Level = level ?? string.Empty;
        SavedAt = savedAt;
        Picture = picture;
    }

    public string Level { get; }

    public DateTime SavedAt { get; }

    public bool Picture { get; }

    public SlotSummary WithPicture() => new(Level, SavedAt, picture: true);

    public string ToText() => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["level"] = Level,
        ["time"] = SavedAt.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
        ["picture"] = Picture ? "1" : "0",
    });

    /// <summary>The summary in a description text, or null when the text is not one.</summary>
    public static SlotSummary? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (map is null) return null;
            map.TryGetValue("level", out var level);
            var time = map.TryGetValue("time", out var t) && DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
                ? parsed.ToUniversalTime() : DateTime.MinValue;
            return new SlotSummary(level ?? string.Empty, time, map.TryGetValue("picture", out var p) && p == "1");
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
