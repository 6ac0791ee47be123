using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Static access to the running game's save stores (<see cref="SaveStores"/> in its services).
/// Every data operation works on <see cref="Default"/>, which is a preference-store back end with
/// an empty user id unless something replaces it.
/// </summary>
public static class SaveDataManager
{
    /// <summary>The stores of the running game; made on first use.</summary>
    public static SaveStores Stores => ZemServices.Get<SaveStores>();

    public static SaveEventDispatcher defaultEvent => Stores.defaultEvent;
    public static SaveEventDispatcher globalEvent => Stores.globalEvent;

    /// <summary>The default store; made on first use. Setting it disposes the one it replaces.</summary>
    public static BaseSaveData Default
    {
        get => Stores.Default;
        set => Stores.Default = value;
    }

    /// <summary>The global store, or <see cref="Default"/> when there is none.</summary>
    public static BaseSaveData Global
    {
        get => Stores.Global;
        set => Stores.Global = value;
    }

    /// <summary>The cloud store when cloud storage is allowed; otherwise <see cref="Default"/>.</summary>
    public static BaseSaveData iCloud => Stores.iCloud;

    public static void SetData<T>(string key, T value) where T : struct, Enum => Default.SetEnum(key, value);
    public static void SetData(string key, int value) => Default.SetInt(key, value);
    public static void SetData(string key, float value) => Default.SetFloat(key, value);
    public static void SetData(string key, bool value) => Default.SetBool(key, value);
    public static void SetData(string key, string value) => Default.SetString(key, value);

    /// <summary>The stored integer of an enumeration value; the caller converts it back.</summary>
    public static int GetData<T>(string key, T defaultValue) where T : struct, Enum => Default.GetEnum(key, defaultValue);
    public static int GetData(string key, int defaultValue) => Default.GetInt(key, defaultValue);
    public static float GetData(string key, float defaultValue) => Default.GetFloat(key, defaultValue);
    public static bool GetData(string key, bool defaultValue) => Default.GetBool(key, defaultValue);
    public static string GetData(string key, string defaultValue) => Default.GetString(key, defaultValue);

    public static bool HasData(string key) => Default.HasKey(key);
    public static void DeleteData(string key) => Default.DeleteKey(key);
    public static void DeleteAllData() => Default.DeleteAll();

    /// <summary>Writes the default store at once.</summary>
    public static void Save() => Default.SaveDataNow();

    public static void DeleteSaveFile() => Default.DeleteSaveFile();
}
