/*
 * Setup reads the tables' text from disk once, so the benchmarks time parsing and not file access.
 * Two benchmarks then count cells and two count rows, and each pair has its own baseline. All four
 * read the same _tables array, which stays empty until Setup has run, and each returns its total
 * so that the parsing has a result that is used.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using CsvHelper;

namespace Merovia.Bench;

/// <summary>
/// Reading the ten shipped dialog tables: our CSV reader beside CsvHelper doing the same work,
/// first as bare rows of cells, then as the header-keyed row maps the game looks texts up in.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ConfigBenchmarks
{
    private static readonly CsvReaderOptions HelperRows = new() { Separator = ',', HasHeader = false, FormatProvider = CultureInfo.InvariantCulture };

    private static readonly CsvReaderOptions HelperTables = new() { Separator = ',', HasHeader = true, FormatProvider = CultureInfo.InvariantCulture };

    private (string Name, string Text)[] _tables = Array.Empty<(string, string)>();

    [GlobalSetup]
    public void Setup()
    {
        // Called without an argument so that the compiler fills in this source file's path.
        var config = Path.Combine(FindResourceRoot(), "Config");
        var languages = new CSV("language", File.ReadAllText(Path.Combine(config, "language.csv")));
        // The "file" column of language.csv holds table names without their extension.
        _tables = languages.LineDatas
            .Select(r => r["file"])
            .Select(f => (f, File.ReadAllText(Path.Combine(config, f + ".csv"))))
            .ToArray();
        // A different number of tables would change the workload, so timings would no longer
        // compare between runs.
        if (_tables.Length != 10) throw new InvalidOperationException($"expected ten dialog tables, found {_tables.Length}");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Rows")]
    public int ParseRows()
    {
        var cells = 0;
        foreach (var (_, text) in _tables)
        {
            foreach (var row in CSV.ParseCSV(text, ',')) cells += row.Length;
        }
        return cells;
    }

    [Benchmark, BenchmarkCategory("Rows")]
    public int CsvHelperRows()
    {
        var cells = 0;
        foreach (var (_, text) in _tables)
        {
            using var reader = CsvReader.FromText(text, HelperRows);
            // Each row is copied into its own array and kept, so those allocations are part of the
            // measured cost.
            var rows = new List<string[]>();
            while (reader.Read()) rows.Add(reader.Current.ToArray());
            foreach (var row in rows) cells += row.Length;
        }
        return cells;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Tables")]
    public int BuildTables()
    {
        var rows = 0;
        foreach (var (name, text) in _tables) rows += new CSV(name, text).Count;
        return rows;
    }

    /// <summary>The same table as <see cref="CSV"/> builds: comment columns dropped, rows in order and keyed by their first cell.</summary>
    [Benchmark, BenchmarkCategory("Tables")]
    public int CsvHelperTables()
    {
        var rows = 0;
        foreach (var (_, text) in _tables)
        {
            using var csv = CsvReader.FromText(text, HelperTables);
            var headers = csv.Headers;
            // Columns are kept by index: headers a, #b, c leave 0 and 2.
            var columns = Enumerable.Range(0, headers.Count).Where(i => !headers[i].StartsWith('#')).ToArray();
            var lines = new List<Dictionary<string, string>>();
            var keyed = new Dictionary<string, Dictionary<string, string>>();
            while (csv.Read())
            {
                var count = csv.FieldCount;
                var first = count > 0 ? csv.GetString(0) : string.Empty;
                // A lone empty cell is taken as a blank line. A row with an empty first cell and
                // further cells is kept, under the empty key.
                if (first.StartsWith('#') || (count == 1 && first.Length == 0)) continue;
                var map = new Dictionary<string, string>(columns.Length);
                // A row shorter than the header is padded: with three columns and two cells, the
                // third becomes empty text.
                foreach (var i in columns) map[headers[i]] = i < count ? csv.GetString(i) : string.Empty;
                lines.Add(map);
                // When a key repeats, the later row replaces the earlier one here, while lines
                // keeps both, so the returned count includes repeats.
                keyed[first] = map;
            }
            rows += lines.Count;
        }
        return rows;
    }

    private static string FindResourceRoot([CallerFilePath] string sourceFile = "")
    {
        // Benchmarks run from a generated copy of the project, so start from this source file too.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
        {
            // Climbs from the start folder to the drive's root and stops at the first ancestor
            // whose content/resources has a Config folder inside.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "resources");
                if (Directory.Exists(Path.Combine(candidate, "Config"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/resources not found");
    }
}
