/*
 * Exercises the wrappers that game code uses to play skeleton animations and hear their events:
 * SkelEvent on a world skeleton, SkelEventCanvas on a UI one, and SkelEventCustom, which maps
 * event names to actions. Tests call a wrapper, step the headless host and compare the callbacks
 * or the skeleton's state. Expected orders and counts follow from the event times and durations in
 * the probe data.
 */
using Merovia.Engine;
using static Merovia.Game.Tests.Animation.SkelKit;

namespace Merovia.Game.Tests.Animation;

public sealed class SkelEventTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps one frame after adding the wrapper, so a test begins with a behaviour that has already
    /// been through its first frame.
    /// </summary>
    private SkelEvent Wrapper(out WorldSkeleton skeleton)
    {
        skeleton = World();
        var wrapper = skeleton.Node.AddBehaviour<SkelEvent>();
        _host.Step();
        return wrapper;
    }

    [Fact]
    public void CompleteEvent_fires_only_for_its_animation_and_OnComplete_for_every_completion_on_every_track()
    {
        var wrapper = Wrapper(out var skeleton);
        wrapper.animationNmae = "act";
        var named = 0;
        wrapper.CompleteEvent.Add(() => named++);
        var all = new List<string>();
        wrapper.OnComplete += e => all.Add(e.TrackIndex + ":" + e.Animation.Name);

        wrapper.LoopPlay("idle");
        skeleton.AnimationState.SetAnimation(1, "act", false);
        // "act" on track 1 ends at 0.5 s and "idle" on track 0 at 1 s, which gives the order
        // below. Only "act" matches the wrapper's name filter, so the named count is 1.
        _host.StepSeconds(1.1f);
        Assert.Equal(new[] { "1:act", "0:idle" }, all);
        Assert.Equal(1, named);

        wrapper.Play("pose");
        // "pose" replaces "idle" 0.1 s into its second round, so "idle" does not complete again.
        // "pose" ends at its last key, 1 s, and fails the name filter.
        _host.StepSeconds(1.1f);
        Assert.Equal(new[] { "1:act", "0:idle", "0:pose" }, all);
        Assert.Equal(1, named);
    }

    [Fact]
    public void Play_sets_the_loop_flag_wakes_a_frozen_skeleton_and_shows_the_node()
    {
        var wrapper = Wrapper(out var skeleton);
        // Both the frozen time scale and the hidden node are set up here, so that a single Play
        // has to undo the two of them.
        wrapper.Stop();
        wrapper.Node.SetActive(false);
        wrapper.Play("pose", loop: false);
        Assert.True(wrapper.Node.ActiveSelf);
        Assert.Equal(1, skeleton.TimeScale);
        var entry = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(("pose", false), (entry.Animation.Name, entry.Loop));
        wrapper.LoopPlay("idle");
        Assert.True(skeleton.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void A_custom_handler_keeps_hearing_later_events_and_is_kept_once_however_often_it_is_added()
    {
        var wrapper = Wrapper(out _);
        var heard = new List<string>();
        void Handler(string name)
        {
            heard.Add(name);
            // The handler adds itself again while it is being called, so the wrapper must cope
            // with its handlers changing during dispatch and still keep this one once.
            wrapper.AddCustomEvent(Handler);
        }
        wrapper.AddCustomEvent(Handler);
        wrapper.AddCustomEvent(Handler);
        wrapper.LoopPlay("act");
        // "act" loops every 0.5 s: "hit" falls at 0.2 and 0.7, "mark" at 0.4 and 0.9. The next
        // "hit" would be at 1.2 s, outside the 1.05 s stepped.
        _host.StepSeconds(1.05f);
        Assert.Equal(new[] { "hit", "mark", "hit", "mark" }, heard);
    }

    [Fact]
    public void PlayEndStop_shows_the_last_pose_at_once_and_stays_there()
    {
        var wrapper = Wrapper(out var skeleton);
        wrapper.PlayEndStop("pose");
        // Normal playback would have turned the bone only about 1.5 degrees after one frame; 90
        // shows the jump to the end.
        _host.Step();
        Assert.Equal(90, skeleton.Skeleton.FindBone("root")!.Rotation, 0.01f);
        _host.StepSeconds(2);
        Assert.Equal(90, skeleton.Skeleton.FindBone("root")!.Rotation, 0.01f);
    }

    [Fact]
    public void Colour_alpha_depth_and_durations_follow_the_calls()
    {
        var wrapper = Wrapper(out var skeleton);
        skeleton.Skeleton.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        wrapper.SetColorA(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), skeleton.Skeleton.Color);
        wrapper.Node.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        wrapper.SetZIndex(5);
        // The depth is negated into z, 5 becoming -5, while x and y are kept.
        Assert.Equal(new System.Numerics.Vector3(1, 2, -5), wrapper.Node.LocalPosition);
        // Animations are counted from zero in the order of the data, so 1 is "act" with 0.5 s. An
        // index past the end gives 0 instead of throwing.
        Assert.Equal(0.5f, SkelEvent.GetAnimationTime(skeleton, 1));
        Assert.Equal(0f, SkelEvent.GetAnimationTime(skeleton, 99));
    }

    [Fact]
    public void A_canvas_wrapper_restarts_on_every_play_and_remembers_what_was_asked()
    {
        var skeleton = Canvas();
        var wrapper = skeleton.Node.AddBehaviour<SkelEventCanvas>();
        var completions = new List<string>();
        wrapper.OnComplete += e => completions.Add(e.Animation.Name);
        _host.Step();
        wrapper.Play("act");
        var first = skeleton.AnimationState.GetCurrent(0);
        _host.StepSeconds(0.3f);
        wrapper.Play("act");
        // Asking for the same animation again must make a new track entry, not let the running one
        // go on.
        Assert.NotSame(first, skeleton.AnimationState.GetCurrent(0));
        Assert.Equal("act", wrapper.PlayingAni);
        _host.StepSeconds(0.6f);
        // The first "act" was cut off at 0.3 s and reports nothing; the restarted one needs its
        // full 0.5 s and completes once.
        Assert.Equal(new[] { "act" }, completions);

        wrapper.Loop(false);
        wrapper.PlayEndStop("pose");
        Assert.Equal(("pose", false), (skeleton.StartingAnimation, skeleton.StartingLoop));
    }

    [Fact]
    public void Named_events_run_the_matching_entries_of_a_custom_event_list_in_order()
    {
        var skeleton = World();
        var custom = skeleton.Node.AddBehaviour<SkelEventCustom>();
        var ran = new List<string>();
        custom.skelEventDatas.Add(new SkelEventData { name = "mark" });
        custom.skelEventDatas.Add(new SkelEventData { name = "hit" });
        custom.skelEventDatas.Add(new SkelEventData { name = "mark" });
        custom.skelEventDatas[0].Event.Add(() => ran.Add("mark 1"));
        custom.skelEventDatas[1].Event.Add(() => ran.Add("hit"));
        custom.skelEventDatas[2].Event.Add(() => ran.Add("mark 2"));
        _host.Step();
        skeleton.Loop = false;
        skeleton.AnimationName = "act";
        _host.StepSeconds(0.6f);
        // "hit" comes first because its key is earlier, 0.2 s against 0.4 s, though it is second
        // in the list. List order decides only between the two "mark" entries.
        Assert.Equal(new[] { "hit", "mark 1", "mark 2" }, ran);
    }
}
