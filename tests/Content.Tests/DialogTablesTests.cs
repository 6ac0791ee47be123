/*
 * Checks the CSV tables in the content's Config folder: the language list, the dialog table each
 * of its rows names, and the texts that items and achievements refer to. The constructor points
 * the shared ResourceLibrary.Root at the content, and the tests then read through Table,
 * LanguageRows and Texts, parse the CSV files directly, or go through ConfigManager. xUnit creates
 * a new instance for each test case, so each one gets its own host and disposes it. Most tests
 * gather their findings in a list and assert once at the end, so a single run reports them
 * together.
 */
using System.Runtime.CompilerServices;
using Merovia.Engine;

namespace Merovia.Content.Tests;

/// <summary>The shipped dialog tables: one per language, every key in every language.</summary>
public sealed class DialogTablesTests : IDisposable
{
    /// <summary>
    /// The reference table, written without folder or extension because Table adds the folder and
    /// the language table's file column is compared with it in this form.
    /// </summary>
    private const string EnglishFile = "dialog_en";

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the
    /// resource root is set.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.New();

    // A new host starts with empty tables; they are read from the repository's content.
    public DialogTablesTests() => ResourceLibrary.Root = FindResourceRoot();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_language_of_the_language_table_has_a_dialog_table()
    {
        var languages = LanguageRows();
        var problems = new List<string>();

        // From the enum to the table: ids are compared as decimal text, so a row with "01" would
        // not satisfy a member whose value is 1.
        foreach (var id in Enum.GetValues<LanguageId>().Where(l => l != LanguageId.None))
        {
            if (!languages.Any(l => l.Id == ((int)id).ToString())) problems.Add($"{id} ({(int)id}) is not in Config/language");
        }
        // From the table to the files: each row needs a name and a dialog table that has both
        // columns and at least one row.
        foreach (var (id, file, name) in languages)
        {
            if (name.Length == 0) problems.Add($"language {id} has no name");
            var table = Table(file);
            if (table is null) problems.Add($"language {id} names \"Config/{file}\", which does not exist");
            else if (!table.Headers.Contains("id") || !table.Headers.Contains("dialog") || table.Count == 0)
                problems.Add($"Config/{file} has no id and dialog rows");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_row_of_a_shipped_table_has_more_cells_than_its_header()
    {
        // An unquoted comma in a note pushes the text out of its column without emptying it.
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ResourceLibrary.Root, "Config"), "*.csv"))
        {
            var rows = CSV.ParseCSV(File.ReadAllText(file).TrimStart('\uFEFF'), ',');
            if (rows.Count == 0) continue;
            var width = rows[0].Length;
            // Row 0 is the header, so i + 1 is the row's position counted from 1. Shorter rows
            // pass; with a header of 3 cells, a row of 4 is reported.
            for (var i = 1; i < rows.Count; i++)
                if (rows[i].Length > width) problems.Add($"{Path.GetFileName(file)} row {i + 1} ({rows[i][0]}): {rows[i].Length} cells, header {width}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_key_stands_twice_in_a_shipped_table()
    {
        // Rows added by two hands to different parts of a table: the later one would win unseen.
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ResourceLibrary.Root, "Config"), "*.csv"))
        {
            var rows = CSV.ParseCSV(File.ReadAllText(file).TrimStart('\uFEFF'), ',');
            // The header, blank keys and keys starting with # are left out, so those may repeat.
            // Keys 1018, 1019, 1018 give one problem, "1018 stands 2 times".
            foreach (var key in rows.Skip(1).Select(r => r[0]).Where(k => k.Length > 0 && !k.StartsWith('#')).GroupBy(k => k).Where(g => g.Count() > 1))
                problems.Add($"{Path.GetFileName(file)}: {key.Key} stands {key.Count()} times");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_key_of_the_English_table_has_a_text_in_every_language()
    {
        var english = Texts(Table(EnglishFile)!);
        var missing = new List<string>();

        // English is checked for blank texts by itself, because the loop below takes only its keys
        // and would not notice an empty English value.
        var emptyEnglish = english.Where(e => string.IsNullOrWhiteSpace(e.Value)).Select(e => e.Key).ToList();
        if (emptyEnglish.Count > 0) missing.Add($"{EnglishFile}: empty {string.Join(", ", emptyEnglish)}");
        foreach (var (_, file, _) in LanguageRows().Where(l => l.File != EnglishFile))
        {
            var table = Table(file);
            if (table is null)
            {
                missing.Add($"{file}: the table is missing");
                continue;
            }
            var texts = Texts(table);
            // A key counts as absent both when its row is missing and when its text is blank. Keys
            // that only the other language has are not reported.
            var absent = english.Keys.Where(k => !texts.TryGetValue(k, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
            if (absent.Count > 0) missing.Add($"{file}: {string.Join(", ", absent)}");
        }

        Assert.True(missing.Count == 0, "Keys without text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_language_loads_through_the_registry_with_its_interface_texts()
    {
        // The registry is filled first, since the loop below takes its languages from it.
        ConfigManager.Init();
        // "and" binds tighter than "or", so this selects 1001 to 1999, 4000 to 4999, and
        // everything from 90001 up; 1000 and 90000 themselves stay out.
        var interfaceIds = Enum.GetValues<DialogId>()
            .Where(d => (int)d is > 1000 and < 2000 or >= 4000 and < 5000 or > 90000).ToList();
        var missing = new List<string>();

        foreach (var language in ConfigManager.LanguageList.Values)
        {
            // The lookups below take no language argument, so the switch has to come before them
            // in each round.
            ConfigManager.ChangeLanguage((int)language.languageId);
            // An empty string from the registry marks a missing text. Enum members go through
            // GetDialogText, while the ids written as strings go through GetDialogTextById.
            var absent = interfaceIds.Where(d => ConfigManager.GetDialogText(d).Length == 0).Select(d => d.ToString())
                .Concat(new[] { "1018", "1019", "GameEnd1", "GameEnd2", "Design", "Arts", "Animation", "Code", "Sound", "Music",
                                "Arts_Names", "Code_Names", "Sound_Names", "Music_Names" }
                    .Where(k => ConfigManager.GetDialogTextById(k).Length == 0))
                .ToList();
            if (absent.Count > 0) missing.Add($"{language.name}: {string.Join(", ", absent)}");
        }

        Assert.True(missing.Count == 0, "Interface texts without text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_configured_item_and_achievement_has_its_texts()
    {
        var english = Texts(Table(EnglishFile)!);
        var config = GameConfig.Decode(ResourceLibrary.Load<TextResource>("GameConfig/GameConfig")!.Text)!;
        // Each item and each achievement contributes two text ids, one for its name and one for
        // its explanation.
        var ids = config.itemList.SelectMany(i => new[] { i.name, i.explain })
            .Concat(config.achivementData.achivementItems.SelectMany(a => new[] { a.nameID, a.explain }));

        // The table is keyed by the number as text, hence the cast to int before ToString. Only
        // the key's presence is tested here; blank English texts are caught by the test that
        // compares the languages.
        var missing = ids.Where(id => !english.ContainsKey(((int)id).ToString())).ToList();

        Assert.True(missing.Count == 0, "No English text for " + string.Join(", ", missing.Select(m => (int)m)));
    }

    /// <summary>
    /// One of the six half-width marks anywhere in a text is enough to fail it, so a text with
    /// "1.5" or "10:30" is reported as well.
    /// </summary>
    [Theory]
    [InlineData("dialog_ja")]
    [InlineData("dialog_zh_hans")]
    [InlineData("dialog_zh_hant")]
    public void Japanese_and_Chinese_texts_use_their_own_full_width_punctuation(string file)
    {
        // "。" and "，" or "、", not "." and ","; the game shows these tables' marks as written.
        var narrow = Texts(Table(file)!).Where(t => t.Value.IndexOfAny(['.', ',', '!', '?', ':', ';']) >= 0)
            .Select(t => $"{t.Key}: {t.Value}").ToList();
        Assert.True(narrow.Count == 0, string.Join("\n", narrow));
    }

    /// <summary>
    /// Null when the resource cannot be loaded, which lets a test report a missing table by name.
    /// </summary>
    private static CSV? Table(string file)
    {
        var resource = ResourceLibrary.Load<TextResource>("Config/" + file);
        return resource is null ? null : new CSV(resource);
    }

    /// <summary>
    /// A missing language table fails the assertion here; an empty list instead would let the loops
    /// over languages pass without checking anything.
    /// </summary>
    private static List<(string Id, string File, string Name)> LanguageRows()
    {
        var table = Table("language");
        Assert.NotNull(table);
        return table!.LineDatas.Select(r => (r["id"], r["file"], r["name"])).ToList();
    }

    /// <summary>
    /// Rows without an id are dropped, and of rows sharing an id the last one wins, so ToDictionary
    /// never meets a duplicate key: 1018 with "A" and later "B" gives "B".
    /// </summary>
    private static Dictionary<string, string> Texts(CSV table)
        => table.LineDatas.Where(r => r["id"].Length > 0).GroupBy(r => r["id"]).ToDictionary(g => g.Key, g => g.Last()["dialog"]);

    private static string FindResourceRoot([CallerFilePath] string sourceFile = "")
    {
        // The environment variable wins only if its folder contains resources; otherwise it is
        // ignored and the search goes on.
        var env = Environment.GetEnvironmentVariable("MEROVIA_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "resources"))) return Path.Combine(env, "resources");
        // The binaries may be built outside the work tree; the source file always sits inside it.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
        {
            // Climbs from the start folder to the drive's root. From /w/tests/Content.Tests it
            // tries content/resources there, then under /w/tests, then under /w. The Config folder
            // must exist too, so a partial copy near the binaries is passed over.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "resources");
                if (Directory.Exists(Path.Combine(candidate, "Config"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/resources not found; set MEROVIA_CONTENT");
    }
}
