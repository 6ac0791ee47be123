using System.Collections;
using System.Reflection;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Every level scene of the content folder, as the game builds it (every node, shown now or later):
/// its ways out lead to scenes that exist, the items it gives are used somewhere, and every text it
/// names (captions, item names and descriptions, hints) is written in all ten tables. New levels
/// are covered as soon as their scene file exists.
/// </summary>
public sealed class SceneContentTests : IClassFixture<SceneContentTests.AllLevels>
{
    /// <summary>
    /// Items given in a level whose use lies in a level not built yet: each with where it is used,
    /// so that the entry stops excusing the item as soon as that level exists. (An entry whose item
    /// is used already does no harm: the levels are built by several hands at once.)
    /// </summary>
    private static readonly (DialogId Item, string UsedIn)[] UsedLater =
    {
        (DialogId.item_cc2_joystick, "cc19"), // the arcade machine
        (DialogId.item_cc3_spring, "cc25"), // the wooden horse
        (DialogId.item_cc6_redblock, "cc27"), // the block machine
        (DialogId.item_cc6_shell, "cc20"), // the beach
        (DialogId.item_cc7_bottleCloud, "cc28"), // the greenhouse's rain
        (DialogId.item_cc9_frame, "cc22"), // the museum
        (DialogId.item_cc10_stone, "cc32"), // the pyramid
        (DialogId.item_cc13_yellowblockINsuitcase, "cc27"), // the block machine
        (DialogId.item_cc13_noodle, "cc30"), // the kitchen's pot
        (DialogId.item_cc14_birdfeed, "cc21"), // the aviary
        (DialogId.item_cc6_apple, "cc11"), // the orchard
        (DialogId.item_cc5_glass, "cc12"), // the bathhouse
        (DialogId.item_cc5_tape, "cc17"), // the cinema's torn reel
        (DialogId.item_cc10_hammer, "cc13"), // what is stuck in the clock tower
        (DialogId.item_cc12_key, "cc12"), // the bathhouse's locker
        (DialogId.item_cc12_bubble, "cc15"), // the railway station
        (DialogId.item_cc16_ticket, "cc17"), // the cinema's door
        (DialogId.item_cc17_reel, "cc16"), // the photographer's projector
    };

    private readonly AllLevels _levels;

    public SceneContentTests(AllLevels levels) => _levels = levels;

