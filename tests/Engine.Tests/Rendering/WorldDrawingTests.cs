/*
 * Checks what lands in a frame's draw list when sprites, masks, lines and text are drawn through
 * world cameras. The tests build a camera and nodes with small helpers, call Step on the headless
 * host, then read pictures or raw commands from the runtime's list. Expected numbers rest on one
 * mapping: at 1920×1080 a world unit is 100 px, the world origin is at (960, 540), and screen y
 * grows downwards. A change to a node or renderer is seen only after another Step, so tests that
 * change something step twice.
 */
using System.Numerics;
using static Merovia.Engine.Tests.Rendering.SceneKit;

namespace Merovia.Engine.Tests.Rendering;

public sealed class WorldDrawingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen size test swaps in a host of its own. xUnit makes a new
    /// instance of the class for each test case, so no scene carries over from one to the next.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tolerance in pixels. Projected positions are single-precision results, so an exact
    /// comparison could fail on rounding alone.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// The scale follows the screen's height: 720 / 1080 × 100 px gives 66.6667, while 2340×1080
    /// keeps 100 px although it is wider than 1920. Only the centre moves with the width, to 2340 /
    /// 2 = 1170.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960, 540, 100)]
    [InlineData(2340, 1080, 1170, 540, 100)]
    [InlineData(1280, 720, 640, 360, 66.6667f)]
    public void A_sprite_at_the_world_origin_lands_at_the_screen_centre(int w, int h, float cx, float cy, float size)
    {
        // The field initializer has already made a host of the default size. It must go before the
        // field is overwritten, since Dispose reaches only the host held at the end.
        _host.Dispose();
        _host = new HeadlessHost(screenSize: new Vector2(w, h));
        Camera();
        Sprite("dot", Vector3.Zero);
        _host.Step();
        var c = PictureNamed(_host, "dot");
        Assert.Equal(cx, c.Position.X, Eps);
        Assert.Equal(cy, c.Position.Y, Eps);
        Assert.Equal(size, c.Size.X, 0.01f);
        Assert.Equal(size, c.Size.Y, 0.01f);
        // An origin of one half on both axes means Position names the middle of the picture, not a
        // corner. The other position checks for sprites rely on this.
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Origin);
        Assert.Equal(0f, c.Rotation);
    }

    [Fact]
    public void World_units_are_a_hundred_pixels_with_y_up_and_pivot_respected()
    {
        Camera();
        var s = Sprite("a", new Vector3(2, 1, 0), size: 200);
        // Pivot (0, 0) puts the picture's lower-left corner on the node. Position still reports
        // the middle, so half of the 200 px size shows up in both expected coordinates.
        s.Pivot = new Vector2(0, 0);
        _host.Step();
        var c = PictureNamed(_host, "a");
        // The picture's lower-left corner sits on (2, 1): 200 px right of centre, 100 px above it.
        Assert.Equal(960 + 200 + 100, c.Position.X, Eps);
        // Both terms are subtracted because up in the world is a smaller y on screen: 100 px for
        // world y 1 and 100 px for half the picture, giving 340.
        Assert.Equal(540 - 100 - 100, c.Position.Y, Eps);
        Assert.Equal(200, c.Size.X, Eps);
    }

    [Fact]
    public void Size_override_and_node_scale_set_the_drawn_size()
    {
        Camera();
        var s = Sprite("a", Vector3.Zero);
        // Size is in world units and takes the place of the picture's own size, then the node's
        // scale multiplies it: 3 × 2 × 100 = 600 px wide and 1 × 0.5 × 100 = 50 px high.
        s.Size = new Vector2(3, 1);
        s.Node.LocalScale = new Vector3(2, 0.5f, 1);
        _host.Step();
        var c = PictureNamed(_host, "a");
        Assert.Equal(600, c.Size.X, Eps);
        Assert.Equal(50, c.Size.Y, Eps);
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_further_first_then_age()
    {
        Camera();
        // The extreme orders here and on "background" show that the layer outranks the order: -100
        // in Foreground is still drawn last and 100 in Background still first.
        Sprite("front-layer", Vector3.Zero, "Foreground", -100);
        Sprite("default-high", Vector3.Zero, "Default", 5);
        Sprite("default-low", Vector3.Zero, "Default", -5);
        Sprite("background", Vector3.Zero, "Background", 100);
        // With layer and order equal, depth decides. A larger z is nearer the camera, so "far" at
        // -3 comes before the sprites at z 0 and "near" at 1 comes after them.
        Sprite("near", new Vector3(0, 0, 1), "Default", 0);
        Sprite("far", new Vector3(0, 0, -3), "Default", 0);
        // A layer name that is not known sorts as Default. This sprite ties with the next one,
        // which really is on Default, on layer, order and depth, so the older of the two is drawn
        // first.
        Sprite("unknown-layer-first", Vector3.Zero, "NoSuchLayer", 0);
        Sprite("unknown-layer-second", Vector3.Zero, "Default", 0);
        _host.Step();
        Assert.Equal(new[]
        {
            "background", "default-low", "far", "unknown-layer-first", "unknown-layer-second", "near", "default-high", "front-layer",
        }, PictureOrder(_host));
    }

    [Fact]
    public void Changing_order_changes_the_next_frame()
    {
        Camera();
        var a = Sprite("a", Vector3.Zero);
        Sprite("b", Vector3.Zero);
        _host.Step();
        Assert.Equal(new[] { "a", "b" }, PictureOrder(_host));
        // Both sprites had order 0, so age put "a" first. Order 1 now outranks age and moves "a"
        // to the end, which is on top.
        a.SortingOrder = 1;
        _host.Step();
        Assert.Equal(new[] { "b", "a" }, PictureOrder(_host));
    }

    /// <summary>
    /// The sign turns over because screen y points down: a positive angle on screen is clockwise,
    /// so +90° in the world becomes -π/2 and -30° becomes +π/6.
    /// </summary>
    [Theory]
    [InlineData(90f, -MathF.PI / 2)]
    [InlineData(-30f, MathF.PI / 6)]
    public void Counter_clockwise_world_rotation_turns_the_picture_counter_clockwise_on_screen(float degrees, float radians)
    {
        Camera();
        var s = Sprite("a", new Vector3(1, 0, 0));
        s.Node.LocalEulerAngles = new Vector3(0, 0, degrees);
        _host.Step();
        var c = PictureNamed(_host, "a");
        Assert.Equal(radians, c.Rotation, 1e-4f);
        // The picture turns about its own middle, so the node's place at 960 + 100 does not move.
        Assert.Equal(1060, c.Position.X, Eps);
        Assert.False(c.FlipX || c.FlipY);
    }

    /// <summary>
    /// A negative x scale counts as one more flip, so it cancels FlipX: the last case has both and
    /// expects no flip at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, true, false)]
    [InlineData(false, true, 1f, false, true)]
    [InlineData(false, false, -1f, true, false)]
    [InlineData(true, false, -1f, false, false)]
    public void Flips_and_mirroring_scale_become_flips_of_the_picture(bool flipX, bool flipY, float scaleX, bool expectX, bool expectY)
    {
        Camera();
        var s = Sprite("a", Vector3.Zero);
        s.FlipX = flipX;
        s.FlipY = flipY;
        s.Node.LocalScale = new Vector3(scaleX, 1, 1);
        _host.Step();
        var c = PictureNamed(_host, "a");
        Assert.Equal(expectX, c.FlipX);
        Assert.Equal(expectY, c.FlipY);
        // A mirrored transform can also be read as half a turn with a flip of the other axis.
        // Requiring zero rotation rules that reading out.
        Assert.Equal(0f, c.Rotation, 1e-5f);
        Assert.Equal(new Vector2(960, 540), c.Position);
    }

    [Fact]
    public void Off_screen_disabled_and_pictureless_sprites_are_left_out()
    {
        Camera();
        Sprite("visible", Vector3.Zero);
        // Its middle is at 960 + 3000 px, so the whole 100 px picture lies past the right edge at
        // 1920.
        Sprite("far-right", new Vector3(30, 0, 0));
        Sprite("edge", new Vector3(10, 0, 0));   // left edge at 9.5 units = 1910 px: still on screen
        // Three separate reasons to be skipped follow: the renderer is switched off, its node is
        // inactive, or it has no picture.
        Sprite("disabled", Vector3.Zero).Enabled = false;
        Sprite("inactive", Vector3.Zero).Node.SetActive(false);
        Sprite("none", Vector3.Zero).Sprite = null;
        _host.Step();
        Assert.Equal(new[] { "visible", "edge" }, PictureOrder(_host));
    }

    [Fact]
    public void Cameras_draw_in_rising_depth_and_only_their_layers()
    {
        // The lower depth draws first, and this camera's background is the one expected as the
        // list's clear colour.
        var back = Camera("back", depth: -1);
        back.Background = new Color(1, 0, 0);
        var front = Camera("front", depth: 1);
        front.CullingLayers = new List<string> { "Overlay" };
        var scene = Sprite("scene", Vector3.Zero);
        // Order -50 would put this behind "scene" within one camera. It still comes last, because
        // camera depth is settled before sprites are sorted.
        var overlay = Sprite("overlay", Vector3.Zero, order: -50);
        // Culling goes by the node's layer, which is separate from the sorting layer used in the
        // sort test.
        overlay.Node.Layer = "Overlay";
        back.CullingLayers = new List<string> { "Default" };
        _host.Step();
        Assert.Equal(new[] { "scene", "overlay" }, PictureOrder(_host));
        Assert.Equal(new Color(1, 0, 0), _host.Runtime.DrawList.ClearColor);
    }

    [Fact]
    public void A_camera_moved_right_shows_the_world_shifted_left()
    {
        var cam = Camera();
        // Moving the camera one unit right shifts the picture 100 px left, from 960 to 860.
        cam.Node.LocalPosition = new Vector3(1, 0, 10);
        Sprite("a", Vector3.Zero);
        _host.Step();
        Assert.Equal(860, PictureNamed(_host, "a").Position.X, Eps);
    }

    [Fact]
    public void Sprites_inside_a_mask_are_clipped_to_it_and_outside_ones_to_the_rest()
    {
        Camera();
        var maskNode = new Node("mask") { LocalPosition = new Vector3(0, 0, 0) };
        // One unit square around the origin is 100 px, so the clip starts at 960 - 50 = 910 and
        // 540 - 50 = 490.
        maskNode.AddBehaviour<SpriteMask>().Size = new Vector2(1, 1);
        var inside = Sprite("inside", Vector3.Zero, size: 200);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Order 1 puts this after "inside", so the first three items are that sprite's push,
        // picture and pop, and all the later ones belong to this sprite.
        var outside = Sprite("outside", new Vector3(0, 0, 0), order: 1, size: 200);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        _host.Step();
        var items = _host.Runtime.DrawList.Items.ToArray();
        Assert.Equal(DrawKind.PushClip, items[0].Kind);
        AssertRect(new RectF(910, 490, 100, 100), items[0].ClipRect);
        Assert.Equal("inside", items[1].Picture!.Path);
        Assert.Equal(DrawKind.PopClip, items[2].Kind);
        // The outside sprite is drawn in the strips around the mask: above, below, left, right.
        var clips = items.Skip(3).Where(c => c.Kind == DrawKind.PushClip).Select(c => c.ClipRect).ToArray();
        Assert.Equal(4, clips.Length);
        // The strips must cover the 200 px square less the 100 px hole, 30000 square pixels. A
        // strip that overlapped another or left a gap would change the sum.
        Assert.Equal(200 * 200 - 100 * 100, clips.Sum(r => r.Width * r.Height), 0.5f);
        Assert.All(items.Skip(3).Where(c => c.Kind == DrawKind.Picture), c => Assert.Equal("outside", c.Picture!.Path));
    }

    [Fact]
    public void A_sprite_visible_inside_a_mask_with_no_mask_near_is_not_drawn()
    {
        Camera();
        // The mask is centred 500 px to the right, while the sprite reaches only 50 px from the
        // screen's centre, so the two share no area.
        new Node("mask") { LocalPosition = new Vector3(5, 0, 0) }.AddBehaviour<SpriteMask>();
        Sprite("hidden", Vector3.Zero).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        _host.Step();
        Assert.Empty(PictureOrder(_host));
    }

    [Fact]
    public void Line_renderer_projects_its_points_in_world_or_local_space()
    {
        Camera();
        var node = new Node("line") { LocalPosition = new Vector3(1, 0, 0) };
        var line = node.AddBehaviour<LineRenderer>();
        // World space is the starting mode, so the node's own x of 1 is ignored and the first
        // point lands on the screen centre.
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0) });
        // Width is in world units as well: 0.05 × 100 gives the 5 px thickness.
        line.Width = 0.05f;
        line.Color = new Color(0, 1, 0);
        _host.Step();
        var c = Commands(_host, DrawKind.Lines).Single();
        Assert.Equal(new[] { new Vector2(960, 540), new Vector2(1060, 440) }, c.Points);
        Assert.Equal(5, c.Thickness, Eps);
        Assert.Equal(new Color(0, 1, 0), c.Color);

        // In local space the node's position is added, which moves both points 100 px right.
        line.UseWorldSpace = false;
        _host.Step();
        Assert.Equal(new[] { new Vector2(1060, 540), new Vector2(1160, 440) }, Commands(_host, DrawKind.Lines).Single().Points);
    }

    [Fact]
    public void Text_mesh_places_its_block_by_its_anchor()
    {
        Camera();
        var node = new Node("label") { LocalPosition = new Vector3(1, 1, 0) };
        var text = node.AddBehaviour<TextMesh>();
        text.Text = "ab";
        text.FontSize = 20;
        // The node at (1, 1) projects to (1060, 440). With this anchor that is also the block's
        // upper-left corner, which is what Position holds for text.
        text.Anchor = TextAnchor.UpperLeft;
        _host.Step();
        var c = Commands(_host, DrawKind.Text).Single();
        Assert.Equal("ab", c.Text);
        Assert.Equal(new Vector2(1060, 440), c.Position);
        Assert.Equal(20, c.FontSize, Eps);

        text.Anchor = TextAnchor.MiddleCenter;
        _host.Step();
        // Two characters of 11 px and a line 24 px high, centred on the node.
        Assert.Equal(new Vector2(1060 - 11, 440 - 12), Commands(_host, DrawKind.Text).Single().Position);
    }

    [Fact]
    public void A_throwing_renderer_is_logged_and_the_rest_still_draw()
    {
        Camera();
        new Node("bad").AddBehaviour<Throwing>();
        // Made after the throwing renderer and given order 1, so that drawing has to carry on past
        // the exception to reach it.
        Sprite("after", Vector3.Zero, order: 1);
        _host.Step();
        Assert.Equal(new[] { "after" }, PictureOrder(_host));
    }

    /// <summary>
    /// Compares part by part with a tolerance of 0.01 px, since comparing the rectangles whole
    /// would demand exact floats.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }

    private sealed class Throwing : Renderer
    {
        protected internal override void Draw(WorldDrawContext context) => throw new InvalidOperationException("broken renderer");
    }
}
