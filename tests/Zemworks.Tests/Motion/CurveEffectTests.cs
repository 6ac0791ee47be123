/*
 * Runs the position, size, blend, follow and picture animations on nodes of a headless engine at
 * 0.1 s a frame, so expected times can be counted in frames. Each test adds a behaviour to a new
 * node, starts it, steps some frames and checks the node and, where there is a callback, how often
 * it fired. The rig is a field, so the engine exists before any node is made.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class CurveEffectTests : IDisposable
{
    private readonly MotionRig _rig = new(frameDelta: 0.1f);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Position_animation_at_speed_two_takes_half_a_second_and_fires_once()
    {
        var node = new Node("Leaf") { LocalPosition = new Vector3(1, 0, 0) };
        var anim = node.AddBehaviour<PositionAnimation>();
        anim.offset = new Vector3(0, 4, 0);
        var fired = 0;
        anim.Action.Add(() => fired++);
        anim.StartEffect();
        // Half a second is five frames: after four nothing has fired, after six the action has
        // fired once. Checking on either side avoids relying on the exact frame.
        _rig.Step(4);
        Assert.Equal(0, fired);
        _rig.Step(2);
        Assert.Equal(1, fired);
        Assert.Equal(4f, node.Position.Y, 3);
        _rig.Step(5);
        Assert.Equal(1, fired);

        // The way back ends exactly at the start position and does not fire the action again.
        anim.BackEffect();
        _rig.Step(7);
        Assert.Equal(new Vector3(1, 0, 0), node.Position);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Size_animation_scales_by_the_curve_and_refuses_to_start_while_inactive()
    {
        var node = new Node("Bubble");
        var anim = node.AddBehaviour<SizeAnimation>();
        var fired = 0;
        anim.Action.Add(() => fired++);
        anim.StartEffect();
        _rig.Step(6);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(1, fired);

        // On an inactive node StartEffect only logs the reason and does not throw.
        node.SetActive(false);
        anim.StartEffect();
        Assert.True(_rig.Logged("SizeAnimation on \"Bubble\" did not start: its node is inactive."));
    }

    [Fact]
    public void Position_effect_follows_its_blend_and_reports_an_arrival_already_made_after_a_frame()
    {
        var a = new Node("A");
        var b = new Node("B") { LocalPosition = new Vector3(10, 0, 0) };
        var mover = new Node("Mover").AddBehaviour<PositionEffect>();
        mover.posi1 = a;
        mover.posi2 = b;
        // The blend is 0 at posi1 and 1 at posi2. Setting it to 1 means MoveTo2 has nothing left
        // to do, yet the arrival is reported in the next frame and not inside the call.
        mover.SetSize(1f);
        var arrivals = 0;
        mover.CompleteEvent.Add(() => arrivals++);
        mover.MoveTo2();
        Assert.Equal(0, arrivals);
        _rig.Step();
        Assert.Equal(1, arrivals);
        Assert.Equal(new Vector3(10, 0, 0), mover.Node.Position);

        mover.speed = 5f;
        mover.MoveTo1(); // the first step runs at once, with the last frame's 0.1 s
        // 1 - 5 * 0.1 = 0.5 right after the call; one more frame takes it to 0 and reports the
        // arrival.
        Assert.Equal(0.5f, mover.size, 3);
        Assert.Equal(1, arrivals);
        _rig.Step();
        Assert.Equal(0f, mover.size);
        Assert.Equal(2, arrivals);
        _rig.Step();
        Assert.Equal(Vector3.Zero, mover.Node.Position);
    }

    [Fact]
    public void Follow_target_eases_on_the_followed_axes_only()
    {
        var goal = new Node("Goal") { LocalPosition = new Vector3(10, 10, 10) };
        var follower = new Node("Follower").AddBehaviour<FollowTarget>();
        follower.target = goal;
        follower.followZ = false;
        // Easing only approaches the goal, so X and Y are compared to one decimal after three
        // seconds, while the unfollowed Z must be exactly unchanged.
        _rig.Step(30);
        Assert.Equal(10f, follower.Node.Position.X, 1);
        Assert.Equal(10f, follower.Node.Position.Y, 1);
        Assert.Equal(0f, follower.Node.Position.Z);
    }

    [Fact]
    public void Loading_animation_steps_through_its_frames_and_stops_at_the_end_without_loop()
    {
        var node = new Node("Spinner");
        var image = node.AddBehaviour<Image>();
        var anim = node.AddBehaviour<LoadingAnimation>();
        // The widths 4, 5 and 6 differ so that the node's size tells which picture is shown.
        var frames = Enumerable.Range(0, 3).Select(i => new Picture("frame" + i, 4 + i, 4, new byte[(4 + i) * 4 * 4])).ToList();
        anim.SpriteFrames = frames;
        anim.FPS = 5f; // a frame every 0.2 s, i.e. every third 0.1 s step
        _rig.Step(); // not set to play by itself: stopped before its first frame, on frame 0
        Assert.False(anim.IsPlaying);
        Assert.Same(frames[0], image.Sprite);
        anim.Play();
        _rig.Step(3);
        Assert.Equal(1, anim.mCurFrame);
        Assert.Same(frames[1], image.Sprite);
        Assert.Equal(new Vector2(5, 4), node.Rect!.Size);
        // Enough time for three more changes, but only one is possible: it stays on the last frame
        // and stops playing.
        _rig.Step(9);
        Assert.Equal(2, anim.mCurFrame);
        Assert.False(anim.IsPlaying);

        anim.Loop = true;
        anim.PlayReverse();
        _rig.Step(9);
        Assert.Equal(2, anim.mCurFrame); // 1, 0, then round to the last
        // Stop also goes back to frame 0, whatever frame was showing.
        anim.Stop();
        Assert.Equal(0, anim.mCurFrame);
        Assert.False(anim.IsPlaying);
    }
}
