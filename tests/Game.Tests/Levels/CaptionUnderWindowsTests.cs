/*
 * Opens one of four windows over the town square while a caption is up, then checks that the
 * window covers it in two ways. A raycast at the caption's middle shows what the pointer reaches,
 * and a comparison of canvas sort orders shows what is drawn later. The caption's node is taken
 * before the window opens, so both checks concern the same node. Within and RootOrder climb the
 * Parent chain to tell which tree a hit belongs to and which canvas a node ends up on.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Photo;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// A level's caption lies under every window opened over the level: where the caption is, the
/// pointer reaches the window (its panel or the dark around it), and the window's canvas is drawn
/// after the caption's.
/// </summary>
public sealed class CaptionUnderWindowsTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-captionorder-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(ScreenName.Photograph)]
    [InlineData(ScreenName.Map)]
    [InlineData(ScreenName.Tips)]
    [InlineData(ScreenName.Notebook)]
    public void A_window_over_a_level_covers_its_caption(ScreenName window)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.Host.Runtime.Services.Add<IFrameCapture>(new TestFrameCapture());
        run.NewGameToSquare();
        // The test needs a caption on screen first; without one, currentSceneText has no node to
        // compare the window with.
        Assert.True(run.Run.StepUntil(() => run.Caption != DialogId.none, 5), "no caption came up");
        run.Host.StepSeconds(1);
        var caption = run.Captions.currentSceneText!.Node;

        switch (window)
        {
            case ScreenName.Photograph: PhotographWindow.Photograph(); break;
            case ScreenName.Notebook: NotebookWindow.Read(DialogId.paper_intro_note); break;
            default: GUIControl.OpenWindow(window); break;
        }
        run.Host.StepSeconds(0.8f);
        var shown = GUIControl.GetWindow(window)!;
        Assert.True(shown.IsShowed, $"{window} did not open");
        Assert.True(caption.ActiveInHierarchy, "the caption went");

        Span<Vector2> corners = stackalloc Vector2[4];
        caption.Rect!.GetWorldCorners(corners);
        var hits = new List<PointerHit>();
        // Averaging two opposite corners gives the middle of the caption's rectangle, a point that
        // surely lies over it.
        PointerDispatcher.Current!.Raycast((corners[0] + corners[2]) / 2, hits);
        Assert.NotEmpty(hits);
        Assert.True(hits[0].Node is { } top && !Within(top, caption),
            $"the pointer over the caption reaches {hits[0].Node?.HierarchyPath}, not the {window} window");
        // The dark behind a window may be a node outside the window's own tree, so it is
        // recognised by "Modal" in its name, in any letter case.
        Assert.True(Within(hits[0].Node!, shown.Node) || hits[0].Node!.Name.Contains("Modal", StringComparison.OrdinalIgnoreCase),
            $"the pointer over the caption reaches {hits[0].Node!.HierarchyPath}, not the {window} window");
        Assert.True(RootOrder(caption) < RootOrder(shown.Node), $"caption canvas {RootOrder(caption)}, window canvas {RootOrder(shown.Node)}");
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>
    /// A node counts as within itself, because the climb starts at the node and not at its parent.
    /// </summary>
    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    // The sort order of the outermost canvas the node is drawn on.
    private static int RootOrder(Node node)
    {
        // Each canvas met on the way up overwrites the last, so the outermost one wins; a node
        // under no canvas gives 0.
        var order = 0;
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetBehaviour<Canvas>() is { } canvas) order = canvas.SortOrder;
        return order;
    }
}
