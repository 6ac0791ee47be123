using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Nothing the player can tap in a level lies under the interface drawn over it: the inventory
/// bar with an item taken for use (its name strip, arrows and slot), the caption strip at the top
/// and the menu list slid out in the top-right corner with all its buttons (which may lie over the
/// edge of a large thing, not over its middle nor over more than a quarter of it), on a full 16:9
/// window and on a narrow 4:3 one. Every tappable thing of the
/// level counts, also those that show only later (a dropped shell, a loosened spring).
/// </summary>
public sealed class ScreenOverlayTests
{
    // The most of a tappable thing the menu list's buttons may lie over.
    private const float MenuListShare = 0.25f;

    public static TheoryData<string, int> LevelsAndWidths()
    {
        var data = new TheoryData<string, int>();
        // every level there is, so a new one is covered as soon as its scene file exists
        var levels = Directory.EnumerateFiles(Path.Combine(GameRun.RepositoryContent(), "scenes"), "Level*.scene.json")
            .Select(f => Path.GetFileName(f)["Level".Length..^".scene.json".Length]).Order(StringComparer.Ordinal);
        foreach (var level in levels)
            foreach (var width in new[] { 1920, 1440 })
                data.Add(level, width);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWidths))]
    public void No_tappable_thing_lies_under_the_bar_or_the_caption(string level, int width)
    {
        using var run = new GameRun(screenSize: new Vector2(width, 1080));
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not come");
        if (level != "ccIntro")
        {
            LevelChange.ToLevel(level, 0.2f);
            GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == level && run.Settled), $"{level} did not come");
        }
        // two items, so both arrows show, and one taken for use, so its name stays up
        GameController.AddItem(DialogId.item_cc1_keyTwo);
        GameController.AddItem(DialogId.item_cc5_knife);
        run.Host.StepSeconds(0.3f);
        GameController.SelectedItem();
        var root = run.Loaded("Level" + level)!.FindDeep(LevelObject.RootName)!;
        var captions = root.Find("Captions")?.GetBehaviour<SceneTextController>();
        run.StepUntil(() => captions is null || captions.ShownId != DialogId.none, 5);
        run.Host.StepSeconds(1);

        var cover = new List<(string Name, Rect Area)>();
        var bar = GUIControl.GetScene(ScreenName.Game)!.Node.Find("ItemBar/Panel")!;
        if (level != "ccEnding") Assert.True(bar.ActiveInHierarchy, "the bar is not shown");
        if (bar.ActiveInHierarchy)
            foreach (var part in new[] { "Name", "Last", "Next", "Slot" })
                cover.Add(("the bar's " + part, ScreenArea(bar.Find(part)!)));
        if (captions?.currentSceneText is { IsDestroyed: false } caption)
            cover.Add(("the caption", ScreenArea(caption.Node)));
        // the menu list slid out, every button of it shown (the camera and save buttons come later)
        var screen = GUIControl.GetScene(ScreenName.Game)!.Node;
        if (level != "ccEnding")
        {
            var list = screen.Find("MenuList")!.GetBehaviour<MenuListUI>()!;
            foreach (var button in list.menuList) button.SetActive(true);
            if (!list.open) run.Click(screen.Find("ListButton")!);
            run.Host.StepSeconds(1);
            Assert.True(list.open, "the menu list did not slide out");
            cover.Add(("the list button", ScreenArea(screen.Find("ListButton")!)));
            foreach (var button in list.menuList) cover.Add(("the menu list's " + button.Name, ScreenArea(button)));
        }
        if (level != "ccEnding") Assert.Contains(cover, c => c.Name == "the caption");

        var covered = new List<string>();
        foreach (var (node, area) in Tappables(root))
        {
            foreach (var (name, over) in cover)
                if (!name.StartsWith("the menu list", StringComparison.Ordinal) && area.Overlaps(over)) covered.Add($"{node.HierarchyPath} under {name}");
            // The menu list's row may lie over the edge of a large thing, so long as the thing can
            // still be tapped at its middle and most of it is clear of the row.
            var list = cover.Where(c => c.Name.StartsWith("the menu list", StringComparison.Ordinal)).Select(c => c.Area).ToList();
            var under = list.Sum(l => area.Intersection(l));
            if (list.Any(l => l.Contains((area.Min + area.Max) / 2)) || under > area.Size * MenuListShare)
                covered.Add($"{node.HierarchyPath} under the menu list ({under / area.Size:P0} of it)");
        }
        Assert.True(covered.Count == 0, $"{level} at {width}×1080: " + string.Join("; ", covered));
        Assert.Empty(run.Errors);
    }

    // Every node of the level that answers a tap when shown, shown now or not, with its screen area.
    private static IEnumerable<(Node Node, Rect Area)> Tappables(Node root)
    {
        var camera = Camera.Main!;
        var stack = new Stack<Node>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            foreach (var child in node.Children) stack.Push(child);
            if (node.GetBehaviour<BoxCollider2D>() is not { } box) continue;
            if (!Hotspots.AnswersTaps(node)) continue;
            var a = camera.WorldToScreen(node.TransformPoint(new Vector3(box.Offset - box.Size / 2, 0)));
            var b = camera.WorldToScreen(node.TransformPoint(new Vector3(box.Offset + box.Size / 2, 0)));
            yield return (node, Rect.Between(a, b));
        }
    }

    private static Rect ScreenArea(Node uiNode)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        return Rect.Between(corners[0], corners[2]);
    }

    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public static Rect Between(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

        public float Size => (Max.X - Min.X) * (Max.Y - Min.Y);

        public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;

        public float Intersection(Rect other)
            => MathF.Max(0, MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X))
               * MathF.Max(0, MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y));

        public bool Overlaps(Rect other)
            => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
