/*
 * Drives InputLockBySkel, SpinInputLock and SkelActionEvent on skeletons made by SkelKit. A test
 * adds the behaviour, steps a frame, plays animations, and then reads the outcome from log
 * messages, animation events, bone rotations or the animation name. Where the input lock matters,
 * it is set to a known value beforehand and compared at the end.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Animation;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The skeleton behaviours named after the input lock: what they do to the skeleton, and that the lock is not theirs.</summary>
public sealed class SkelInputLockTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InputLockBySkel_says_act_for_every_start_and_unLock_for_its_animation_and_leaves_the_lock_as_it_was(bool open)
    {
        var skeleton = SkelKit.World();
        var watcher = skeleton.Node.AddBehaviour<InputLockBySkel>();
        watcher.animationName = "act";
        _f.Host.Step();
        GameController.OpenSceneInput = open;
        _f.Host.Step();
        // Opened after the set-up frames, so only the three starts below are counted.
        using var log = new LogCapture(LogType.Info);

        skeleton.AnimationState.SetAnimation(0, "idle", true);
        skeleton.AnimationState.SetAnimation(1, "act", false);
        skeleton.AnimationState.SetAnimation(0, "pose", false);
        _f.Host.StepSeconds(1);

        // Three starts give three "act" messages whatever the animation's name. "unLock" follows
        // the second, the start of the watched "act", and comes before "pose" starts. The filter
        // drops other messages.
        Assert.Equal(new[] { "act", "act", "unLock", "act" }, log.Messages.Where(m => m is "act" or "unLock"));
        Assert.Equal(open, GameController.OpenSceneInput);
    }

    [Fact]
    public void InputLockBySkel_stops_listening_when_destroyed()
    {
        var skeleton = SkelKit.World();
        var watcher = skeleton.Node.AddBehaviour<InputLockBySkel>();
        watcher.animationName = "act";
        _f.Host.Step();
        // A frame passes between the removal and the next start, so the test looks at the state
        // after the removal has settled.
        watcher.Node.RemoveBehaviour(watcher);
        _f.Host.Step();
        using var log = new LogCapture(LogType.Info);
        skeleton.AnimationState.SetAnimation(0, "act", false);
        _f.Host.Step();
        Assert.DoesNotContain("act", log.Messages);
    }

    [Fact]
    public void SpinInputLock_holds_the_last_pose_of_an_animation_playing_and_its_events_still_arrive_once()
    {
        var skeleton = SkelKit.World();
        var spin = skeleton.Node.AddBehaviour<SpinInputLock>();
        var events = new List<string>();
        skeleton.AnimationState.Event += (_, e) => events.Add(e.Data.Name);
        _f.Host.Step();
        Assert.Same(skeleton, spin.SkeletonAnimation);

        skeleton.AnimationState.SetAnimation(0, "act", false);
        _f.Host.StepSeconds(0.1f);
        spin.PlayEndStop("pose"); // not playing: nothing moves
        spin.PlayEndStop("act");
        // Events are counted after the jump to the end and further frames: each name appears once,
        // so holding the last pose does not fire them again.
        _f.Host.StepSeconds(0.3f);
        // Unlike the wrappers' PlayEndStop, the events not yet passed still fire on the way to the end.
        Assert.Equal(new[] { "hit", "mark" }, events);

        skeleton.AnimationState.SetAnimation(0, "pose", false);
        _f.Host.StepSeconds(0.1f);
        spin.PlayEndStop("pose");
        _f.Host.StepSeconds(0.5f);
        // 90 degrees is the root's rotation at the end of "pose". It is reached by the jump after
        // only 0.1 seconds of play and still holds half a second later.
        Assert.Equal(90, skeleton.Skeleton.FindBone("root")!.Rotation, 0.01f);
        Assert.Equal("pose", skeleton.AnimationName);
    }

    [Fact]
    public void SpinInputLock_freezes_wakes_sets_the_loop_flag_and_reads_durations_without_touching_the_lock()
    {
        var skeleton = SkelKit.World();
        var spin = skeleton.Node.AddBehaviour<SpinInputLock>();
        _f.Host.Step();
        GameController.OpenSceneInput = false;

        // Set before the animation is chosen, because the entry started by the next line is the
        // one whose flag is checked.
        spin.Loop(false);
        skeleton.AnimationName = "pose";
        Assert.False(skeleton.AnimationState.GetCurrent(0)!.Loop);
        spin.Stop();
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(0, skeleton.Skeleton.FindBone("root")!.Rotation, 0.01f);
        spin.Play();
        _f.Host.StepSeconds(0.5f);
        // Half a second of play leaves the bone between its start at 0 and its end at 90, so the
        // frozen time was not made up on waking.
        Assert.InRange(skeleton.Skeleton.FindBone("root")!.Rotation, 30f, 60f);

        Assert.Equal(0.5f, SpinInputLock.GetAnimationTime(skeleton, 1));
        // An index beyond the skeleton's animations gives 0 and no exception.
        Assert.Equal(0f, SpinInputLock.GetAnimationTime(skeleton, 99));
        Assert.True(GameController.IsSceneLocked);
    }

    [Fact]
    public void SkelActionEvent_shows_its_node_at_once_and_plays_nothing_on_its_wrapper()
    {
        var skeleton = SkelKit.World("Knife");
        var wrapper = skeleton.Node.AddBehaviour<SkelEvent>();
        skeleton.AnimationName = "idle";
        var actionNode = new Node("Cut");
        var action = actionNode.AddBehaviour<SkelActionEvent>();
        action.skelEvent = wrapper;
        action.delay = 0.5f;
        _f.Host.Step();
        // Switched off after the first frame, so that only Invoke can account for the node being
        // active again.
        actionNode.SetActive(false);

        action.Invoke();
        Assert.True(actionNode.ActiveSelf);
        // Runs past the delay of 0.5 seconds, so a late effect on the wrapper's skeleton would
        // show in the checks below.
        _f.Host.StepSeconds(0.6f);
        Assert.Same(wrapper, action.skelEvent);
        Assert.Equal("idle", skeleton.AnimationName);
        Assert.Equal(1, skeleton.TimeScale);
    }
}
