/*
 * Builds small scenes on a headless host, steps a frame and inspects the resulting draw list:
 * positions, sizes, source rectangles, colours, clips and order. The scene helpers come from
 * SceneKit, and pictures are found again in the list by the name they were given. Layout uses
 * design pixels with y up from the canvas centre, while draw commands use screen pixels with y
 * down, so most expected values start from the screen centre, (960, 540) by default. Source
 * rectangles are fractions of the picture, counted from its top-left.
 */
using System.Numerics;
using static Merovia.Engine.Tests.Rendering.SceneKit;

namespace Merovia.Engine.Tests.Rendering;

public sealed class CanvasDrawingTests : IDisposable
{
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private const float Eps = 1e-3f;

    /// <summary>
    /// Swaps in a host with another screen size. Call it before building anything, since the old
    /// host is disposed together with its scene.
    /// </summary>
    private void Screen(int w, int h)
    {
        _host.Dispose();
        _host = new HeadlessHost(screenSize: new Vector2(w, h));
    }

    [Fact]
    public void An_image_at_the_canvas_centre_lands_at_the_screen_centre()
    {
        var canvas = Canvas();
        Image("a", canvas.Node, Vector2.Zero, new Vector2(100, 50));
        _host.Step();
        var c = PictureNamed(_host, "a");
        Assert.Equal(new Vector2(960, 540), c.Position);
        Assert.Equal(new Vector2(100, 50), c.Size);
        Assert.Equal(0f, c.Rotation);
    }

