using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Merovia.Game.Tests.Audio;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Every tappable thing of every level answers a tap, the first one included: tapped once each on
/// the headless host, as the level shows on arrival, something changes (a caption, something shown
/// or hidden, a motion started, a sound, a condition, an item, a window, a level change). A thing
/// that no point of can be tapped (covered by another, or by the interface) is named as well.
/// New levels are covered as soon as their scene file exists.
/// </summary>
public sealed class EveryHotspotAnswersTests
{
    /// <summary>What is meant to stay silent, each with its reason (level, path under the level root).</summary>
    private static readonly (string Level, string Path, string Reason)[] DesignedSilent =
    {
    };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json").Order(StringComparer.Ordinal))
        {
            var level = Path.GetFileName(file)["Level".Length..^".scene.json".Length];
            if (level != "ccEnding") data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tappable_thing_answers_its_first_tap(string level)
    {
        using var run = new GameRun();
        var sounds = new RecordingAudioOutput();
        AudioOutput.Set(run.Runtime, sounds);
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not come");
        Arrive(run, level);

        var root = LevelRoot(run, level);
        var things = Hotspots.All().Where(h => h.Node.Scene == root.Scene).Select(h => PathUnder(root, h.Node)).Distinct().ToList();
        var problems = new List<string>();
        var tapped = 0;
        foreach (var path in things)
        {
            run.StepUntil(() => run.Settled, 10);
            if (run.Manager.CurrentLevel != level) Arrive(run, level);
            root = LevelRoot(run, level);
            var node = root.Find(path);
            if (node is null || !Hotspots.IsTappable(node)) continue; // gone with an earlier tap (picked up, opened)
            run.StepUntil(() => !GameController.IsSceneLocked, 10);
            if (TapPoint(node) is not { } point)
            {
                problems.Add($"{path}: no point of it can be tapped (covered by another thing or by the interface)");
                continue;
            }
            ClearCaption(root);
            var before = Snapshot(run, root, sounds);
            run.TapWorld(point);
            tapped++;
            var answered = false;
            for (var i = 0; i < 30 && !answered; i++)
            {
                answered = !Snapshot(run, root, sounds).SetEquals(before);
                if (!answered) run.Host.Step();
            }
            if (!answered && !DesignedSilent.Any(s => s.Level == level && s.Path == path))
                problems.Add($"{path}: a tap changes nothing");
            run.Host.StepSeconds(1.2f); // let its answer play out before the next tap
            for (var i = 0; i < 3 && GUIControl.CurrentWindowName != ScreenName.None; i++)
            {
                run.Host.PressKey(Key.Escape); // a paper read close up goes down again
                run.Host.StepSeconds(0.5f);
            }
        }

        Assert.True(problems.Count == 0, $"{level}:\n" + string.Join("\n", problems));
        Assert.True(tapped > 0, $"{level} has nothing to tap");
        Assert.Empty(run.Errors);
    }

    private static void Arrive(GameRun run, string level)
    {
        if (run.Manager.CurrentLevel != level) LevelChange.ToLevel(level, 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == level && run.Settled && run.Loaded("Level" + level) is not null), $"{level} did not come");
        run.StepUntil(() => !GameController.IsSceneLocked, 15);
        run.Host.StepSeconds(1);
    }

    private static Node LevelRoot(GameRun run, string level) => run.Loaded("Level" + level)!.FindDeep(LevelObject.RootName)!;

    private static string PathUnder(Node root, Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != root; n = n.Parent) names.Insert(0, n.Name);
        return string.Join("/", names);
    }

    // A point of the thing's box where a tap reaches it: the centre if it can, else the first of a grid.
    private static Vector2? TapPoint(Node node)
    {
        var collider = node.GetBehaviour<Collider2D>()!;
        var (min, max) = Hotspots.WorldBox(collider);
        var hits = new List<PointerHit>();
        foreach (var (fx, fy) in GridOrder())
        {
            var world = new Vector2(min.X + (max.X - min.X) * fx, min.Y + (max.Y - min.Y) * fy);
            var s = Camera.Main!.WorldToScreen(new Vector3(world, 0));
            var pixels = new Vector2(s.X, s.Y);
            PointerDispatcher.Current!.Raycast(pixels, hits);
            if (hits.Count > 0 && hits[0].IsUI) continue;
            if (Hotspots.At(pixels) == node) return world;
        }
        return null;
    }

    private static IEnumerable<(float, float)> GridOrder()
    {
        yield return (0.5f, 0.5f);
        for (var y = 0.1f; y < 1f; y += 0.2f)
            for (var x = 0.1f; x < 1f; x += 0.2f)
                yield return (x, y);
    }

    // The caption on screen goes, so that a thing which says the same caption again is seen to answer.
    private static void ClearCaption(Node root)
    {
        foreach (var captions in root.GetBehavioursInChildren<SceneTextController>())
        {
            if (captions.currentSceneText is not { IsDestroyed: false } shown) continue;
            shown.Node.SetActive(false);
            shown.Node.Destroy();
            captions.currentSceneText = null;
        }
    }

    // What a player could notice: what is shown, what moves, what sounds, what the game remembers.
    private static HashSet<string> Snapshot(GameRun run, Node root, RecordingAudioOutput sounds)
    {
        var facts = new HashSet<string>
        {
            "level " + run.Manager.CurrentLevel,
            "changing " + run.Manager.Transition.IsRunning,
            "window " + GUIControl.CurrentWindowName,
            "sounds " + sounds.Started.Count,
            "items " + string.Join(",", GameController.GetItemDataList()),
        };
        foreach (var d in GameConditions.Current.All) facts.Add($"condition {d.name}={d.condition}");
        if (root.IsDestroyed || root.Scene is null) return facts;
        foreach (var captions in root.GetBehavioursInChildren<SceneTextController>())
            facts.Add($"caption {captions.ShownId} {RuntimeHelpers.GetHashCode(captions.currentSceneText)}");
        var stack = new Stack<(Node, string)>();
        foreach (var sceneRoot in root.Scene.Roots) stack.Push((sceneRoot, sceneRoot.Name));
        while (stack.Count > 0)
        {
            var (node, path) = stack.Pop();
            facts.Add($"{path} active {node.ActiveSelf}");
            var i = 0;
            foreach (var b in node.Behaviours)
            {
                var key = $"{path}#{i++}{b.GetType().Name}";
                facts.Add($"{key} {b.Enabled}");
                switch (b)
                {
                    case SpriteRenderer r: facts.Add($"{key} {r.Sprite?.Path} {r.Color}"); break;
                    case WorldSkeleton s: facts.Add($"{key} {s.AnimationName}"); break;
                }
            }
            var c = 0;
            foreach (var child in node.Children) stack.Push((child, $"{path}/{c++}{child.Name}"));
        }
        return facts;
    }
}
