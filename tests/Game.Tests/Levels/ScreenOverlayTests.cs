using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Nothing the player can tap in a level of the slice lies under the interface drawn over it:
/// the inventory bar with an item taken for use (its name strip, arrows and slot) and the caption
/// strip at the top, on a full 16:9 window and on a narrow 4:3 one. Every tappable thing of the
/// level counts, also those that show only later (a dropped shell, a loosened spring).
/// </summary>
public sealed class ScreenOverlayTests
{
    public static TheoryData<string, int> LevelsAndWidths()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in new[] { "ccIntro", "cc1", "cc2", "cc2_1", "cc3", "cc3_1", "cc4", "cc5", "cc6", "cc6_1", "cc7", "cc8", "cc9", "cc9_1", "ccEnding" })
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
        if (level != "ccEnding") Assert.Contains(cover, c => c.Name == "the caption");

        var covered = new List<string>();
        foreach (var (node, area) in Tappables(root))
            foreach (var (name, over) in cover)
                if (area.Overlaps(over)) covered.Add($"{node.HierarchyPath} under {name}");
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

        public bool Overlaps(Rect other)
            => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
