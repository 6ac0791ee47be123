using System.Globalization;
using System.Text.Json;

namespace Zemworks;

/// <summary>
/// A store that keeps every value as text in one table in memory and hands the whole table to its
/// back end as one JSON object of strings (<see cref="JsonData"/>, <see cref="JsonBytes"/>).
/// Numbers are written and read in the invariant culture: a file saved under one system language
/// must read the same under another ("0,5" written in German would read as 5 in English).
/// </summary>
public abstract class BaseFileSaveData : BaseAutoSaveData
{
    // A field initialiser runs before the base constructor, which calls the back end's init.
    protected Dictionary<string, string> cacheData = new(StringComparer.Ordinal);

    protected BaseFileSaveData(string? userId, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
    }

    /// <summary>The table as compact JSON, in the table's order.</summary>
    public string JsonData => JsonSerializer.Serialize(cacheData, SaveJsonContext.Default.DictionaryStringString);

    /// <summary>The table in the save file's encoding.</summary>
    public byte[] JsonBytes => SaveFileFormat.Encode(JsonData);

    public override void SetData(string key, string value)
    {
        cacheData[key] = value ?? string.Empty;
        AutoSave();
    }

    public override void SetData(string key, float value) => SetData(key, value.ToString("G7", CultureInfo.InvariantCulture));

    public override void SetData(string key, int value) => SetData(key, value.ToString(CultureInfo.InvariantCulture));

    public override string GetData(string key, string defaultValue) => cacheData.TryGetValue(key, out var v) ? v : defaultValue;

    public override float GetData(string key, float defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var v)) return defaultValue;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
    }

    public override int GetData(string key, int defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var v)) return defaultValue;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
    }

    public override bool HasData(string key) => cacheData.ContainsKey(key);

    public override void DeleteData(string key)
    {
        if (cacheData.Remove(key)) AutoSave();
    }

    public override void DeleteAllData()
    {
        cacheData.Clear();
        AutoSave();
    }

    protected override void OnDataLoadedHandle(string? data, string? slotName) => SetJsonData(data);

    /// <summary>
    /// Replaces the table by the JSON object in <paramref name="json"/>; an empty text keeps the table.
    /// Throws <see cref="JsonException"/> when the text is not an object of strings (the table stays).
    /// </summary>
    public void SetJsonData(string? json)
    {
        cacheData ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(json)) return;
        var parsed = JsonSerializer.Deserialize(json, SaveJsonContext.Default.DictionaryStringString);
        cacheData = parsed is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(parsed, StringComparer.Ordinal);
    }

    /// <summary>Feeds file bytes from elsewhere as if they had been loaded into <paramref name="slotName"/>.</summary>
    public void LoadSaveData(byte[] jsonBytes, string? slotName) => LoadSaveData(SaveFileFormat.Decode(jsonBytes), slotName);

    /// <summary>Feeds JSON text from elsewhere as if it had been loaded into <paramref name="slotName"/>.</summary>
    public void LoadSaveData(string json, string? slotName) => LoadDataSuccess(json, slotName);
}
