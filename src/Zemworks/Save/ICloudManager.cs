namespace Zemworks;

/// <summary>
/// Bridge to the platform's cloud key-value storage. This platform has none: cloud storage is
/// never allowed, nothing is stored and every read finds nothing.
/// </summary>
public static class ICloudManager
{
    /// <summary>Whether cloud storage may be used; always false here.</summary>
    public static bool IcloudAllowd => false;

    /// <summary>Would bind change notifications to a scene node's handler; nothing to bind here.</summary>
    public static void InitICloud(string goName, Action<string>? changeHandle) { }

    public static void SaveDataToICloud(string key, string value) { }

    public static bool HasDataFromICloud(string key) => false;

    public static string GetDataFromICloud(string key, string defaultValue) => string.Empty;

    public static void DeleteDataFromICloud(string key) { }
}
