using System.Text.Json;
using Zemworks;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// The game record in a data folder as the next start reads it: the continuous save in
/// "savedatas" (the desktop's file stores), or the preference store of a folder without one.
/// </summary>
internal static class GameRecordFile
{
    /// <summary>The items in the bar; empty when there is no record.</summary>
    public static IReadOnlyList<DialogId> Items(string dataFolder)
    {
        var json = RecordText(dataFolder);
        return json.Length == 0 ? [] : GameDataCodec.Decode(json).itemDatas;
    }

    /// <summary>The record's text; empty when there is none.</summary>
    public static string RecordText(string dataFolder)
    {
        var continuous = Path.Combine(dataFolder, "savedatas", "savedata.sav");
        if (File.Exists(continuous)) return RecordInSaveFile(continuous) ?? string.Empty;
        using var store = PreferenceStore.Open(dataFolder);
        return store.GetString(GameRecordStore.GameDataKey);
    }

    /// <summary>The record a save file holds (null when it holds none); throws when the file does not read.</summary>
    public static string? RecordInSaveFile(string path)
    {
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(SaveFileFormat.Decode(File.ReadAllBytes(path)))
            ?? throw new InvalidDataException(path + " holds no table");
        return table.TryGetValue(GameRecordStore.GameDataKey, out var json) ? json : null;
    }
}
