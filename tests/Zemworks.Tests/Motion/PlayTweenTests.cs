/*
 * Checks which tweeners a ZemPlayTween starts, in which direction and from which factor, and how
 * often it reports that a play has ended. Tweener() and Player() build the two sides around the
 * shared _target node, and _rig supplies the frames that move them; xUnit builds a new instance
 * for each test case, so no state passes from one to the next. A test sets up its tweeners first,
 * then calls a play method, and steps the rig only where time has to pass. Tweeners of no duration
 * end inside the play call itself, which is why some counts are checked before a step.
 */
using Merovia.Engine;
using Zemworks.Tests.App;

namespace Zemworks.Tests.Motion;

public sealed class PlayTweenTests : IDisposable
{
    private readonly MotionRig _rig = new();
    private readonly Node _target = new("Target");

    public void Dispose() => _rig.Dispose();

    private ProbeTweener Tweener(float duration, int group = 0)
    {
        var tw = _target.AddBehaviour<ProbeTweener>();
        tw.duration = duration;
        tw.tweenGroup = group;
        // An enabled tweener moves by itself from the first frame, so it is switched off here;
        // whatever runs later was started by the player.
        tw.Enabled = false;
        return tw;
    }

    private ZemPlayTween Player(int group = 0)
    {
        // The player sits on a node of its own, so putting the target to sleep does not take the
        // player's node down with it.
        var play = new Node("Button").AddBehaviour<ZemPlayTween>();
        play.tweenTarget = _target;
        play.tweenGroup = group;
        return play;
    }

    [Fact]
    public void Plays_only_its_group_and_reports_once_when_the_last_one_has_finished()
    {
        var quick = Tweener(0.25f, group: 2);
        var slow = Tweener(0.75f, group: 2);
        var other = Tweener(0.25f, group: 0);
        var play = Player(group: 2);
        var finished = 0;
        play.AddOnFinished(() => finished++);

        play.PlayForward();
        Assert.True(quick.Enabled && slow.Enabled);
        Assert.False(other.Enabled);
        // With frames of 0.25 s, quick reaches 1 on the first frame and passes it on the second.
        // Slow gains a third per frame, stands at 1 after three and ends on the fourth, so three
        // frames fall between the two endings.
        _rig.Step(3);
        Assert.False(quick.Enabled);
        Assert.Equal(0, finished);
        _rig.Step(3);
        Assert.False(slow.Enabled);
        Assert.Equal(1, finished);
        _rig.Step(2);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(ResetOnPlay.RestartIfNotPlaying)]
    [InlineData(ResetOnPlay.RestartTween)]
    [InlineData(ResetOnPlay.ContinueFromCurrent)]
    public void Tweeners_of_no_duration_report_their_play_once_each_time(ResetOnPlay onActivation)
    {
        // Both tweeners end inside PlayForward, so the count is checked before any frame has run.
        // The player must therefore know of the second one when the first ends, or it would report
        // too early.
        var first = Tweener(0f);
        var second = Tweener(0f);
        var play = Player();
        play.onActivation = onActivation;
        var finished = 0;
        first.AddOnFinished(() => Assert.Equal(0, finished)); // nothing reported before the last one ends
        play.AddOnFinished(() => finished++);

        play.PlayForward();
        Assert.Equal(1, finished);
        play.PlayForward();
        Assert.Equal(2, finished);
        _rig.Step(2);
        Assert.Equal(2, finished);
        Assert.False(first.Enabled || second.Enabled);
    }

