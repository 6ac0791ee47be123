using System.Globalization;
using System.Text;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// One parsed CSV table. Row 0 names the columns; every later row becomes a map from column
/// name to cell text, kept in file order and keyed by its first cell. Columns and rows whose
/// first text begins with "#" are comments.
/// </summary>
public class CSV
{
    private const char Separator = ',';

    private const char Bom = '\uFEFF';

    private readonly string content = string.Empty;
    private readonly string assetName;
    private readonly Dictionary<string, Dictionary<string, string>> csvDatas = new();
    private readonly List<Dictionary<string, string>> csvLineDatas = new();
    private string[] headers = Array.Empty<string>();

    public CSV(TextResource resource) : this(resource.Name, resource.Text)
    {
    }

    public CSV(string name, byte[] bytes) : this(name, new UTF8Encoding(false).GetString(bytes))
    {
    }

    public CSV(string name, string text)
    {
        assetName = name ?? string.Empty;
        text ??= string.Empty;

        // Three characters are at least three UTF-8 bytes; only shorter texts need counting.
        if (text.Length < 3 && Encoding.UTF8.GetByteCount(text) < 3)
        {
            Log.Error("【CSV信息】表结构错误:" + assetName);
            return;
        }
        // In UTF-8 the byte-order mark EF BB BF is the character U+FEFF at the start.
        if (text[0] == Bom)
        {
            text = text.Substring(1);
            Log.Info(string.Format("【CSV信息】文件{0}含有BOM文件头，已自动去除！", assetName));
        }
        content = text;
        Build(ParseCSV(text, Separator));
    }

    public string Content => content;

    public string AssetName => assetName;

    /// <summary>Rows keyed by their first cell; a repeated key holds the later row.</summary>
    public Dictionary<string, Dictionary<string, string>> Datas => csvDatas;

    /// <summary>Rows in file order.</summary>
    public List<Dictionary<string, string>> LineDatas => csvLineDatas;

    public int Count => csvLineDatas.Count;

    /// <summary>The first line's cells as read, commented columns included.</summary>
    public string[] Headers => headers;

    public Dictionary<string, string>? GetDataById(string id)
        => id is not null && csvDatas.TryGetValue(id, out var row) ? row : null;

    public Dictionary<string, string>? GetDataById(int id) => GetDataById(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The cell under column name of the row keyed id, or "" when there is no such row.</summary>
    public string GetValueByIdAndName(string id, string name)
    {
        var row = GetDataById(id);
        if (row is null) return string.Empty;
        if (name is not null && row.TryGetValue(name, out var value)) return value;
        // Asking for a column the table does not have is a data fault; report it, do not crash.
        Log.Error(assetName + " has no column \"" + name + "\"");
        return string.Empty;
    }

    public string GetValueByIdAndName(int id, string name) => GetValueByIdAndName(id.ToString(CultureInfo.InvariantCulture), name);

    /// <summary>The index-th row in file order, or null outside the table.</summary>
    public Dictionary<string, string>? GetDataByLine(int index)
        => index >= 0 && index < csvLineDatas.Count ? csvLineDatas[index] : null;

    /// <summary>
    /// Splits text into rows of cells. Quotes may open anywhere in a cell; inside them
    /// separators and line breaks are plain text, a doubled quote or backslash-quote is one
    /// quote and backslash-n is a line feed. Outside quotes a line break ends the row, dropping
    /// an empty last cell, so blank lines give no row.
    /// </summary>
    public static List<string[]> ParseCSV(string text, char separator)
    {
        var rows = new List<string[]>();
        if (string.IsNullOrEmpty(text)) return rows;

        var row = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        var length = text.Length;

        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                var next = i + 1 < length ? text[i + 1] : '\0';
                if ((c == '\\' || c == '"') && next == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '\\' && next == 'n')
                {
                    cell.Append('\n');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                    row.Add(cell.ToString());
                    cell.Clear();
                    if (next == separator && i + 1 < length) i++;
                }
                else
                {
                    cell.Append(c);
                }
            }
            else if (c == '\r' || c == '\n')
            {
                if (cell.Length > 0)
                {
                    row.Add(cell.ToString());
                    cell.Clear();
                }
                if (row.Count > 0)
                {
                    rows.Add(row.ToArray());
                    row.Clear();
                }
            }
            else if (c == separator)
            {
                row.Add(cell.ToString());
                cell.Clear();
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else
            {
                cell.Append(c);
            }
        }

        if (cell.Length > 0) row.Add(cell.ToString());
        if (row.Count > 0) rows.Add(row.ToArray());
        return rows;
    }

    private void Build(List<string[]> rows)
    {
        headers = rows.Count > 0 ? rows[0] : Array.Empty<string>();
        if (headers.Length < 2)
        {
            Log.Error(string.Format("【CSV错误】{0}不是正确的csv文件！CSV文件必须包含至少两列！", assetName));
            return;
        }

        // Column indices that are data, not comments.
        var columns = new List<int>(headers.Length);
        for (var i = 0; i < headers.Length; i++)
        {
            if (!headers[i].StartsWith('#')) columns.Add(i);
        }

        for (var r = 1; r < rows.Count; r++)
        {
            var cells = rows[r];
            if (cells.Length == 1 && cells[0].Length == 0) continue;
            if (cells[0].StartsWith('#')) continue;

            var map = new Dictionary<string, string>(columns.Count);
            foreach (var i in columns) map[headers[i]] = i < cells.Length ? cells[i] : string.Empty;
            csvLineDatas.Add(map);
            csvDatas[cells[0]] = map;
        }
    }
}
