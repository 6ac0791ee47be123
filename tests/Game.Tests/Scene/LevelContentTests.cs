/*
 * Loads each level scene in turn and examines the name, the conditions and the exit changes of
 * every DynamicObject in it. Findings are collected as text and asserted once at the end, so a
 * single run lists them all. DormantScenes wraps the real scene factory to keep the loaded objects
 * from running, which leaves the data as the scene files give it.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// The dynamic objects of every level, as their scene files build them: mistakes here would not
/// fail to load, they would lose or scramble what the player changed.
/// </summary>
public sealed class LevelContentTests
{
    // Records the game writes under fixed names: no scene object may use them.
    private static readonly string[] ReservedNames = { "level", GameController.StoryLevelKey };

    [Fact]
    public void Every_dynamic_object_of_the_levels_has_a_usable_name_and_conditions_it_can_come_back_to()
    {
        using var run = new GameRun();
        var host = run.Host;
        // Has to be in place before the first Load, or that level's objects would be built active.
        host.Runtime.Scenes.Factory = new DormantScenes(new JsonSceneFactory());
        var problems = new List<string>();
        // Objects of one name share one record, even across levels, so their condition lists are
        // compared here.
        var byName = new Dictionary<string, (string Where, string[] Conditions)>();
        var levels = Directory.EnumerateFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json")
            .Select(f => Path.GetFileName(f)[..^".scene.json".Length]).Order().ToList();
        // Guards against an empty pass: if no level file were found, the loop would report no
        // problems.
        Assert.Contains("Levelcc1", levels);

        foreach (var level in levels)
        {
            host.Runtime.Scenes.Load(level, SceneLoadMode.Replace);
            var scene = host.Runtime.Scenes.GetLoaded(level)!;
            // DormantScenes has switched the roots off, so a search without inactive nodes would
            // miss these objects.
            foreach (var o in scene.Roots.SelectMany(r => r.GetBehavioursInChildren<DynamicObject>(includeInactive: true)))
            {
                var where = $"{level}: {o.Node.HierarchyPath}";
                var conditions = o.GetConditions();
                if (string.IsNullOrWhiteSpace(o.objectName)) problems.Add($"{where}: no objectName");
                else if (ReservedNames.Contains(o.objectName)) problems.Add($"{where}: objectName '{o.objectName}' is the game's own record");
                if (conditions.Length == 0) problems.Add($"{where}: no conditions");
                if (conditions.Any(string.IsNullOrEmpty)) problems.Add($"{where}: an empty condition (it reads as never set)");
                // Only the condition's text is stored, so two equal entries could not be told
                // apart on return.
                if (conditions.Distinct().Count() != conditions.Length) problems.Add($"{where}: a condition listed twice");
                foreach (var d in o.dynamicDataList)
                    if (d.levelExitChange.Length > 0 && !conditions.Contains(d.levelExitChange))
                        problems.Add($"{where}: leaving in '{d.condition}' stores '{d.levelExitChange}', which no entry replays");
                // The order must match too, since SequenceEqual compares entry by entry. On a
                // mismatch the earlier list stays as the reference for later objects.
                if (byName.TryGetValue(o.objectName, out var other) && !other.Conditions.SequenceEqual(conditions))
                    problems.Add($"{where}: shares '{o.objectName}' with {other.Where} but lists other conditions");
                else byName[o.objectName] = (where, conditions);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Shows that the search really reached dynamic objects and did not just walk through empty
        // scenes.
        Assert.Contains("cc1_gull", byName.Keys);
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
