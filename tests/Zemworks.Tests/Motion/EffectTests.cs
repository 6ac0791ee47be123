using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

/// <summary>A screen effect that ends when the test says so.</summary>
public sealed class ManualEffect : BaseZemEffect
{
    public int Played;
    public int Stopped;

    protected override void OnPlayHandle() => Played++;

    protected override void OnStopHandle() => Stopped++;
}

public sealed class EffectTests : IDisposable
{
    private readonly MotionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static T Effect<T>() where T : Behaviour, new() => new Node(typeof(T).Name).AddBehaviour<T>();

    [Fact]
    public void Screen_effects_run_one_at_a_time_and_a_strong_one_interrupts()
    {
        var first = Effect<ManualEffect>();
        var second = Effect<ManualEffect>();
        var third = Effect<ManualEffect>();
        var done = new List<string>();

        ZemEffectManager.Play(first, () => done.Add("first"));
        Assert.True(ZemEffectManager.IsRunning);
        ZemEffectManager.Play(second, () => done.Add("second"));
        Assert.Equal(0, second.Played);

        ZemEffectManager.Play(third, strong: true, () => done.Add("third"));
        Assert.Equal(1, first.Stopped);
        Assert.Same(third, ZemEffectManager.currentEffect);
        first.Finished(); // its callback was forgotten
        Assert.Empty(done);
        Assert.True(ZemEffectManager.IsRunning);

        third.Finished();
        Assert.Equal(["third"], done);
        Assert.False(ZemEffectManager.IsRunning);

        ZemEffectManager.Play(second, () => done.Add("second"));
        Assert.Equal(1, second.Played);
        ZemEffectManager.Clean();
        Assert.Equal(1, second.Stopped);
        Assert.False(ZemEffectManager.IsRunning);
    }

    [Fact]
    public void An_effect_whose_node_has_gone_no_longer_blocks_the_player()
    {
        var lost = Effect<ManualEffect>();
        ZemEffectManager.Play(lost, null);
        lost.Node.Destroy();
        _rig.Step();
        var next = Effect<ManualEffect>();
        ZemEffectManager.Play(next, null);
        Assert.Equal(1, next.Played);
    }

    [Fact]
    public void The_dark_switch_without_a_fade_layer_ends_at_once()
    {
        var dark = Effect<DarkSwithEffect>();
        var finished = 0;
        ZemEffectManager.Play(dark, () => finished++);
        Assert.Equal(1, finished);
        Assert.False(ZemEffectManager.IsRunning);
    }

    private static (CameraFade Fade, Image Image) FadeLayer(bool withTween = true)
    {
        var node = Node.CreateDetached("CameraFade");
        var image = node.AddBehaviour<Image>();
        image.Color = Color.Black;
        var fade = new CameraFade();
        if (withTween)
        {
            var alpha = new TweenAlpha { duration = 1f, Enabled = false };
            node.AddBehaviour(alpha);
            fade.tweenAlpha = alpha;
        }
        node.AddBehaviour(fade);
        node.SetParent(new Node("Canvas"), false);
        return (fade, image);
    }

    [Fact]
    public void The_fade_layer_hides_itself_and_darkens_then_lightens()
    {
        var (fade, image) = FadeLayer();
        Assert.False(fade.Node.ActiveSelf);

        var dark = 0;
        fade.LightToDark(0.5f, () => dark++);
        Assert.True(fade.IsDark);
        Assert.True(fade.Node.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        _rig.Step(3);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1, dark);
        Assert.True(fade.Node.ActiveSelf);

        fade.DarkToLight(0.5f);
        _rig.Step(3);
        Assert.Equal(0f, image.Color.A);
        Assert.False(fade.Node.ActiveSelf);
        Assert.False(fade.IsDark);
        Assert.Equal(1, dark);
    }

    [Fact]
    public void Lightening_before_the_darkening_has_ended_ends_hidden_with_only_the_second_completion()
    {
        var (fade, _) = FadeLayer();
        var runs = new List<string>();
        fade.LightToDark(1f, () => runs.Add("dark"));
        _rig.Step(2);
        fade.DarkToLight(1f, () => runs.Add("light"));
        _rig.Step(8);
        Assert.Equal(["light"], runs);
        Assert.False(fade.Node.ActiveSelf);
    }

    [Fact]
    public void Stopping_a_fade_keeps_its_opacity_and_a_layer_without_its_tween_never_completes()
    {
        var (fade, image) = FadeLayer();
        fade.LightToDark(1f);
        _rig.Step(3);
        fade.StopEffect();
        var alpha = image.Color.A;
        _rig.Step(4);
        Assert.Equal(alpha, image.Color.A);
        Assert.True(alpha is > 0f and < 1f);
        Assert.True(fade.Node.ActiveSelf);

        var (bare, _) = FadeLayer(withTween: false);
        var completed = 0;
        bare.LightToDark(0.25f, () => completed++);
        _rig.Step(4);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_fade_of_no_time_lands_at_once()
    {
        var (fade, image) = FadeLayer();
        var done = 0;
        fade.LightToDark(0f, () => done++);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1, done);
        fade.DarkToLight(0f);
        Assert.False(fade.Node.ActiveSelf);
    }
}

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
        _rig.Step(4);
        Assert.Equal(0, fired);
        _rig.Step(2);
        Assert.Equal(1, fired);
        Assert.Equal(4f, node.Position.Y, 3);
        _rig.Step(5);
        Assert.Equal(1, fired);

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

        node.SetActive(false);
        anim.StartEffect();
        Assert.True(_rig.Logged("Bubble"));
    }

    [Fact]
    public void Position_effect_follows_its_blend_and_reports_an_arrival_already_made_after_a_frame()
    {
        var a = new Node("A");
        var b = new Node("B") { LocalPosition = new Vector3(10, 0, 0) };
        var mover = new Node("Mover").AddBehaviour<PositionEffect>();
        mover.posi1 = a;
        mover.posi2 = b;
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
        _rig.Step(9);
        Assert.Equal(2, anim.mCurFrame);
        Assert.False(anim.IsPlaying);

        anim.Loop = true;
        anim.PlayReverse();
        _rig.Step(9);
        Assert.Equal(2, anim.mCurFrame); // 1, 0, then round to the last
        anim.Stop();
        Assert.Equal(0, anim.mCurFrame);
        Assert.False(anim.IsPlaying);
    }
}
