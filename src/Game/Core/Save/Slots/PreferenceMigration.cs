using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The first start with save slots over a data folder of an older build: what its preference file
/// holds moves into the file stores (the settings into the global store, the rest into the
/// continuous save) and the game is kept as the first slot too. The preference file is only read.
/// A mark in the global store keeps it from happening twice.
/// </summary>
public static class PreferenceMigration
{
    public const string MovedKey = "PreferencesMoved";

    /// <summary>True when the preference file's game was moved over now.</summary>
    public static bool Run(string dataPath)
    {
        var global = SaveDataManager.Global;
        var store = SaveDataManager.Default;
        if (ReferenceEquals(global, store) || global.HasKey(MovedKey)) return false;
        var path = Path.Combine(dataPath, PreferenceStore.DefaultFileName);
        if (!File.Exists(path))
        {
            Mark(global);
            return false;
        }
        using var prefs = PreferenceStore.Open(dataPath);
        if (prefs.ReadProblem is { } problem)
        {
            // Left for a later start, the file as it is: nothing is taken from a file that does not read.
            Log.Error($"The preference file '{path}' cannot be read ({problem}); its game is not moved into the save slots.");
            return false;
        }
        foreach (var key in prefs.Keys)
        {
            var target = PlayerSettingKeys.IsSetting(key) ? global : store;
            switch (prefs.TypeOf(key))
            {
                case PreferenceType.Int: target.SetInt(key, prefs.GetInt(key)); break;
                case PreferenceType.Float: target.SetFloat(key, prefs.GetFloat(key)); break;
                default: target.SetString(key, prefs.GetString(key)); break;
            }
        }
        store.SaveDataNow();
        Mark(global);
        if (store.HasKey(GameRecordStore.GameDataKey))
        {
            var level = GameSlots.LevelOf(store.GetString(GameRecordStore.GameDataKey, string.Empty));
            var info = new SlotSummary(level, DateTime.UtcNow, picture: false).ToText();
            SaveSlotManager.SaveSlot(GameSlots.SlotName(0), new SlotParamData(null, info));
        }
        Log.Info($"The game of '{path}' is now the continuous save and the first slot; the file stays as it was.");
        return true;
    }

    private static void Mark(BaseSaveData global)
    {
        global.SetInt(MovedKey, 1);
        global.SaveDataNow();
    }
}
