using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game record's place in the save store: one JSON string under "GameData". Reads it back,
/// keeps a record that does not decode aside, and puts the live record there.
/// </summary>
public static class GameRecordStore
{
    public const string GameDataKey = "GameData";
    private const string NoRecord = "null";

    /// <summary>
    /// The stored record, or a new one when there is none. A record that does not decode is copied
    /// aside under a key of its own (never overwritten) and a new record starts, so nothing the
    /// player had is lost.
    /// </summary>
    public static GameData Load(BaseSaveData store)
    {
        var json = store.GetString(GameDataKey, NoRecord);
        if (json == NoRecord) return GameDataCodec.Decode(GameDataCodec.Encode(new GameData()));
        try
        {
            return GameDataCodec.Decode(json);
        }
        catch (Exception e) // whatever the fault, the text is not a record of this game
        {
            var aside = KeepAside(store, json);
            Log.Error($"The stored game record could not be read ({e.Message}); it was kept under \"{aside}\" and a new record was started.");
            return new GameData();
        }
    }

    /// <summary>Puts the record into the store; the store decides when it reaches its medium.</summary>
    public static void Put(BaseSaveData store, GameData data) => store.SetString(GameDataKey, GameDataCodec.Encode(data));

    private static string KeepAside(BaseSaveData store, string json)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = GameDataKey + "_damaged_" + stamp;
        for (var i = 1; store.HasKey(aside); i++) aside = $"{GameDataKey}_damaged_{stamp}_{i}";
        store.SetString(aside, json);
        store.SaveDataNow();
        return aside;
    }
}
