using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Merovia;

/// <summary>
/// The one reader and writer of the game record: a JSON object with its keys in their order,
/// followed by the keys this build does not know (kept from the record it read, so a record
/// written by a newer build loses nothing here) and the record's version, "version". Decoding
/// takes the defaults for keys that are missing; a record without "version" was written before
/// records carried one (version 0) and reads as the same fields.
///
/// A new field of <see cref="GameData"/> takes one write in <see cref="Encode"/> (at its place in
/// the order) and one case in <see cref="Decode"/>; a change of meaning of a stored field raises
/// <see cref="CurrentVersion"/> and gets its step in <see cref="Upgrade"/>, so every stored game
/// still loads.
/// </summary>
public static class GameDataCodec
{
    /// <summary>The version this build writes. 0: records before versions; 1: the same fields, numbered.</summary>
    public const int CurrentVersion = 1;

    public const string VersionKey = "version";

    public static string Encode(GameData data)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("DynamicDatas");
            foreach (var d in data.DynamicDatas)
            {
                w.WriteStartObject();
                w.WriteString("name", d.name ?? string.Empty);
                w.WriteString("condition", d.condition ?? string.Empty);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("itemDatas");
            foreach (var item in data.itemDatas) w.WriteNumberValue((int)item);
            w.WriteEndArray();
            w.WriteNumber("selectItemIndex", data.selectItemIndex);
            w.WriteStartObject("gameSettings");
            w.WriteNumber("bgmAudioSize", Volume(data.gameSettings.bgmAudioSize));
            w.WriteNumber("effectAudioSize", Volume(data.gameSettings.effectAudioSize));
            w.WriteEndObject();
            WriteStrings(w, "completeAchivementList", data.completeAchivementList);
            WriteStrings(w, "artistList", data.artistList);
            w.WriteNumber("RecurrentNumber", data.RecurrentNumber);
            w.WriteBoolean("IsUnlockCameraMenu", data.IsUnlockCameraMenu);
            w.WriteNumber("storyBGMLevel", data.storyBGMLevel);
            foreach (var (key, raw) in data.unknownFields)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
            // A newer build's record stays as new as it was: its number is not lowered here.
            w.WriteNumber(VersionKey, Math.Max(CurrentVersion, data.version));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Decodes a record; throws when the text is not a record. A key whose value is null counts as
    /// missing; a list that is something other than a list is not a record of this game.
    /// </summary>
    public static GameData Decode(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The game record is not a JSON object.");
        var data = new GameData();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind == JsonValueKind.Null) continue;
            switch (p.Name)
            {
                case "DynamicDatas":
                    data.DynamicDatas = Array(v).Select(e => new DynamicData
                    {
                        name = Str(e, "name"),
                        condition = Str(e, "condition"),
                    }).ToList();
                    break;
                case "itemDatas":
                    data.itemDatas = Array(v).Select(e => (DialogId)e.GetInt32()).ToList();
                    break;
                case "selectItemIndex": data.selectItemIndex = v.GetInt32(); break;
                case "gameSettings":
                    if (v.ValueKind == JsonValueKind.Object)
                    {
                        if (v.TryGetProperty("bgmAudioSize", out var b)) data.gameSettings.bgmAudioSize = Volume(b.GetSingle());
                        if (v.TryGetProperty("effectAudioSize", out var e)) data.gameSettings.effectAudioSize = Volume(e.GetSingle());
                    }
                    break;
                case "completeAchivementList": data.completeAchivementList = Strings(v); break;
                case "artistList": data.artistList = Strings(v); break;
                case "RecurrentNumber": data.RecurrentNumber = v.GetInt32(); break;
                case "IsUnlockCameraMenu": data.IsUnlockCameraMenu = v.GetBoolean(); break;
                case "storyBGMLevel": data.storyBGMLevel = v.GetInt32(); break;
                case VersionKey: data.version = v.GetInt32(); break;
                default: data.unknownFields[p.Name] = v.GetRawText(); break;
            }
        }
        Upgrade(data);
        return data;
    }

    /// <summary>
    /// Brings a record read from an older build to this build's meaning, one version at a time.
    /// Version 0 (records before versions) has the same fields as version 1: nothing to change.
    /// </summary>
    private static void Upgrade(GameData data)
    {
        if (data.version < 1) data.version = 1;
    }

    private static void WriteStrings(Utf8JsonWriter w, string name, List<string> list)
    {
        w.WriteStartArray(name);
        foreach (var s in list) w.WriteStringValue(s ?? string.Empty);
        w.WriteEndArray();
    }

    // Emptying a list that came in another shape would overwrite the player's data at the next
    // save; failing lets the caller keep the whole record aside instead.
    private static IEnumerable<JsonElement> Array(JsonElement v)
        => v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new FormatException($"A list of the game record is {v.ValueKind}.");

    // JSON has no number for these, and one that cannot be written would stop every later save.
    private static float Volume(float value) => float.IsFinite(value) ? value : GameSettings.DefaultVolume;

    private static List<string> Strings(JsonElement v)
        => Array(v).Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.ToString()).ToList();

    // A missing or null text takes its default; one of another shape (a number, a list) is not
    // a record of this game: emptying it would overwrite what the player had at the next save.
    private static string Str(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"An entry of the game record is {obj.ValueKind}.");
        if (!obj.TryGetProperty(key, out var s) || s.ValueKind == JsonValueKind.Null) return string.Empty;
        if (s.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" of the game record is {s.ValueKind}.");
        return s.GetString() ?? string.Empty;
    }
}
