/*
 * Exercises the static Begin calls and the tweeners behind them: how a tweener is found or added,
 * and how its factor becomes a position, colour, size, volume or camera value. Timed tests step
 * _rig in frames of 0.25 s, so a one-second tween is halfway after Step(2) and done after Step(4).
 * Others pass a duration of 0, which writes the end value inside Begin, or call Sample with a
 * chosen factor. xUnit builds a new instance for each test, so each gets its own engine.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class BeginAndFamilyTests : IDisposable
{
    private readonly MotionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Begin_reuses_the_group_zero_tweener_and_leaves_other_groups_alone()
    {
        var node = new Node("Box");
        var grouped = node.AddBehaviour<TweenScale>();
        // This tweener is added first and disabled, so a lookup that simply took the first
        // TweenScale would return it, and enable it, instead of plain.
        grouped.tweenGroup = 7;
        grouped.Enabled = false;
        var plain = node.AddBehaviour<TweenScale>();
        // Style, factor and callback stand for the remains of an earlier run: Begin must reset the
        // first two and keep the third.
        plain.style = ZemTweener.Style.PingPong;
        plain.tweenFactor = 0.6f;
        var kept = 0;
        plain.AddOnFinished(() => kept++);

        var got = TweenScale.Begin(node, 1f, new Vector3(2, 2, 2));
        Assert.Same(plain, got);
        Assert.Equal(ZemTweener.Style.Once, got!.style);
        Assert.Equal(0f, got.tweenFactor);
        Assert.Equal(Direction.Forward, got.direction);
        Assert.True(got.Enabled);
        Assert.False(grouped.Enabled);

        // Six frames are 1.5 s, so the tween has ended with two frames to spare, and those must
        // not fire the callback again.
        _rig.Step(6);
        Assert.Equal(new Vector3(2, 2, 2), node.LocalScale);
        Assert.Equal(1, kept); // callbacks already on the tweener stay
    }

    [Fact]
    public void Begin_adds_a_tweener_when_the_node_has_none_in_group_zero()
    {
        var node = new Node("Box");
        node.AddBehaviour<TweenScale>().tweenGroup = 3;
        var got = TweenScale.Begin(node, 0.5f, Vector3.Zero);
        Assert.NotNull(got);
        Assert.Equal(0, got!.tweenGroup);
        Assert.Equal(2, node.GetBehaviours<TweenScale>().Count);
    }

    [Fact]
    public void Begin_that_cannot_add_logs_the_type_and_the_hierarchy_and_returns_nothing()
    {
        var parent = new Node("Root");
        var child = new Node("Leaf", parent);
        // The constructor of BrokenTweener throws; Begin turns that into a log line and a null
        // result, so callers have to check for null. The logged path joins the node names from the
        // root down.
        Assert.Null(ZemTweener.Begin<BrokenTweener>(child, 1f));
        Assert.True(_rig.Logged("Unable to add BrokenTweener to Root\\Leaf"));

        child.Destroy(); // on its way out until the frame ends
        // The type is sound this time; it is the dying node that refuses a new behaviour, even
        // before the frame has ended.
        Assert.Null(TweenAlpha.Begin(child, 1f, 0f));
        Assert.True(_rig.Logged("Unable to add TweenAlpha to Root\\Leaf"));
    }

    [Fact]
    public void Begin_with_no_duration_writes_the_end_at_once_and_stops()
    {
        var node = new Node("Box");
        var tw = TweenPosition.Begin(node, 0f, new Vector3(4, 5, 0));
        Assert.Equal(new Vector3(4, 5, 0), node.LocalPosition);
        Assert.False(tw!.Enabled);
    }

    [Fact]
    public void Position_tween_runs_in_local_or_world_space()
    {
        // The parent's offset of 10 tells the two spaces apart: a world goal of 2 is −8 locally,
        // while a local goal of 2 is 12 in the world.
        var parent = new Node("Parent") { LocalPosition = new Vector3(10, 0, 0) };
        var node = new Node("Child", parent);
        TweenPosition.Begin(node, 1f, new Vector3(2, 0, 0), worldSpace: true);
        _rig.Step(2);
        Assert.Equal(6f, node.Position.X, 4); // halfway from 10 to 2 in world space
        _rig.Step(4);
        Assert.Equal(2f, node.Position.X, 4);

        var local = new Node("Local", parent);
        TweenPosition.Begin(local, 0f, new Vector3(2, 0, 0));
        Assert.Equal(12f, local.Position.X, 4);
    }

    [Fact]
    public void Alpha_goes_to_the_canvas_group_before_the_image_and_colour_to_the_sprite_before_the_image()
    {
        var ui = new Node("Panel");
        var image = ui.AddBehaviour<Image>();
        // The group is added after the image, so it is chosen by its type and not by the order of
        // adding.
        var group = ui.AddBehaviour<CanvasGroup>();
        TweenAlpha.Begin(ui, 0f, 0.25f);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1f, image.Color.A);

        var lone = new Node("Picture");
        var loneImage = lone.AddBehaviour<Image>();
        loneImage.Color = new Color(1, 0, 0, 1);
        // Begin takes the start from the current alpha, 1 here; half a second later it is 0.5 and
        // the red channel is untouched.
        var fade = TweenAlpha.Begin(lone, 1f, 0f)!;
        Assert.Equal(1f, fade.from);
        _rig.Step(2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), loneImage.Color);

        var world = new Node("Sprite");
        var sprite = world.AddBehaviour<SpriteRenderer>();
        var worldImage = world.AddBehaviour<Image>();
        TweenColor.Begin(world, 0f, new Color(0, 1, 0, 1));
        Assert.Equal(new Color(0, 1, 0, 1), sprite.Color);
        Assert.Equal(Color.White, worldImage.Color);
    }

    [Fact]
    public void Fill_size_and_rotation_tweeners_write_their_property()
    {
        var canvas = new Node("Canvas");
        canvas.EnsureRect().SetSize(new Vector2(400, 300));
        var ui = new Node("Bar", canvas);
        var rect = ui.EnsureRect();
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f); // stretched across: its width is the parent's plus the size delta
        rect.SizeDelta = new Vector2(-300, 20);
        var image = ui.AddBehaviour<Image>();
        TweenFill.Begin(ui, 0f, 0.3f);
        Assert.Equal(0.3f, image.FillAmount, 5);
        TweenWidth.Begin(rect, 0f, 250f);
        TweenHeight.Begin(rect, 0f, 40f);
        Assert.Equal(new Vector2(250, 40), rect.Size);
        // The width is reached through the size delta: 250 − 400 = −150. The vertical anchors
        // coincide, so there the delta is the height itself, 40.
        Assert.Equal(new Vector2(-150, 40), rect.SizeDelta);
        TweenSize.Begin(rect, 0f, new Vector2(5, 6));
        Assert.Equal(new Vector2(5, 6), rect.Size);

        var wheel = new Node("Wheel");
        var turn = wheel.AddBehaviour<TweenRotation>();
        turn.to = new Vector3(0, 0, 90);
        turn.Sample(0.5f, false);
        Assert.Equal(45f, wheel.LocalEulerAngles.Z, 3);
        turn.quaternionLerp = true;
        turn.Sample(1f, true);
        Assert.Equal(90f, wheel.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Volume_tween_enables_the_source_exactly_while_it_is_audible()
    {
        var node = new Node("Speaker");
        var source = node.AddBehaviour<AudioSource>();
        source.Volume = 1f;
        var tw = TweenVolume.Begin(node, 1f, 0f)!;
        tw.Sample(0.5f, false);
        Assert.True(source.Enabled);
        Assert.Equal(0.5f, source.Volume, 5);
        // The volume is now 1 − 0.995 = 0.005, above zero yet treated as inaudible. The next
        // sample must enable the source again, so the tweener has to keep working on a disabled
        // source.
        tw.Sample(0.995f, false);
        Assert.False(source.Enabled);
        tw.Sample(0.5f, false);
        Assert.True(source.Enabled);
    }

    [Fact]
    public void Transform_tween_moves_from_its_own_place_to_the_goal_and_can_join_it()
    {
        var goal = new Node("Goal") { LocalPosition = new Vector3(4, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var mover = new Node("Mover");
        TweenTransform.Begin(mover, 1f, goal);
        _rig.Step(2);
        Assert.Equal(new Vector3(2, 0, 0), mover.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), mover.LocalScale);

        var joiner = new Node("Joiner");
        var tw = TweenTransform.Begin(joiner, 0.25f, goal)!;
        // The flag is set after Begin, so it has to be read later, when the tween ends. Joining
        // goal, whose scale is 2, must leave the world position at (4, 0, 0).
        tw.parentWhenFinished = true;
        _rig.Step(3);
        Assert.Same(goal, joiner.Parent);
        Assert.Equal(new Vector3(4, 0, 0), joiner.Position);
    }

    [Fact]
    public void Offset_tweeners_work_from_what_they_captured()
    {
        var node = new Node("Float") { LocalPosition = new Vector3(1, 1, 0) };
        var move = node.AddBehaviour<PositionTweener>();
        // The offset is added to the captured place in proportion to the factor: y = 1 + 0.5 × 2 =
        // 2.
        move.offset = new Vector3(0, 2, 0);
        move.Sample(0.5f, false);
        Assert.Equal(new Vector3(1, 2, 0), node.Position);

        var spin = node.AddBehaviour<RoteTweener>();
        spin.offset = new Vector3(0, 0, 30);
        spin.Sample(1f, true);
        Assert.Equal(30f, node.LocalEulerAngles.Z, 3);

        var grow = node.AddBehaviour<SizeTweener>();
        grow.Sample(0.5f, false);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), node.LocalScale);
    }

    [Fact]
    public void Bezier_tween_passes_through_its_end_points()
    {
        var root = new Node("Path");
        Node Point(string name, float x, float y) => new(name, root) { LocalPosition = new Vector3(x, y, 0) };
        var tw = root.AddBehaviour<TweenBezier>();
        var walker = new Node("Walker", root);
        tw.target = walker;
        tw.start = Point("A", 0, 0);
        tw.middle1 = Point("B", 0, 3);
        tw.middle2 = Point("C", 3, 3);
        tw.end = Point("D", 3, 0);
        tw.Sample(0f, false);
        Assert.Equal(Vector3.Zero, walker.LocalPosition);
        // Halfway, a cubic Bézier curve is at (A + 3B + 3C + D) / 8: x = (0 + 0 + 9 + 3) / 8 = 1.5
        // and y = (0 + 9 + 9 + 0) / 8 = 2.25.
        tw.Sample(0.5f, false);
        Assert.Equal(new Vector3(1.5f, 2.25f, 0), walker.LocalPosition);
        tw.Sample(1f, true);
        Assert.Equal(new Vector3(3, 0, 0), walker.LocalPosition);
    }

    [Fact]
    public void Camera_tweeners_move_the_main_camera_and_put_it_back()
    {
        var camNode = new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) };
        var cam = camNode.AddBehaviour<Camera>();
        var rig = new Node("Shaker");
        // The tweener sits on a node without a camera, so it has to find the main camera itself.
        // Two frames cover half of the offset.
        var shake = rig.AddBehaviour<CameraPositionTweener>();
        shake.offset = new Vector3(1, 0, 0);
        _rig.Step(2);
        Assert.Equal(new Vector3(0.5f, 0, -10), camNode.Position);
        // Disabling undoes the shake at once, with no frame in between.
        shake.Enabled = false;
        Assert.Equal(new Vector3(0, 0, -10), camNode.Position);

        var zoom = rig.AddBehaviour<CameraZoomTweener>();
        zoom.size = 2f;
        _rig.Step(2);
        Assert.Equal(5.4f + 1f, cam.OrthographicSize, 3);
        // Destroying the node must restore the camera as disabling did; the Step lets the
        // destruction finish.
        rig.Destroy();
        _rig.Step();
        Assert.Equal(5.4f, cam.OrthographicSize, 3);
    }
}
