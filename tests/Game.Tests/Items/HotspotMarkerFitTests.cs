using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Items;

/// <summary>
/// The marker Space lays over a hotspot covers the hotspot's hit box, in the real game at any
/// window shape: its rectangle is the box on screen, its drawn frame runs along that rectangle,
/// and the frame fades with the glow when Space is let go.
/// </summary>
public sealed class HotspotMarkerFitTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 1366)]
    public void The_lighthouse_marker_in_the_telescope_covers_its_hit_box(int width, int height)
    {
        using var run = new GameRun(screenSize: new Vector2(width, height));
        run.Boot();
        run.Click(run.MenuButton("Start"));
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "ccIntro" && run.Settled), "the intro did not come up");
        LevelChange.ToLevel("cc3_1", 0.2f);
        GameRun.Require(run.StepUntil(() => run.Manager.CurrentLevel == "cc3_1" && run.Settled), "the telescope did not come up");

        run.Runtime.Input.SetKey(Key.Space, true);
        run.Host.Step(2);
        var lighthouse = run.Loaded("Levelcc3_1")!.FindDeep("Lighthouse")!;
        var (boxMin, boxMax) = ScreenBox(lighthouse);
        var reveal = GUIControl.GetScene(ScreenName.Game)!.Node.Find("Hotspots")!.GetBehaviour<HotspotReveal>()!;
        var marker = reveal.markers.Where(m => m.ActiveSelf)
            .OrderBy(m => Vector2.Distance(Centre(Corners(m)), (boxMin + boxMax) / 2)).First();

        var (min, max) = Bounds(Corners(marker));
        Assert.True(Vector2.Distance(min, boxMin) < 1.5f && Vector2.Distance(max, boxMax) < 1.5f,
            $"marker {min}..{max}, hit box {boxMin}..{boxMax}");

        // The frame is drawn to the marker's edges, whatever the box's proportions.
        var frame = marker.Children.Where(c => c.ActiveSelf && c.GetBehaviour<Image>() is not null).SelectMany(Corners).ToList();
        Assert.NotEmpty(frame);
        var (frameMin, frameMax) = Bounds(frame);
        Assert.True(Vector2.Distance(frameMin, min) < 1.5f && Vector2.Distance(frameMax, max) < 1.5f,
            $"frame {frameMin}..{frameMax}, marker {min}..{max}");

        // Let go, the glow and its frame fade together.
        run.Runtime.Input.SetKey(Key.Space, false);
        run.Host.StepSeconds(0.15f);
        var piece = marker.Find("TopLeft")!;
        Assert.InRange(CanvasGroup.AlphaAt(piece), 0.05f, 0.95f);
        Assert.Equal(CanvasGroup.AlphaAt(marker), CanvasGroup.AlphaAt(piece));
        Assert.Empty(run.Errors);
    }

    /// <summary>The node's box collider on screen, in pixels.</summary>
    private static (Vector2, Vector2) ScreenBox(Node node)
    {
        var box = node.GetBehaviour<BoxCollider2D>()!;
        var a = node.TransformPoint(new Vector3(box.Offset - box.Size / 2, 0));
        var b = node.TransformPoint(new Vector3(box.Offset + box.Size / 2, 0));
        return Bounds(new[] { Camera.Main!.WorldToScreen(a), Camera.Main.WorldToScreen(b) });
    }

    private static Vector2[] Corners(Node uiNode)
    {
        var corners = new Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        return corners;
    }

    private static Vector2 Centre(IEnumerable<Vector2> points)
    {
        var (min, max) = Bounds(points);
        return (min + max) / 2;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points)
        => (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
}