    [Fact]
    public void Every_way_out_of_a_level_leads_to_a_scene_that_exists()
    {
        var problems = new List<string>();
        foreach (var way in _levels.Ways)
        {
            if (way.Target.Length == 0) problems.Add($"{way.Where}: leads nowhere (no level set)");
            else if (!_levels.Exists(way.Target) && !way.EndingUntilBuilt)
                problems.Add($"{way.Where}: leads to {way.Target}, which has no scene");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(_levels.Ways, w => w.Where.StartsWith("cc1:", StringComparison.Ordinal) && w.Target == "cc2");
    }

    [Fact]
    public void Every_item_a_level_gives_is_used_in_a_level_or_listed_as_used_in_one_not_built_yet()
    {
        var used = _levels.Uses.Select(u => u.Item).ToHashSet();
        var problems = new List<string>();
        foreach (var (item, where) in _levels.Pickups.DistinctBy(p => p.Item))
        {
            if (used.Contains(item)) continue;
            var later = UsedLater.Where(l => l.Item == item).ToList();
            if (later.Count == 0) problems.Add($"{item}, given at {where}, is used nowhere and not listed as used later");
            else if (_levels.Exists(later[0].UsedIn))
                problems.Add($"{item}, given at {where}, is listed as used in {later[0].UsedIn}, which now exists but does not use it");
        }
        foreach (var use in _levels.Uses.Where(u => u.Item == DialogId.none))
            problems.Add($"{use.Where}: a use spot that takes no item");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(_levels.Pickups, p => p.Item == DialogId.item_cc1_keyTwo);
    }

    [Fact]
    public void Every_text_a_level_names_is_written_in_all_ten_tables()
    {
        var tables = Tables();
        Assert.Equal(10, tables.Count);
        var problems = new List<string>();
        foreach (var (key, where) in _levels.Texts.DistinctBy(t => t.Key))
        {
            var missing = tables.Where(t => !t.Value.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)).Select(t => t.Key).ToList();
            if (missing.Count > 0) problems.Add($"{where}: text {key} is missing in {string.Join(", ", missing)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(_levels.Texts, t => t.Key == ((int)DialogId.dialogue_01_0).ToString());
        Assert.Contains(_levels.Texts, t => t.Key == "cc2_1");
    }

    [Fact]
    public void Every_level_has_captions_that_can_answer_a_wrong_item()
    {
        var without = _levels.Levels.Where(l => !_levels.WithCaptions.Contains(l) && l != "ccEnding").ToList();
        Assert.True(without.Count == 0, "no caption controller in " + string.Join(", ", without));
    }

    // The ten tables, each as key → text.
    private static Dictionary<string, Dictionary<string, string>> Tables()
    {
        var folder = Path.Combine(GameRun.RepositoryResources(), "Config");
        var languages = CSV.ParseCSV(File.ReadAllText(Path.Combine(folder, "language.csv")).TrimStart('\uFEFF'), ',');
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var row in languages.Skip(1).Where(r => r.Length >= 2))
        {
            var rows = CSV.ParseCSV(File.ReadAllText(Path.Combine(folder, row[1] + ".csv")).TrimStart('\uFEFF'), ',');
            var texts = new Dictionary<string, string>();
            foreach (var r in rows.Skip(1).Where(r => r.Length >= 3 && r[0].Length > 0 && !r[0].StartsWith('#'))) texts[r[0]] = r[2];
            tables[row[1]] = texts;
        }
        return tables;
    }

    /// <summary>Every level scene built once, and what the tests look at gathered from it.</summary>
    public sealed class AllLevels : IDisposable
    {
        public readonly List<string> Levels = new();
        public readonly List<(string Where, string Target, bool EndingUntilBuilt)> Ways = new();
        public readonly List<(DialogId Item, string Where)> Pickups = new();
        public readonly List<(DialogId Item, string Where)> Uses = new();
        public readonly List<(string Key, string Where)> Texts = new();
        public readonly HashSet<string> WithCaptions = new();
        private readonly GameRun _run = new();

        public AllLevels()
        {
            _run.Runtime.Scenes.Factory = new DormantScenes(new JsonSceneFactory());
            ConfigManager.Init();
            Levels.AddRange(Directory.EnumerateFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json")
                .Select(f => Path.GetFileName(f)["Level".Length..^".scene.json".Length]).Order(StringComparer.Ordinal));
            foreach (var level in Levels) Gather(level);
        }

        public bool Exists(string level) => Levels.Contains(level);

        private void Gather(string level)
        {
            var scenes = _run.Runtime.Scenes;
            scenes.Load(ZemManager.ExchangeLevelName(level), SceneLoadMode.Replace);
            var scene = scenes.GetLoaded(ZemManager.ExchangeLevelName(level)) ?? throw new InvalidOperationException($"{level} did not build");
            foreach (var behaviour in scene.Roots.SelectMany(r => r.GetBehavioursInChildren<Behaviour>(includeInactive: true)))
            {
                var where = $"{level}: {behaviour.Node.HierarchyPath} ({behaviour.GetType().Name})";
                switch (behaviour)
                {
                    case Door door: Ways.Add((where, door.sceneName, false)); break;
                    case ExitMarker exit: Ways.Add((where, exit.level, exit.endingUntilBuilt)); break;
                    case GotoLevelTrigger trigger: Ways.Add((where, trigger.level, false)); break;
                    case ItemPickup pickup:
                        Pickups.Add((pickup.itemName, where));
                        if (GameController.GetItemData(pickup.itemName) is { } data) Texts.Add((Key(data.explain), where + " description"));
                        else Texts.Add(($"{pickup.itemName} (no item of that id in the game configuration)", where));
                        break;
                    case ItemUse use: Uses.Add((use.dialogId, where)); break;
                    case SceneTextController captions:
                        WithCaptions.Add(level);
                        if (captions.dialogIds.Count == 0)
                            foreach (var id in CaptionIds.ForLevel(level)) Texts.Add((Key(id), where + " caption by the level's number"));
                        break;
                }
                if (behaviour is IUnLockObject puzzle && puzzle.GetObjectId() is { Length: > 0 } hint) Texts.Add((hint, where + " hint"));
                foreach (var id in TextIds(behaviour)) Texts.Add((Key(id), where));
            }
        }

        private static string Key(DialogId id) => ((int)id).ToString();

        // The text ids a behaviour names: its DialogId fields (also in lists and nested data), and
        // the arguments its callback lists pass (a caption said out of turn).
        private static IEnumerable<DialogId> TextIds(object behaviour)
        {
            var found = new List<DialogId>();
            Walk(behaviour, found, depth: 0);
            return found.Where(id => id != DialogId.none);
        }

        private static void Walk(object? value, List<DialogId> found, int depth)
        {
            switch (value)
            {
                case null or string: return;
                case DialogId id: found.Add(id); return;
                case CallbackList list:
                    foreach (var entry in list) Argument(entry, found);
                    return;
                case Node or Runtime: return;
                case Behaviour when depth > 0: return; // a reference to another behaviour: walked where it lives
                case IEnumerable items when depth < 4:
                    foreach (var item in items) Walk(item, found, depth + 1);
                    return;
            }
            var type = value.GetType();
            if (depth >= 4 || type.IsPrimitive || type.IsEnum || type.Namespace is not { } ns || !ns.StartsWith("Merovia", StringComparison.Ordinal)) return;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                Walk(field.GetValue(value), found, depth + 1);
        }

        private static void Argument(CallbackList.Entry entry, List<DialogId> found)
        {
            switch (entry.Argument)
            {
                case DialogId id: found.Add(id); break;
                case string s when entry.Target is SceneTextController && Enum.TryParse<DialogId>(s, out var named): found.Add(named); break;
            }
        }

        public void Dispose() => _run.Dispose();
    }

    /// <summary>Builds scenes as the game does but leaves their roots inactive, so nothing in them runs.</summary>
    private sealed class DormantScenes(ISceneFactory inner) : ISceneFactory
    {
        public bool Exists(string sceneName) => inner.Exists(sceneName);

        public object? Prepare(string sceneName) => inner.Prepare(sceneName);

        public void Build(object prepared, Merovia.Engine.Scene scene)
        {
            inner.Build(prepared, scene);
            foreach (var root in scene.Roots) root.SetActive(false);
        }
    }
}
