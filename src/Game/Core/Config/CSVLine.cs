using System.Globalization;

namespace Merovia;

/// <summary>A typed view on one row of a <see cref="CSV"/>; one instance is reused for every row of a table.</summary>
public class CSVLine
{
    public Dictionary<string, string>? data;

    public void SetData(Dictionary<string, string>? data) => this.data = data;

    /// <summary>The cell under key, or defaultValue when the row has no such column.</summary>
    public string Get(string key, string defaultValue)
        => data is not null && key is not null && data.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The cell as an integer; defaultValue when the column is absent or the cell is no integer.</summary>
    public int Get(string key, int defaultValue)
        => data is not null && key is not null && data.TryGetValue(key, out var value)
           && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : defaultValue;

    /// <summary>The cell as a number; tables are written with a decimal point whatever the player's locale.</summary>
    public float Get(string key, float defaultValue)
        => data is not null && key is not null && data.TryGetValue(key, out var value)
           && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? number
            : defaultValue;

    public string GetString(string key) => Get(key, string.Empty);

    public int GetInt(string key) => Get(key, 0);

    public float GetFloat(string key) => Get(key, 0f);

    /// <summary>True for the cells "1" and "true" in any letter case.</summary>
    public bool GetBool(string key)
    {
        var value = Get(key, string.Empty);
        return value == "1" || value.ToLowerInvariant() == "true";
    }
}
