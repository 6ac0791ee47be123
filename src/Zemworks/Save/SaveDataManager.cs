namespace Zemworks;

/// <summary>
/// Static access to the game's save stores. Every data operation works on <see cref="Default"/>,
/// which is a preference-store back end with an empty user id unless something replaces it.
/// </summary>
public static class SaveDataManager
{
    public static readonly SaveEventDispatcher defaultEvent = new();
    public static readonly SaveEventDispatcher globalEvent = new();

    private static BaseSaveData? m_defalut;
    private static BaseSaveData? m_icloud;
    private static BaseSaveData? m_global;

    /// <summary>The default store; made on first use. Setting it disposes the one it replaces.</summary>
    public static BaseSaveData Default
    {
        get
        {
            if (m_defalut is null) Default = new SaveDataForPrefStore(string.Empty);
            return m_defalut!;
        }
        set
        {
            if (ReferenceEquals(m_defalut, value)) return; // disposing it would break the store being set
            var old = m_defalut;
            m_defalut = value;
            defaultEvent.Internal_Register(value);
            old?.Dispose();
        }
    }

    /// <summary>The global store, or <see cref="Default"/> when there is none.</summary>
    public static BaseSaveData Global
    {
        get => m_global ?? Default;
        set
        {
            if (ReferenceEquals(m_global, value)) return;
            var old = m_global;
            m_global = value;
            globalEvent.Internal_Register(value);
            old?.Dispose();
        }
    }

    /// <summary>The cloud store when cloud storage is allowed; otherwise <see cref="Default"/>.</summary>
    public static BaseSaveData iCloud
    {
        get
        {
            if (ICloudManager.IcloudAllowd) return m_icloud ??= new SaveDataForICloud(string.Empty);
            if (m_icloud is not null)
            {
                m_icloud.Dispose();
                m_icloud = null;
            }
            return Default;
        }
    }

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

    /// <summary>Disposes every store and forgets them (tests start from a clean slate).</summary>
    internal static void Internal_Reset()
    {
        var d = m_defalut;
        var g = m_global;
        var c = m_icloud;
        m_defalut = m_global = m_icloud = null;
        defaultEvent.Internal_Register(null);
        globalEvent.Internal_Register(null);
        d?.Dispose();
        if (!ReferenceEquals(g, d)) g?.Dispose();
        c?.Dispose();
    }
}