    [Fact]
    public void Restarting_a_running_tween_does_not_end_it_on_the_way()
    {
        // Registered before the tweener, so it plays in a frame before the tweener has stepped.
        var caller = (InFrame)new Node("Caller").AddBehaviour(new InFrame());
        var tw = Tweener(1f);
        var play = Player();
        play.onActivation = ResetOnPlay.RestartTween;
        var finished = 0;
        play.AddOnFinished(() => finished++);
        play.PlayForward();
        _rig.Step(2);
        tw.tweenFactor = 0.9f; // a step now would carry it past the end
        // The replay has to come from inside a frame. The factor of 0.9 plus 0.25 would give 1.15
        // and finish the old run, so the restart must set it back to 0 without stepping first.
        // From 0, five more frames are enough to pass 1.
        caller.Once = play.PlayForward;
        _rig.Step();
        Assert.Equal(0, finished);
        Assert.True(tw.Enabled);
        _rig.Step(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Playing_twice_registers_its_callback_on_a_tweener_once()
    {
        var tw = Tweener(1f);
        var play = Player();
        play.PlayForward();
        // No frame runs between the two calls, so the tweener is still playing and the callback of
        // the first play is still in its list.
        play.PlayForward();
        Assert.Single(tw.onFinished);
    }

    [Fact]
    public void Reverse_play_direction_inverts_each_request()
    {
        var tw = Tweener(1f);
        var play = Player();
        play.playDirection = Direction.Reverse;
        play.PlayForward();
        Assert.Equal(Direction.Reverse, tw.direction);
        play.PlayReverse();
        Assert.Equal(Direction.Forward, tw.direction);
    }

    [Fact]
    public void Restart_puts_the_tweeners_back_at_the_start_of_the_play()
    {
        var tw = Tweener(1f);
        tw.tweenFactor = 0.6f;
        var play = Player();
        play.onActivation = ResetOnPlay.ContinueFromCurrent;
        play.PlayForward();
        Assert.Equal(0.6f, tw.tweenFactor);

        play.onActivation = ResetOnPlay.RestartTween;
        // Where a play starts depends on its direction: in reverse it is factor 1, so the restart
        // moves 0.6 up to 1 and not down to 0.
        play.PlayReverse();
        Assert.Equal(1f, tw.tweenFactor);

        play.onActivation = ResetOnPlay.RestartIfNotPlaying;
        tw.tweenFactor = 0.4f;
        play.PlayForward(); // still playing: not restarted
        Assert.Equal(0.4f, tw.tweenFactor);
    }

    [Fact]
    public void Toggle_turns_the_tweeners_round_with_a_one_shot_callback()
    {
        var tw = Tweener(0.25f);
        var play = Player();
        play.playDirection = Direction.Toggle;
        var finished = 0;
        play.AddOnFinished(() => finished++);
        play.Play(true);
        Assert.Equal(Direction.Forward, tw.direction);
        // Three frames cover the 0.25 s run: 1 is reached on the first and passed on the second.
        _rig.Step(3);
        Assert.Equal(1, finished);
        // The player's callback has left the tweener's list after running. The next play adds it
        // again, and the total reaches 2 rather than 3.
        Assert.Empty(tw.onFinished);

        play.Play(true);
        Assert.Equal(Direction.Reverse, tw.direction);
        _rig.Step(3);
        Assert.Equal(0f, tw.tweenFactor);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Disable_when_finished_waits_for_every_tweener_and_the_matching_direction()
    {
        var quick = Tweener(0.25f);
        Tweener(0.75f);
        var play = Player();
        play.disableWhenFinished = DisableCondition.DisableAfterForward;
        play.PlayForward();
        // After three frames the 0.75 s tweener stands at 1 but has not passed it, so the target
        // must still be up although quick is done.
        _rig.Step(3);
        Assert.False(quick.Enabled);
        Assert.True(_target.ActiveSelf);
        _rig.Step(4);
        Assert.False(_target.ActiveSelf);

        // Finishing in the other direction leaves the target up.
        _target.SetActive(true);
        // Counting down from 1 in thirds, the longer tweener passes 0 on the fourth frame, so six
        // frames include the end of the play.
        play.PlayReverse();
        _rig.Step(6);
        Assert.True(_target.ActiveSelf);
    }

    [Fact]
    public void A_target_without_tweeners_is_put_to_sleep_at_once()
    {
        var play = Player();
        play.disableWhenFinished = DisableCondition.DisableAfterReverse;
        // The play runs forwards while the condition names reverse, and the target still goes
        // down: without tweeners there is no ending whose direction could be compared.
        play.PlayForward();
        Assert.False(_target.ActiveSelf);
    }

    [Theory]
    [InlineData(EnableCondition.DoNothing, false)]
    [InlineData(EnableCondition.IgnoreDisabledState, false)]
    [InlineData(EnableCondition.EnableThenPlay, true)]
    public void An_inactive_target_is_woken_only_when_allowed(EnableCondition condition, bool plays)
    {
        var tw = Tweener(0.25f);
        _target.SetActive(false);
        var play = Player();
        play.ifDisabledOnPlay = condition;
        var finished = 0;
        play.AddOnFinished(() => finished++);
        play.PlayForward();
        _rig.Step(4);
        Assert.Equal(plays, _target.ActiveSelf);
        // An exact comparison works because finishing clamps the factor to 1. Where the target
        // stays asleep the tweener never moves and keeps its 0.
        Assert.Equal(plays, tw.tweenFactor == 1f);
        Assert.Equal(plays ? 1 : 0, finished);
    }

    [Fact]
    public void Include_children_plays_the_tweeners_below_the_target()
    {
        var child = new Node("Child", _target);
        var below = child.AddBehaviour<ProbeTweener>();
        below.Enabled = false;
        var play = Player();
        play.PlayForward();
        Assert.False(below.Enabled);
        play.includeChildren = true;
        play.PlayForward();
        Assert.True(below.Enabled);
    }

    [Fact]
    public void Stop_stops_the_group_of_the_last_play_and_can_reset_it()
    {
        var play = Player();
        play.Stop(); // nothing collected yet: nothing happens
        var tw = Tweener(1f);
        // Stop acts on the tweeners gathered by a play, so this one, added after the first Stop,
        // is reached only because PlayForward collects again. Three frames bring it to 0.75 before
        // the reset.
        play.PlayForward();
        _rig.Step(3);
        play.Stop(true);
        Assert.False(tw.Enabled);
        Assert.Equal(0f, tw.tweenFactor);
    }

    [Fact]
    public void A_play_tween_finishing_inside_another_ones_callbacks_runs_no_callbacks()
    {
        Tweener(0.25f);
        var outer = Player();
        var innerTarget = new Node("Inner");
        var instant = innerTarget.AddBehaviour<ProbeTweener>();
        instant.duration = 0f;
        instant.Enabled = false;
        var inner = new Node("InnerButton").AddBehaviour<ZemPlayTween>();
        inner.tweenTarget = innerTarget;
        var innerRuns = 0;
        inner.AddOnFinished(() => innerRuns++);
        ZemPlayTween? seen = null;
        outer.AddOnFinished(() =>
        {
            seen = ZemPlayTween.current;
            inner.PlayForward(); // finishes inside Play
        });

        outer.PlayForward();
        _rig.Step(3);
        Assert.Same(outer, seen);
        // The inner play did run to its end; only its callbacks were held back, because another
        // player was current at that moment. Once current is null again, the same call reports
        // normally.
        Assert.Equal((1f, true), instant.Last);
        Assert.Equal(0, innerRuns);
        Assert.Null(ZemPlayTween.current);

        inner.PlayForward();
        Assert.Equal(1, innerRuns);
    }

    [Fact]
    public void An_empty_target_means_its_own_node_from_the_first_frame()
    {
        var play = _target.AddBehaviour<ZemPlayTween>();
        _rig.Step();
        Assert.Same(_target, play.tweenTarget);
    }
}
