/*
 * Checks how skeletons animate and draw in a world and in a canvas, by stepping a headless host
 * and reading the commands left in its draw list. The constructor writes a small rig and its
 * pictures into a temporary content folder. World puts that rig in front of a camera, and Drawn
 * picks one picture's command out of the list. Expected positions are screen pixels: the centre is
 * (960, 540), one world unit is 100 px, and y grows downwards. A test has to step the host after
 * changing a node, since the list is read as the last step left it.
 */
using System.Numerics;
using Merovia.TestSupport;
using static Merovia.Engine.Tests.Animation.SkeletonFixtures;

namespace Merovia.Engine.Tests.Animation;

public sealed class SkeletonComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees files or nodes of
    /// another.
    /// </summary>
    private readonly TempContent _content = new();

    public SkeletonComponentTests()
    {
        // The picture sizes are the base of the numbers expected below: the body's 100 × 50 is
        // drawn 200 × 100 at scale 2, and the arm's 40 × 10 becomes 80 × 20.
        _content.Write("resources/Rig/body.svg", Svg(100, 50));
        _content.Write("resources/Rig/arm.svg", Svg(40, 10));
        _content.Write("resources/Rig/fist.svg", Svg(20, 20));
        _content.Write("resources/Rig/rig.skel.json", Rig("{" + Turn("turn", "\"linear\"") + ", " + Turn("wave", "\"easeInOut\"", 30, 0.5f) + "}"));
    }

    public void Dispose()
    {
        _content.Dispose();
    }

    private static string Svg(int w, int h) => $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect width=\"{w}\" height=\"{h}\"/></svg>";

    private SkeletonData RigData => _content.Runtime.Resources.Load<SkeletonData>("Rig/rig")!;

    /// <summary>
    /// Single throws when the picture is missing or drawn twice, so each lookup also checks that it
    /// was drawn exactly once.
    /// </summary>
    private static DrawCommand Drawn(HeadlessHost host, string picture)
        => host.Runtime.DrawList.Items.ToArray().Single(c => c.Kind == DrawKind.Picture && c.Picture!.Path == picture);

    /// <summary>
    /// Makes its own camera along with the skeleton, so a test calls it once. The position is in
    /// world units, and the scale leaves z at 1.
    /// </summary>
    private WorldSkeleton World(Vector3 position, float scale = 1)
    {
        var cameraNode = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, 10) };
        cameraNode.AddBehaviour<Camera>();
        var node = new Node("rig") { LocalPosition = position, LocalScale = new Vector3(scale, scale, 1) };
        var skeleton = node.AddBehaviour<WorldSkeleton>();
        skeleton.SkeletonData = RigData;
        return skeleton;
    }

    [Fact]
    public void A_world_skeleton_draws_its_slots_in_order_as_quads_posed_by_their_bones_at_the_on_screen_scale()
    {
        var skeleton = World(new Vector3(1, 0, 0), scale: 2);
        // Without looping the arm holds its end pose once the animation is over; a loop would have
        // begun again by 1.01 s.
        skeleton.Loop = false;
        skeleton.AnimationName = "turn";
        _content.Host.StepSeconds(1.01f);

        var pictures = _content.Host.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Picture).Select(c => c.Picture!.Path);
        Assert.Equal(new[] { "Rig/body", "Rig/arm" }, pictures);
        // Node at x = 1 unit (100 px right of the screen centre), scaled 2: the body is 200 × 100 px there.
        var body = Drawn(_content.Host, "Rig/body");
        Assert.Equal(new Vector2(1060, 540), body.Position);
        Assert.Equal(new Vector2(200, 100), body.Size);
        // The arm has turned up: its centre is 20 px up its bone from 60 px right of the root, doubled.
        var arm = Drawn(_content.Host, "Rig/arm");
        // 60 px right and 20 px up, each doubled by the node's scale, give +120 and -40; up is
        // subtracted because y grows downwards.
        Assert.Equal(1060 + 120, arm.Position.X, 0.5f);
        Assert.Equal(540 - 40, arm.Position.Y, 0.5f);
        // The size is the one before rotation: the arm stands upright, yet its width is still the
        // long side.
        Assert.Equal(80, arm.Size.X, 0.01f);
        Assert.Equal(20, arm.Size.Y, 0.01f);
        Assert.Equal(-MathF.PI / 2, arm.Rotation, 0.01f); // up on screen is a quarter turn anticlockwise
    }

    [Fact]
    public void Setting_the_current_animation_plays_it_on_track_0_and_the_same_name_again_does_not_restart_it()
    {
        var skeleton = World(Vector3.Zero);
        skeleton.AnimationName = "wave";
        _content.Host.Step(10);
        var entry = skeleton.AnimationState.GetCurrent(0)!;
        skeleton.AnimationName = "wave";
        // Compared by reference: a restart that put a new entry on the track would fail here even
        // with the same animation.
        Assert.Same(entry, skeleton.AnimationState.GetCurrent(0));
        Assert.True(entry.Loop);
        Assert.Equal(new[] { "turn", "wave" }, skeleton.AnimationNames);

        // The time is read after the scale is set to zero, so the five frames that follow must add
        // nothing to it.
        skeleton.TimeScale = 0;
        var before = entry.TrackTime;
        _content.Host.Step(5);
        Assert.Equal(before, entry.TrackTime);
    }

    [Fact]
    public void A_ui_skeleton_starts_its_starting_animation_and_draws_in_the_canvas_under_its_children()
    {
        var canvasNode = new Node("Canvas");
        canvasNode.AddBehaviour<Canvas>();
        canvasNode.AddBehaviour<CanvasScaler>();
        var node = new Node("rig", canvasNode);
        node.EnsureRect().AnchoredPosition = new Vector2(-100, 0);
        var skeleton = new UISkeleton { SkeletonData = RigData, StartingAnimation = "turn", StartingLoop = false, Color = new Color(1, 1, 1, 0.5f) };
        node.AddBehaviour(skeleton);
        var child = new Node("over", node);
        child.EnsureRect();
        child.AddBehaviour<Image>().Sprite = new Picture("over", 10, 10, new byte[4]);
        _content.Host.StepSeconds(1.01f);

        Assert.Equal("turn", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        var pictures = _content.Host.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Picture).Select(c => c.Picture!.Path);
        Assert.Equal(new[] { "Rig/body", "Rig/arm", "over" }, pictures);
        var arm = Drawn(_content.Host, "Rig/arm");
        // The anchored position counts from the canvas centre: 960 - 100 is the root at 860, and
        // the turned arm lies 60 px right and 20 px above it, at (920, 520).
        Assert.Equal(new Vector2(960 - 100 + 60, 540 - 20), arm.Position);
        Assert.Equal(0.5f, arm.Color.A, 0.001f);
        Assert.False(skeleton.RaycastTarget);
    }

    [Fact]
    public void A_skeleton_seen_only_through_a_mask_is_clipped_to_it_and_hidden_away_from_it()
    {
        var skeleton = World(Vector3.Zero);
        skeleton.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var mask = new Node("window") { LocalPosition = new Vector3(0.5f, 0, 0) };
        mask.AddBehaviour<SpriteMask>().Size = new Vector2(1, 1);
        _content.Host.Step();
        var items = _content.Host.Runtime.DrawList.Items.ToArray();
        var clip = Assert.Single(items, c => c.Kind == DrawKind.PushClip);
        // The mask (960..1060 × 490..590) where it overlaps the skeleton (body 910..1010 × 515..565, arm to 1060).
        Assert.Equal(new RectF(960, 515, 100, 50), clip.ClipRect);
        // Rectangles are left out of the comparison; what matters is that both pictures lie
        // between the push and the pop of the clip.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Picture, DrawKind.Picture, DrawKind.PopClip },
            items.Select(c => c.Kind).Where(k => k != DrawKind.Rectangle));

        // Six units put the mask at 1510..1610 px, well past the skeleton's right edge at 1060, so
        // nothing overlaps and no picture may be listed.
        mask.LocalPosition = new Vector3(6, 0, 0);
        _content.Host.Step();
        Assert.DoesNotContain(_content.Host.Runtime.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture);
    }

    // A loader may run on a worker thread with no runtime entered, or while another game is current.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skeleton_takes_its_pictures_from_the_resource_folder_that_reads_it(bool onWorkerThread)
    {
        // Made after the class's own content, so its runtime becomes the current one. Its body is
        // 7 × 7, which makes the size of the loaded picture tell which folder it came from.
        using var other = new TempContent();
        other.Write("resources/Rig/body.svg", Svg(7, 7));
        var resources = _content.Runtime.Resources;

        SkeletonData? data = null;
        if (onWorkerThread)
        {
            var worker = new Thread(() => data = resources.Load<SkeletonData>("Rig/rig"));
            worker.Start();
            // Waiting for the thread to end makes its result ready to read below.
            worker.Join();
        }
        else
        {
            // Confirms the premise of this case: the other game really is current while this one's
            // resources load.
            Assert.Same(other.Runtime, Runtime.Current);
            data = resources.Load<SkeletonData>("Rig/rig");
        }

        Assert.NotNull(data);
        var body = data!.DefaultSkin!.Get(data.FindSlot("body")!.Index, "body")!;
        Assert.NotNull(body.Picture);
        Assert.Equal((100, 50), (body.Picture!.Width, body.Picture.Height));
    }

    [Fact]
    public void The_skeleton_colour_tints_every_slot()
    {
        var skeleton = World(Vector3.Zero);
        skeleton.Skeleton.Color = new Color(1, 0.5f, 1, 0.25f);
        _content.Host.Step();
        Assert.All(_content.Host.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Picture),
            c => Assert.Equal(new Color(1, 0.5f, 1, 0.25f), c.Color));
        // With alpha zero the pictures are left out of the list altogether, not added as invisible
        // commands.
        skeleton.Skeleton.Color = Color.Clear;
        _content.Host.Step();
        Assert.DoesNotContain(_content.Host.Runtime.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture);
    }

    [Fact]
    public void A_damaged_skeleton_file_is_logged_with_its_path_and_its_node_shows_nothing()
    {
        // The slot names a bone that the list of bones lacks, so the JSON itself parses and the
        // failure comes from resolving the name.
        _content.Write("resources/Rig/broken.skel.json", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "nobody" } ] }""");
        // Listening has to begin before the load, which is when the report is logged.
        using var capture = new LogCapture(_content.Runtime);
        var data = _content.Runtime.Resources.Load<SkeletonData>("Rig/broken");
        Assert.Null(data);
        var report = Assert.Single(capture.Messages);
        Assert.Contains("Rig/broken", report);
        Assert.Contains("no bone 'nobody'", report);

        // Starts from the good rig and then takes its data away, so a skeleton that kept its
        // earlier pose or names would be caught.
        var skeleton = World(Vector3.Zero);
        skeleton.SkeletonData = null;
        skeleton.AnimationName = "turn";
        skeleton.Initialize(true);
        _content.Host.Step(3);
        Assert.False(skeleton.IsValid);
        Assert.DoesNotContain(_content.Host.Runtime.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture);
        Assert.Empty(skeleton.AnimationNames);
    }

    [Fact]
    public void The_runtimes_hook_hears_each_world_skeleton_once_before_its_first_frame()
    {
        var heard = new List<WorldSkeleton>();
        // Subscribed before the skeleton exists. The list is still empty once it is built, so the
        // call comes from stepping, and three steps must add it only once.
        _content.Host.Runtime.Services.Get<SkeletonHooks>().FirstFrame += heard.Add;
        var skeleton = World(Vector3.Zero);
        Assert.Empty(heard);
        _content.Host.Step(3);
        Assert.Equal(new[] { skeleton }, heard);
    }
}
