namespace Merovia.Engine.MonoGame.Tests;

/// <summary>The game record in a data folder's preference store, as the next start reads it.</summary>
internal static class GameRecordFile
{
    /// <summary>The items in the bar; empty when there is no record.</summary>
    public static IReadOnlyList<DialogId> Items(string dataFolder)
    {
        using var store = PreferenceStore.Open(dataFolder);
        var json = store.GetString(GameRecordStore.GameDataKey);
        return json.Length == 0 ? [] : GameDataCodec.Decode(json).itemDatas;
    }
}