    /// <summary>
    /// The image is 100 wide with its right edge on the screen edge, so its centre lies half a
    /// scaled width inside. Matching width gives a scale of 2340 / 1920 = 1.21875, and the centre
    /// is 2340 - 50 × 1.21875 = 2279.0625.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1f, 1870)]        // design screen
    [InlineData(2340, 1080, 1f, 1f, 2290)]        // wider screen, height matched: same size, pinned to the right edge
    [InlineData(2340, 1080, 0f, 1.21875f, 2279.0625)] // width matched: everything grows
    public void Canvas_scaling_keeps_anchored_images_on_their_edge(int w, int h, float match, float scale, float centreX)
    {
        Screen(w, h);
        var canvas = Canvas(match: match);
        var image = Image("right", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        // Anchor and pivot both sit at the middle of the right edge, so a zero offset puts the
        // image's right side exactly on the canvas edge.
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(1, 0.5f);
        image.Rect.Pivot = new Vector2(1, 0.5f);
        var centre = Image("centre", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        _host.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 1e-4f);
        var r = PictureNamed(_host, "right");
        Assert.Equal(centreX, r.Position.X, 0.01f);
        Assert.Equal(100 * scale, r.Size.X, 0.01f);
        var c = PictureNamed(_host, "centre");
        Assert.Equal(new Vector2(w / 2f, h / 2f), c.Position);
    }

    [Fact]
    public void Canvases_draw_after_the_world_in_sort_order_and_trees_in_hierarchy_order()
    {
        Camera();
        Sprite("world", Vector3.Zero);
        // Created before the bottom canvas on purpose: the expected order can then come only from
        // the sort order, not from creation order. The world sprite still precedes the canvas with
        // sort order -1.
        var top = Canvas("top", sortOrder: 5);
        Image("top-image", top.Node, Vector2.Zero, new Vector2(10, 10));
        var bottom = Canvas("bottom", sortOrder: -1);
        var parent = Image("parent", bottom.Node, Vector2.Zero, new Vector2(300, 300));
        var first = Image("first", parent.Node, Vector2.Zero, new Vector2(100, 100));
        Image("grandchild", first.Node, Vector2.Zero, new Vector2(50, 50));
        Image("second", parent.Node, Vector2.Zero, new Vector2(100, 100));
        _host.Step();
        Assert.Equal(new[] { "world", "parent", "first", "grandchild", "second", "top-image" }, PictureOrder(_host));

        // Moving a node among its siblings moves its whole subtree, so the grandchild follows
        // "first" to the end.
        first.Node.SetAsLastSibling();
        _host.Step();
        Assert.Equal(new[] { "world", "parent", "second", "first", "grandchild", "top-image" }, PictureOrder(_host));
    }

    [Fact]
    public void The_list_marks_where_the_world_ends_for_a_capture_of_the_world_alone()
    {
        Camera();
        Sprite("back", Vector3.Zero, order: -1);
        Sprite("front", Vector3.Zero, order: 1);
        Image("button", Canvas().Node, Vector2.Zero, new Vector2(10, 10));
        _host.Step();
        var list = _host.Runtime.DrawList;
        // WorldCount is also the index of the first canvas command, so slicing up to it gives the
        // world alone.
        Assert.Equal(2, list.WorldCount);
        Assert.Equal(new[] { "back", "front" }, list.Items[..list.WorldCount].ToArray().Select(c => c.Picture!.Path));
        Assert.Equal("button", list.Items[list.WorldCount].Picture!.Path);

        // Clear has to reset the mark along with the items, or a reused list would report world
        // commands it no longer holds.
        list.Clear();
        Assert.Equal(0, list.WorldCount);
    }

    /// <summary>
    /// Group alpha passes down the tree, but an image's own colour alpha does not. So inner is 0.5
    /// × 0.8 = 0.4, while nested is 0.5 × 0.5 = 0.25 without the 0.8. The group on "alone" ignores
    /// its parents and keeps 0.9.
    /// </summary>
    [Fact]
    public void Canvas_groups_multiply_alpha_unless_they_ignore_their_parents()
    {
        var canvas = Canvas();
        var outer = Image("outer", canvas.Node, Vector2.Zero, new Vector2(300, 300));
        outer.Node.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var inner = Image("inner", outer.Node, Vector2.Zero, new Vector2(100, 100));
        inner.Color = new Color(1, 1, 1, 0.8f);
        var nested = Image("nested", inner.Node, Vector2.Zero, new Vector2(50, 50));
        nested.Node.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var alone = Image("alone", inner.Node, Vector2.Zero, new Vector2(50, 50));
        var own = alone.Node.AddBehaviour<CanvasGroup>();
        own.Alpha = 0.9f;
        own.IgnoreParentGroups = true;
        _host.Step();
        Assert.Equal(0.5f, PictureNamed(_host, "outer").Color.A, Eps);
        Assert.Equal(0.4f, PictureNamed(_host, "inner").Color.A, Eps);
        Assert.Equal(0.25f, PictureNamed(_host, "nested").Color.A, Eps);
        Assert.Equal(0.9f, PictureNamed(_host, "alone").Color.A, Eps);
        Assert.Equal(0.4f, inner.EffectiveAlpha, Eps);
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_drops_those_outside()
    {
        var canvas = Canvas();
        var view = Image("view", canvas.Node, Vector2.Zero, new Vector2(200, 100));
        view.Node.AddBehaviour<RectMask>();
        Image("inside", view.Node, Vector2.Zero, new Vector2(300, 50));
        // Centred 400 above the middle, this covers screen rows 115 to 165, clear of the mask's
        // 490 to 590, so no command is made for it. "inside" is wider than the mask but overlaps
        // it, so it stays and is cut by the clip.
        Image("outside", view.Node, new Vector2(0, 400), new Vector2(50, 50));
        _host.Step();
        var items = _host.Runtime.DrawList.Items.ToArray();
        // The masked image draws itself before the clip is pushed; only its children fall between
        // push and pop.
        Assert.Equal(new[] { DrawKind.Picture, DrawKind.PushClip, DrawKind.Picture, DrawKind.PopClip }, items.Select(c => c.Kind));
        Assert.Equal(new RectF(860, 490, 200, 100), items[1].ClipRect);
        Assert.Equal("inside", items[2].Picture!.Path);
    }

    /// <summary>
    /// The bar covers x 910 to 1010 and y 490 to 590. A quarter filled from the left is 25 wide,
    /// centred at 910 + 12.5 = 922.5, and shows the first quarter of the picture. Vertical origin 0
    /// fills from the bottom: the centre is at 565 and the source starts at 0.5, because picture
    /// rows run top down.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 960 - 37.5f, 540, 25, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 960 + 37.5f, 540, 25, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 960, 565, 100, 50, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 960, 515, 100, 50, 0, 0, 1, 0.5f)]
    public void Filled_images_show_a_part_of_their_picture(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var canvas = Canvas();
        var image = Image("bar", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        _host.Step();
        var c = PictureNamed(_host, "bar");
        Assert.Equal(x, c.Position.X, Eps);
        Assert.Equal(y, c.Position.Y, Eps);
        Assert.Equal(new Vector2(w, h), c.Size);
        Assert.Equal(new RectF(sx, sy, sw, sh), c.Source);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_an_image_without_picture_is_a_rectangle()
    {
        var canvas = Canvas();
        var empty = Image("empty", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        empty.Type = ImageType.Filled;
        // With nothing filled no command is made at all, not even one of zero size, so the only
        // output of this scene is the plain rectangle.
        empty.FillAmount = 0;
        var plain = Image("plain", canvas.Node, Vector2.Zero, new Vector2(40, 20), withPicture: false);
        plain.Color = new Color(0, 0, 1);
        _host.Step();
        Assert.Empty(PictureOrder(_host));
        var rect = Commands(_host, DrawKind.Rectangle).Single();
        Assert.Equal(new Vector2(40, 20), rect.Size);
        Assert.Equal(new Color(0, 0, 1), rect.Color);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_the_rectangle()
    {
        var canvas = Canvas();
        var image = Image("wide", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        // A 200 × 100 picture fits a 100 × 100 rectangle at the smaller of the two scales, 0.5 and
        // 1, which gives 100 × 50.
        image.Sprite = Picture("wide", 200, 100);
        image.PreserveAspect = true;
        _host.Step();
        Assert.Equal(new Vector2(100, 50), PictureNamed(_host, "wide").Size);
    }

    /// <summary>
    /// Covering 200 × 100 with a square picture takes a scale of 2, making it 200 × 200. Only half
    /// of its height shows, and the crop is shared evenly, so the source starts at 0.25 and is 0.5
    /// high.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0, 0.25f, 1, 0.5f)]  // a wider rectangle crops the top and bottom
    [InlineData(100, 200, 0.25f, 0, 0.5f, 1)]  // a taller one crops the sides
    public void Cover_fills_the_rectangle_and_crops_the_picture_evenly(float w, float h, float sx, float sy, float sw, float sh)
    {
        var canvas = Canvas();
        var image = Image("bg", canvas.Node, Vector2.Zero, new Vector2(w, h));
        image.Sprite = Picture("bg", 100, 100);
        image.Cover = true;
        _host.Step();
        var c = PictureNamed(_host, "bg");
        Assert.Equal(new Vector2(w, h), c.Size);
        Assert.Equal(new RectF(sx, sy, sw, sh), c.Source);
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rectangle_with_picture_rows_top_down()
    {
        var canvas = Canvas();
        var raw = Add<RawImage>("page", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        raw.Texture = Picture("page");
        // The UV rectangle counts from the bottom, so this is the lowest quarter. In top-down rows
        // it starts at 1 - 0 - 0.25 = 0.75.
        raw.UVRect = new RectF(0, 0, 1, 0.25f);
        _host.Step();
        Assert.Equal(new RectF(0, 0.75f, 1, 0.25f), PictureNamed(_host, "page").Source);
    }

    [Fact]
    public void Text_is_drawn_in_its_rectangle_by_alignment()
    {
        var canvas = Canvas();
        var text = Add<Text>("label", canvas.Node, Vector2.Zero, new Vector2(200, 100));
        text.Content = "ab";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1, 0, 0);
        _host.Step();
        var c = Commands(_host, DrawKind.Text).Single();
        // Two characters of 11 px on a line 24 px high, centred in 200 × 100 around the screen centre.
        Assert.Equal(new Vector2(960 - 11, 540 - 12), c.Position);
        Assert.Equal(20, c.FontSize);
        Assert.Equal(new Color(1, 0, 0), c.Color);

        // A text command's position is the top-left of the line. The rectangle ends at (1060,
        // 590), so the line of 22 × 24 pixels starts that far before the corner.
        text.Alignment = TextAnchor.LowerRight;
        _host.Step();
        Assert.Equal(new Vector2(1060 - 22, 590 - 24), Commands(_host, DrawKind.Text).Single().Position);
    }

    [Fact]
    public void Text_grows_with_the_canvas_scale()
    {
        // Twice the design size in both directions, so the canvas scale is 2 whichever side is
        // matched.
        Screen(3840, 2160);
        var canvas = Canvas();
        var text = Add<Text>("label", canvas.Node, Vector2.Zero, new Vector2(200, 100));
        text.Content = "ab";
        text.FontSize = 20;
        _host.Step();
        var c = Commands(_host, DrawKind.Text).Single();
        Assert.Equal(40, c.FontSize, Eps);
        // No alignment is set, and the text starts at the top-left corner of its rectangle, which
        // measures 400 × 200 on this screen.
        Assert.Equal(new Vector2(1920 - 200, 1080 - 100), c.Position);
    }

    [Fact]
    public void Layout_groups_arrange_children_before_drawing()
    {
        var canvas = Canvas();
        var row = Add<HorizontalLayoutGroup>("row", canvas.Node, Vector2.Zero, new Vector2(400, 100));
        row.Spacing = 10;
        row.PaddingLeft = 5;
        // The far offset shows that the group overwrites the positions its children were given.
        Image("one", row.Node, new Vector2(500, 500), new Vector2(50, 40));
        Image("two", row.Node, Vector2.Zero, new Vector2(70, 40));
        _host.Step();
        // Row spans x 760..1160 and y 490..590 on screen; children start at its top-left, 5 px in.
        var one = PictureNamed(_host, "one");
        var two = PictureNamed(_host, "two");
        Assert.Equal(760 + 5 + 25, one.Position.X, Eps);
        Assert.Equal(490 + 20, one.Position.Y, Eps);
        // The second child starts after the padding, the first child's width and the spacing, and
        // its centre is half of 70 further on: 760 + 5 + 50 + 10 + 35 = 860.
        Assert.Equal(760 + 5 + 50 + 10 + 35, two.Position.X, Eps);
    }

    /// <summary>
    /// Mixes sprites, a line, a mask, rich text, canvas groups, clips and a layout grid, so that an
    /// allocation in the drawing path of any of these fails the test.
    /// </summary>
    [Fact]
    public void A_steady_scene_builds_its_draw_list_without_allocating()
    {
        Camera();
        for (var i = 0; i < 20; i++) Sprite("s" + i, new Vector3(i % 5 - 2, i / 5 - 2, i % 3), order: i % 4);
        var line = new Node("line").AddBehaviour<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 0) });
        new Node("mask").AddBehaviour<SpriteMask>();
        Sprite("masked", Vector3.Zero).MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var world = new Node("world-text").AddBehaviour<TextMesh>();
        world.Text = "<b>world</b> text";
        var canvas = Canvas();
        var panel = Image("panel", canvas.Node, Vector2.Zero, new Vector2(800, 600));
        panel.Node.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        panel.Node.AddBehaviour<RectMask>();
        var grid = Add<GridLayoutGroup>("grid", panel.Node, Vector2.Zero, new Vector2(600, 400));
        for (var i = 0; i < 6; i++) Image("cell" + i, grid.Node, Vector2.Zero, new Vector2(10, 10));
        var label = Add<Text>("label", panel.Node, Vector2.Zero, new Vector2(300, 100));
        label.Content = "Hello <color=#ff0000>red</color> world, 你好世界";
        // Lets layout settle and buffers grow to their working size first; only repeated builds of
        // an unchanged scene must be free of allocation.
        _host.Step(3);

        var renderer = _host.Runtime.Renderer!;
        var list = _host.Runtime.DrawList;
        void Build()
        {
            list.Clear();
            renderer.Build(list);
        }
        Build();
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The Build just before keeps first-call costs out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against passing for the wrong reason, since an empty list would not allocate
        // either.
        Assert.True(list.Count > 30);
    }
}
