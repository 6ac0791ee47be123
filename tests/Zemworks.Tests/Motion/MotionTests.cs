/*
 * Tests the motions, which put tweeners on a target when they are created and run them on Play.
 * The Motion helper configures a motion and then attaches it, so its tweeners can be read from the
 * target as soon as it returns. They share the motion's TweenGroup, which lets Play run them and
 * leave other tweeners on the same node alone. Play(true) runs forward and Play(false) backward,
 * while _rig steps frames of 0.25 s.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class MotionTests : IDisposable
{
    private readonly MotionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A motion on its own node (built dormant, so the target is set before creation) aimed at target.</summary>
    private static T Motion<T>(Node? target, Action<T>? setup = null) where T : BaseTweenMotion, new()
    {
        var holder = Node.CreateDetached(typeof(T).Name);
        var motion = new T { tweenTarget = target };
        // Values such as duration, delay and curve go into the tweeners at creation, so setup has
        // to run before the motion is attached.
        setup?.Invoke(motion);
        holder.AddBehaviour(motion);
        var root = new Node("Motions");
        holder.SetParent(root, false);
        return motion;
    }

    [Fact]
    public void Each_motion_takes_a_new_group_and_plays_only_its_own_tweeners()
    {
        var target = new Node("Panel");
        target.AddBehaviour<Image>();
        var fade = Motion<FadeMotion>(target, m => { m.from = 0; m.to = 1; m.duration = 0.5f; });
        var scale = Motion<ScaleMotion>(target, m => { m.fromScale = Vector3.One; m.toScale = new Vector3(3, 3, 3); });
        // Group numbers are handed out in sequence, so this holds as long as no other motion is
        // created between the two.
        Assert.Equal(fade.TweenGroup + 1, scale.TweenGroup);
        Assert.True(fade.TweenGroup > 100);

        var fadeTweens = target.GetBehaviours<TweenAlpha>();
        Assert.Single(fadeTweens);
        Assert.Equal(fade.TweenGroup, fadeTweens[0].tweenGroup);
        Assert.False(fadeTweens[0].Enabled);

        fade.Play(true);
        _rig.Step(4);
        Assert.Equal(1f, target.GetBehaviour<Image>()!.Color.A);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.False(target.GetBehaviour<TweenScale>()!.Enabled);
    }

    [Fact]
    public void A_motion_reports_its_end_to_code_first_then_to_the_scene_callbacks()
    {
        var target = new Node("Panel");
        var motion = Motion<ScaleMotion>(target, m => m.duration = 0.25f);
        var order = new List<string>();
        motion.On_FinishedHandle += () => order.Add("code");
        motion.AddOnFinished(() => order.Add("scene"));
        motion.Play(true);
        _rig.Step(3);
        Assert.Equal(["code", "scene"], order);

        // Arriving back at the start counts as an end too: the same handlers run again, in the
        // same order.
        motion.Play(false);
        _rig.Step(3);
        Assert.Equal(["code", "scene", "code", "scene"], order);
    }

    [Fact]
    public void A_motion_without_a_target_says_so_and_still_builds_its_play_tween()
    {
        var motion = Motion<FadeMotion>(null);
        Assert.True(_rig.Logged("请设置需要添加效果的target!"));
        // The play tween sits on the motion's own node, not on the target, so it exists without
        // one and Play does not fail.
        Assert.NotNull(motion.Node.GetBehaviour<ZemPlayTween>());
        motion.Play(true); // nothing to play, nothing breaks
        _rig.Step(2);
    }

    [Fact]
    public void Pull_out_upwards_slides_from_its_place_to_the_top()
    {
        var target = new Node("Title") { LocalPosition = new Vector3(30, 40, 0) };
        var motion = Motion<PullMotion>(target, m =>
        {
            m.motionType = BaseTweenMotion.MotionType.MoveOut;
            m.fromDirection = ZemDirection.up;
            m.duration = 0.5f;
        });
        Assert.Equal(new Vector3(30, 40, 0), target.LocalPosition); // nothing moves before a play
        motion.Play(true); // between frames: the next frame is the first quarter second
        _rig.Step();
        // A quarter second of 0.5 s is half the way: y = 40 + 1040 / 2 = 560, while x stays at 30.
        Assert.Equal(new Vector3(30, 40 + (1080 - 40) / 2f, 0), target.LocalPosition);
        _rig.Step(2);
        Assert.Equal(new Vector3(30, 1080, 0), target.LocalPosition);
        // Moving out also stretches the node to 1.5 times its width.
        Assert.Equal(new Vector3(1.5f, 1, 1), target.LocalScale);
    }

    [Theory]
    [InlineData(ZemDirection.left, -1920f, 40f)]
    [InlineData(ZemDirection.right, 1920f, 40f)]
    [InlineData(ZemDirection.down, 30f, -1080f)]
    [InlineData(ZemDirection.none, 30f, 40f)]
    public void Pull_in_starts_at_the_named_edge(ZemDirection from, float x, float y)
    {
        var target = new Node("Title") { LocalPosition = new Vector3(30, 40, 0) };
        var motion = Motion<PullMotion>(target, m => m.fromDirection = from);
        var move = target.GetBehaviour<TweenPosition>()!;
        // An edge replaces one coordinate and keeps the other: left gives (−1920, 40) and down
        // gives (30, −1080). With none, the start equals the goal and nothing moves.
        Assert.Equal(new Vector3(x, y, 0), move.from);
        Assert.Equal(new Vector3(30, 40, 0), move.to);
        Assert.False(move.worldSpace);
        Assert.Equal(motion.TweenGroup, move.tweenGroup);
    }

    [Fact]
    public void A_popup_played_backwards_from_the_start_pops_the_node_out()
    {
        var target = new Node("Window");
        var image = target.AddBehaviour<Image>();
        var motion = Motion<PopupMotion>(target, m => { m.duration = 0.5f; m.alphaDuration = 0.25f; });
        // No forward play comes first, so a fresh motion must be able to close a window. The scale
        // goes to 0 on x and y while z stays 1, and four frames cover both the 0.5 s scale and the
        // 0.25 s alpha.
        motion.Play(false);
        _rig.Step(4);
        Assert.Equal(new Vector3(0, 0, 1), target.LocalScale);
        Assert.Equal(0f, image.Color.A);

        motion.Play(true);
        _rig.Step(4);
        Assert.Equal(new Vector3(1, 1, 1), target.LocalScale);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void Fall_and_jump_drop_from_the_top_onto_the_place()
    {
        var target = new Node("Sign") { LocalPosition = new Vector3(5, 6, 0), LocalScale = new Vector3(1, 2, 1) };
        Motion<FallMotion>(target);
        var fall = target.GetBehaviour<TweenPosition>()!;
        Assert.Equal(new Vector3(5, 1080, 0), fall.from);
        Assert.Equal(new Vector3(5, 6, 0), fall.to);
        var alpha = target.GetBehaviour<TweenAlpha>()!;
        Assert.Equal(0.4f, alpha.duration);
        Assert.Equal((0f, 1f), (alpha.from, alpha.to));

        // The uneven scale shows that the stretch starts from the node's own size: x goes from 1
        // to 1.5 and y keeps its 2.
        var jumper = new Node("Jumper") { LocalScale = new Vector3(1, 2, 1) };
        Motion<JumpMotion>(jumper, m => m.motionType = BaseTweenMotion.MotionType.MoveOut);
        var squash = jumper.GetBehaviour<TweenScale>()!;
        Assert.Equal(new Vector3(1, 2, 1), squash.from);
        Assert.Equal(new Vector3(1.5f, 2, 1), squash.to);
    }

    [Fact]
    public void Added_tweeners_take_the_motions_curve_duration_and_delay()
    {
        var target = new Node("Panel");
        var curve = ResponseCurve.Linear(0, 0, 1, 0.5f);
        Motion<ScaleMotion>(target, m => { m.animationCurve = curve; m.duration = 2f; m.delay = 0.5f; });
        var tw = target.GetBehaviour<TweenScale>()!;
        Assert.Equal(2f, tw.duration);
        Assert.Equal(0.5f, tw.delay);
        // The curve ends at 0.5, so its midpoint of 0.25 tells it from an identity curve, which
        // would give 0.5.
        Assert.Equal(0.25f, tw.animationCurve!.Evaluate(0.5f), 5);
        Assert.True(tw.ignoreTimeScale);
    }

    [Fact]
    public void A_tweener_handed_to_a_motion_joins_its_group_as_it_is()
    {
        var target = new Node("Panel");
        var motion = Motion<ScaleMotion>(target, m => m.duration = 2f);
        // Unlike the tweeners a motion builds itself, this one keeps its 0.3 s against the
        // motion's 2 s, and stays enabled; AddEffect changes its group.
        var own = target.AddBehaviour<TweenAlpha>();
        own.duration = 0.3f;
        motion.AddEffect(own);
        Assert.Equal(motion.TweenGroup, own.tweenGroup);
        Assert.Equal(0.3f, own.duration);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void Tweens_motion_plays_the_tweeners_authored_in_its_group()
    {
        var target = new Node("Door");
        var authored = target.AddBehaviour<TweenScale>();
        // The number 5, set on both the tweener and the motion, is what links them. The tweener is
        // disabled so that it does not run before Play.
        authored.tweenGroup = 5;
        authored.to = new Vector3(2, 2, 2);
        authored.duration = 0.25f;
        authored.Enabled = false;
        var motion = Motion<TweensMotion>(target, m => m.tweenGroup = 5);
        var finished = 0;
        motion.AddOnFinished(() => finished++);
        motion.Play(true);
        _rig.Step(3);
        Assert.Equal(new Vector3(2, 2, 2), target.LocalScale);
        Assert.Equal(1, finished);
    }
}
