/*
 * Pins how ZemTweener moves its factor frame by frame in each style and direction, and when it
 * samples, finishes, disables itself and runs its callbacks. Make() returns an enabled
 * ProbeTweener, so stepping the rig is enough to play it forwards; PlayReverse, Toggle and Replay
 * are called between frames. Each OnUpdate call lands in Samples, and Last reads the newest entry.
 * The expected numbers follow from the frame length divided by the duration, so a test that needs
 * larger steps makes a rig of its own.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

// Frames are 0.25 s long: the first frame after enabling fixes the start in its first-frame step
// and moves by 0.25 / duration in its frame step, as every later frame does.
public sealed class TweenerStepTests : IDisposable
{
    private readonly MotionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ProbeTweener Make(float duration = 1f, ZemTweener.Style style = ZemTweener.Style.Once)
    {
        var tw = new Node("Tweened").AddBehaviour<ProbeTweener>();
        tw.duration = duration;
        tw.style = style;
        return tw;
    }

    [Fact]
    public void A_one_second_tween_at_quarter_second_frames_ends_on_its_fifth_frame_and_stops()
    {
        var tw = Make();
        var finished = 0;
        tw.AddOnFinished(() =>
        {
            finished++;
            Assert.False(tw.Enabled); // disabled before the callbacks run
        });
        _rig.Step();
        Assert.Equal((0.25f, false), tw.Last); // the first frame moves as any other
        // The factor runs 0.25, 0.5, 0.75, 1.0. Only a value beyond 1 finishes the tween, so a one
        // second tween takes five frames and not four.
        _rig.Step(3);
        Assert.Equal(1f, tw.Last.Factor, 4); // 1.0 is still inside
        Assert.False(tw.Last.Finished);
        Assert.Equal(0, finished);

        _rig.Step(); // the fifth frame's step goes past it and finishes
        Assert.Equal((1f, true), tw.Last);
        Assert.Equal(1, finished);
        Assert.False(tw.Enabled);

        // The number of samples is compared because a repeated (1, true) sample would leave Last
        // looking the same.
        var samples = tw.Samples.Count;
        _rig.Step(3);
        Assert.Equal(samples, tw.Samples.Count);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Once_played_in_reverse_finishes_below_zero_sampling_zero()
    {
        var tw = Make();
        tw.tweenFactor = 1f;
        tw.PlayReverse(); // played between frames: the start is fixed now, the next frame moves it
        Assert.Equal(Direction.Reverse, tw.direction);
        // From 1 the factor goes 0.75, 0.5, 0.25, then 0, which is still inside, and on the fifth
        // frame -0.25, which finishes and is sampled as 0.
        _rig.Step(3);
        Assert.Equal(0.25f, tw.Last.Factor, 4);
        _rig.Step(2);
        Assert.Equal((0f, true), tw.Last);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void Loop_keeps_the_fraction_of_a_large_frame_delta()
    {
        using var rig = new MotionRig(frameDelta: 1.3f);
        var tw = new Node("Looping").AddBehaviour<ProbeTweener>();
        tw.style = ZemTweener.Style.Loop;
        // A single frame is longer than the whole tween: 0 + 1.3 wraps to 0.3, and 0.3 + 1.3 = 1.6
        // wraps to 0.6. Going back to 0 at each wrap would lose the remainder and make the loop
        // drift.
        rig.Step();
        Assert.Equal(0.3f, tw.Last.Factor, 4);
        Assert.True(tw.Enabled);
        rig.Step();
        Assert.Equal(0.6f, tw.Last.Factor, 4);
        Assert.DoesNotContain(tw.Samples, s => s.Finished);
    }

    [Fact]
    public void Loop_played_in_reverse_does_not_wrap_but_stays_at_zero()
    {
        var tw = Make(style: ZemTweener.Style.Loop);
        tw.tweenFactor = 0.5f;
        tw.PlayReverse();
        // The raw factor drops by 0.25 a frame from 0.5 and is below zero from the third frame on,
        // while the sampled value is clamped to 0. The tween neither finishes nor switches itself
        // off.
        _rig.Step(6);
        Assert.True(tw.RawFactor < 0);
        Assert.Equal(0f, tw.Last.Factor);
        Assert.True(tw.Enabled);
        Assert.DoesNotContain(tw.Samples, s => s.Finished);
    }

    [Fact]
    public void PingPong_reflects_at_both_ends_and_reports_its_leg()
    {
        using var rig = new MotionRig(frameDelta: 0.75f);
        var tw = new Node("Bouncing").AddBehaviour<ProbeTweener>();
        tw.style = ZemTweener.Style.PingPong;
        // Steps of 0.75 cross each end once within three frames. The direction turns with every
        // reflection, so it names the leg that comes next.
        rig.Step();
        Assert.Equal(0.75f, tw.Last.Factor, 4);
        Assert.Equal(Direction.Forward, tw.direction);
        rig.Step(); // 1.5 reflects to 0.5
        Assert.Equal(0.5f, tw.Last.Factor, 4);
        Assert.Equal(Direction.Reverse, tw.direction);
        rig.Step(); // -0.25 reflects to 0.25
        Assert.Equal(0.25f, tw.Last.Factor, 4);
        Assert.Equal(Direction.Forward, tw.direction);
        Assert.DoesNotContain(tw.Samples, s => s.Finished);
    }

    [Fact]
    public void Delay_leaves_the_property_alone_and_is_served_again_after_re_enabling()
    {
        var tw = Make();
        tw.delay = 0.5f;
        // The delay counts from the frame that fixes the start. That frame is 0 s in and the next
        // 0.25 s in, both too early; the third is exactly 0.5 s in and moves.
        _rig.Step(2);
        Assert.Empty(tw.Samples);
        _rig.Step();
        Assert.Equal(0.25f, tw.Last.Factor, 4);
        _rig.Step();
        Assert.Equal(0.5f, tw.Last.Factor, 4);

        tw.Enabled = false;
        _rig.Step(2);
        var before = tw.Samples.Count;
        // Enabling fixes a new start on the next frame, so the 0.5 s are waited once more, but the
        // factor is kept.
        tw.Enabled = true;
        _rig.Step(2); // start fixed, then half of the delay
        Assert.Equal(before, tw.Samples.Count);
        _rig.Step();
        Assert.Equal(0.75f, tw.Last.Factor, 4); // resumed from 0.5, not from the start
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_in_the_first_step_after_the_delay()
    {
        var tw = Make(duration: 0f);
        var finished = 0;
        tw.AddOnFinished(() => finished++);
        _rig.Step();
        // Comparing the whole list shows that the jump is one sample, with nothing written at
        // factor 0 before it.
        Assert.Equal([(1f, true)], tw.Samples);
        Assert.False(tw.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Zero_duration_played_in_reverse_lands_at_the_start()
    {
        var tw = Make(duration: 0f);
        tw.tweenFactor = 1f;
        tw.PlayReverse();
        // No frame has been stepped, so this sample was taken inside PlayReverse.
        Assert.Equal((0f, true), tw.Last);
        Assert.Equal(Direction.Reverse, tw.direction);
        Assert.False(tw.Enabled);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void Unscaled_tweeners_move_while_the_time_scale_is_zero(bool ignoreTimeScale, float expected)
    {
        var tw = Make();
        tw.ignoreTimeScale = ignoreTimeScale;
        Clock.TimeScale = 0f;
        _rig.Step(3);
        // Last throws on an empty list, so the scaled case also shows that a frame with no time in
        // it still samples, here at factor 0.
        Assert.Equal(expected, tw.Last.Factor, 4);
    }

    [Fact]
    public void Toggle_plays_forwards_from_zero_and_turns_round_anywhere_else()
    {
        var tw = Make();
        tw.Enabled = false;
        // A negative rate at factor 0 is the case that tells the rule apart: merely turning the
        // sign round would also give forward, but from a forward rate at 0 it would give reverse.
        tw.mAmountPerDelta = -1f;
        tw.Toggle();
        Assert.Equal(Direction.Forward, tw.direction);
        Assert.True(tw.Enabled);

        _rig.Step(3);
        Assert.True(tw.tweenFactor > 0);
        tw.Toggle();
        Assert.Equal(Direction.Reverse, tw.direction);
        tw.Toggle();
        Assert.Equal(Direction.Forward, tw.direction);
    }

    [Fact]
    public void Reset_to_beginning_in_reverse_puts_the_factor_at_one()
    {
        var tw = Make();
        tw.PlayReverse();
        tw.ResetToBeginning();
        Assert.Equal(1f, tw.tweenFactor);
        // The reset samples the new start at once, without a frame, and does not mark it as
        // finished.
        Assert.Equal((1f, false), tw.Last);
        tw.PlayForward();
        tw.ResetToBeginning();
        Assert.Equal(0f, tw.tweenFactor);
    }

    [Fact]
    public void Direction_survives_a_change_of_duration()
    {
        var tw = Make(duration: 2f);
        tw.PlayReverse();
        tw.duration = 4f;
        // The rate is 1 / duration and its sign carries the direction, so working it out again for
        // 4 s must give -0.25 and not 0.25.
        Assert.Equal(-0.25f, tw.amountPerDelta, 5);
        Assert.Equal(Direction.Reverse, tw.direction);
    }

    [Fact]
    public void Replay_of_a_zero_duration_tween_ends_at_its_end()
    {
        var tw = Make(duration: 0f);
        _rig.Step();
        tw.Replay(true);
        Assert.Equal((1f, true), tw.Last);
        Assert.Equal(1f, tw.tweenFactor);
    }

    [Fact]
    public void A_jump_of_no_duration_leaves_no_rate_behind_for_the_duration_before_it()
    {
        var tw = Make(duration: 1f);
        tw.Replay(true);
        tw.duration = 0f;
        // The duration goes 1, 0 and back to 1. If the rate used for the jump were kept for the
        // last replay, its first frame would land at the end instead of at 0.25.
        tw.Replay(true);
        tw.duration = 1f;
        tw.Replay(true);
        _rig.Step();
        Assert.Equal((0.25f, false), tw.Last);
    }

    [Fact]
    public void A_finish_callback_added_twice_runs_once_and_a_failing_one_does_not_stop_the_rest()
    {
        var tw = Make(duration: 0.25f);
        var runs = new List<string>();
        Action first = () => runs.Add("first");
        tw.AddOnFinished(first);
        // The same delegate object is added again, and the list keeps it once. The exception below
        // is caught per callback and logged, so "last" still runs.
        tw.AddOnFinished(first);
        tw.AddOnFinished(() => throw new InvalidOperationException("broken callback"));
        tw.AddOnFinished(() => runs.Add("last"));
        _rig.Step(3);
        Assert.Equal(["first", "last"], runs);
        Assert.Contains(_rig.Log, l => l.Type == LogType.Exception && l.Text.Contains("broken callback"));
    }

    [Fact]
    public void Set_on_finished_replaces_the_list_and_remove_takes_one_out()
    {
        var tw = Make(duration: 0f);
        var runs = new List<string>();
        tw.AddOnFinished(() => runs.Add("old"));
        tw.SetOnFinished(() => runs.Add("only"));
        // Add returns the entry it made, and RemoveOnFinished takes that entry, which lets a
        // lambda be removed without keeping the lambda itself.
        var extra = tw.onFinished.Add(() => runs.Add("extra"));
        tw.RemoveOnFinished(extra);
        _rig.Step();
        Assert.Equal(["only"], runs);
    }
}
