using System.Globalization;
using Merovia.Engine;

namespace Merovia;

/// <summary>A table of records decoded from the rows of a <see cref="CSV"/>, keyed by text.</summary>
public class CSVData<T>
{
    /// <summary>Turns the row the line points at into a record and gives its key.</summary>
    public delegate T DecodeDataHandle(CSVLine data, out string key);

    /// <summary>
    /// The row view shared by every table of this record type while it is built, in the running
    /// game; a table built with no game running gets a view of its own.
    /// </summary>
    public static CSVLine tempLine => Runtime.Current?.Services.Get<CSVRowViews>().For(typeof(T)) ?? new CSVLine();

    private readonly Dictionary<string, T> itemList = new();

    public Dictionary<string, T> ItemList => itemList;

    public void InitCSV(CSV csv, DecodeDataHandle decodeHandle)
    {
        itemList.Clear();
        if (csv is null || decodeHandle is null) return;

        var line = tempLine;
        foreach (var row in csv.LineDatas)
        {
            line.SetData(row);
            var record = decodeHandle(line, out var key);
            if (string.IsNullOrEmpty(key)) continue;
            // Keys must be unique; the first row wins so a stray copy below cannot replace it.
            if (!itemList.TryAdd(key, record)) Log.Error(csv.AssetName + "文件键值重复:" + key);
        }
        line.SetData(null);
    }

    /// <summary>The record under id, or the type's empty value for an empty or unknown id.</summary>
    public T? GetDataBy(string? id)
        => !string.IsNullOrEmpty(id) && itemList.TryGetValue(id, out var record) ? record : default;

    public T? GetDataByIntId(int id) => GetDataBy(id.ToString(CultureInfo.InvariantCulture));

    public void Clear() => itemList.Clear();
}
