/*
 * Plays small animations from JSON text through AnimationState and checks the order of its
 * notifications and the pose it leaves on the skeleton. A test sets entries on a track, moves time
 * on with Step, then compares the log kept by Record or the values of the "arm" bone. Start and
 * interrupt are raised inside SetAnimation itself, so handlers must be attached before that call,
 * while event keys fire and the pose changes in a later Step. The arm's setup pose (rotation 0, X
 * 60) is the base for the expected numbers.
 */
using static Merovia.Engine.Tests.Animation.SkeletonFixtures;

namespace Merovia.Engine.Tests.Animation;

public sealed class AnimationStateTests
{
    /// <summary>
    /// Declared defaults: a key that names an event without a value of its own takes it from here,
    /// so a bare "tick" carries 3 while the "tick" keyed with 7 carries 7.
    /// </summary>
    private const string Events = """{ "tick": { "int": 3 }, "tock": { "float": 0.5, "string": "s", "audio": "clock/tock.wav", "volume": 0.6 } }""";

    // "loop" keys tick at 0, 0.25 and tock at 1 (its end); "once" keys tock at 0.5 and lasts 1 s.
    private static readonly string Keys = """
        {
          "loop": { "duration": 1, "events": [ { "time": 0, "name": "tick" }, { "time": 0.25, "name": "tick", "int": 7 }, { "time": 1, "name": "tock" } ] },
          "once": { "duration": 1, "events": [ { "time": 0.5, "name": "tock", "volume": 0.2 } ] },
          "up":   { "bones": { "arm": { "rotate": [ { "time": 0, "value": 90 } ], "translate": [ { "time": 0, "x": 10, "y": 0 } ] } } },
          "down": { "bones": { "arm": { "rotate": [ { "time": 0, "value": -90 } ] } } }
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test may change this data, as
    /// the one that calls SetMix does, without touching the others.
    /// </summary>
    private readonly SkeletonData _data = Read(Rig(Keys, Events));

    [Fact]
    public void Events_fire_in_time_order_and_a_loop_completes_after_its_last_key_and_before_the_next_loops_first()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        var log = Record(state);
        var entry = state.SetAnimation(0, "loop", true)!;
        RecordEntry(entry, log);

        Step(state, skeleton, 0.5f);   // 0 .. 0.5
        Step(state, skeleton, 0.7f);   // 0.5 .. 1.2: the end, then the start of the next loop
        // The second step ends 0.2 s into the next loop: past the key at 0, short of the one at
        // 0.25, hence a single "tick" after the completion. An entry's own handlers are told
        // before the state's.
        Assert.Equal(new[]
        {
            "state:start:loop",
            "entry:event:loop:tick", "state:event:loop:tick",
            "entry:event:loop:tick", "state:event:loop:tick",
            "entry:event:loop:tock", "state:event:loop:tock",
            "entry:complete:loop", "state:complete:loop",
            "entry:event:loop:tick", "state:event:loop:tick",
        }, log);
    }

    [Fact]
    public void A_fired_event_carries_its_keys_values_over_the_declared_ones()
    {
        var state = new AnimationState(_data);
        var fired = new List<SkeletonEvent>();
        state.Event += (_, e) => fired.Add(e);
        state.SetAnimation(0, "loop", true);
        // Stopping exactly on the loop's end already counts as reaching time 0 of the next loop,
        // which gives the fourth event. The third, "tock", has no int declared or keyed and so
        // reports 0.
        Step(state, new Skeleton(_data), 1f);
        // Exactly one loop: the keys up to the end, then the next loop's first key.
        Assert.Equal(new[] { 3, 7, 0, 3 }, fired.Select(e => e.Int));
        var tock = fired[2];
        Assert.Equal(("clock/tock.wav", 0.6f, 0.5f, "s"), (tock.Data.AudioPath, tock.Volume, tock.Float, tock.String));
    }

    [Fact]
    public void A_non_looping_entry_completes_once_and_holds_its_last_pose()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        var log = Record(state);
        var entry = state.SetAnimation(0, "once", false)!;
        // Three seconds in all, three times the animation's length: a completion raised again on
        // later steps would show up in the log.
        for (var i = 0; i < 10; i++) Step(state, skeleton, 0.3f);
        Assert.Equal(new[] { "state:start:once", "state:event:once:tock", "state:complete:once" }, log);
        Assert.True(entry.IsComplete);
        Assert.Equal(1, entry.AnimationTime);
        Assert.Same(entry, state.GetCurrent(0));
    }

    [Fact]
    public void Replacing_an_entry_interrupts_it_and_ends_and_disposes_it_when_the_blend_is_over()
    {
        // The mix must be in the data before "down" is set below. The rig's default mix is 0,
        // which would leave no blend to look at half way.
        _data.SetMix("up", "down", 0.5f);
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        var log = Record(state);
        var up = state.SetAnimation(0, "up", true)!;
        RecordEntry(up, log);
        Step(state, skeleton, 0.1f);
        state.SetAnimation(0, "down", true);
        // Nothing has stepped since "down" was set, so these come from SetAnimation alone. "up" is
        // interrupted but not ended, because it still feeds the blend.
        Assert.Equal(new[] { "state:start:up", "entry:interrupt:up", "state:interrupt:up", "state:start:down" }, log);

        log.Clear();
        Step(state, skeleton, 0.25f);
        // Half way: the arm turns the short way from +90 to −90 … through 0, the translation only "up" keys fades back to setup.
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(0, arm.Rotation, 0.01f);
        // "up" puts X at 60 + 10 = 70; with half of the blend gone, 60 + 10 × 0.5 = 65 is left.
        Assert.Equal(65, arm.X, 0.01f);
        Assert.Empty(log);

        // The two quarter seconds fill the 0.5 s mix, so "up" drops out: end before dispose, and
        // MixingFrom is cleared.
        Step(state, skeleton, 0.25f);
        Assert.Equal(new[] { "entry:end:up", "state:end:up", "entry:dispose:up", "state:dispose:up" }, log);
        Assert.Equal(-90, arm.Rotation, 0.01f);
        Assert.Equal(60, arm.X, 0.01f);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void A_handler_that_sets_an_animation_is_answered_after_the_notification_it_handles()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        var log = Record(state);
        // This handler calls back into the state while a completion is being handed out. The
        // interrupt and start it causes must wait until the second handler below has heard the
        // completion too, otherwise handlers would see notifications in different orders.
        state.Complete += e =>
        {
            if (e.Animation.Name == "once") state.SetAnimation(0, "loop", true);
        };
        state.Complete += e => log.Add("second complete handler:" + e.Animation.Name);
        state.SetAnimation(0, "once", false);
        Step(state, skeleton, 1.1f);
        Assert.Equal(new[]
        {
            "state:start:once", "state:event:once:tock", "state:complete:once", "second complete handler:once",
            "state:interrupt:once", "state:start:loop",
        }, log);
        Assert.Equal("loop", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void An_animation_name_the_skeleton_lacks_is_reported_once_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var state = new AnimationState(_data);
        var current = state.SetAnimation(0, "up", true);
        using var capture = new Merovia.TestSupport.LogCapture(host.Runtime, LogType.Warning);
        // An unknown name gives null rather than an exception, and "up" keeps playing. The three
        // calls share one warning, which names the skeleton as well as the animation so that the
        // faulty data can be found.
        Assert.Null(state.SetAnimation(0, "flyy", false));
        Assert.Null(state.SetAnimation(0, "flyy", true));
        Assert.Null(state.AddAnimation(0, "flyy", true));
        Assert.Same(current, state.GetCurrent(0));
        var reports = capture.Messages.Where(m => m.Contains("'flyy'")).ToList();
        Assert.Single(reports);
        Assert.Contains("Test/rig", reports[0]);
    }

    [Fact]
    public void A_queued_entry_starts_when_the_one_before_ends_and_a_replaced_queue_is_only_disposed()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        var log = Record(state);
        state.SetAnimation(0, "once", false);
        var queued = state.AddAnimation(0, "loop", true)!;
        // The delay is worked out from the entry before: 1 s of "once" less a mix of 0.
        Assert.Equal(1, queued.Delay, 0.0001f);
        Step(state, skeleton, 0.6f);
        Step(state, skeleton, 0.6f);
        Assert.Same(queued, state.GetCurrent(0));
        // The queued entry keeps the time by which the step overran its start: 0.6 + 0.6 − 1 =
        // 0.2. Starting it from 0 would make it lag by up to a step.
        Assert.Equal(0.2f, queued.TrackTime, 0.0001f);

        var never = state.AddAnimation(0, "once", false)!;
        log.Clear();
        state.SetAnimation(0, "up", true);
        // The entry that was still waiting had never started, so it gets a dispose with no start,
        // interrupt or end, and it gets it before the current entry is interrupted.
        Assert.Equal(new[] { "state:dispose:once", "state:interrupt:loop", "state:start:up" }, log);
        Assert.Null(queued.Next);
        _ = never;
    }

    [Fact]
    public void A_higher_track_lays_its_keys_over_the_base_and_fades_out_once_it_has_completed()
    {
        // The default mix of 0.2 s is patched into the rig's text, and it sets how long "blink"
        // takes to fade. "blink" keys rotation only, so the base's X of 60 + 5 must show through.
        var data = Read(Rig("""
            {
              "base":  { "bones": { "arm": { "rotate": [ { "time": 0, "value": 30 } ], "translate": [ { "time": 0, "x": 5, "y": 0 } ] } } },
              "blink": { "duration": 0.5, "bones": { "arm": { "rotate": [ { "time": 0, "value": -10 } ] } } }
            }
            """).Replace("\"defaultMix\": 0", "\"defaultMix\": 0.2"));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "base", true);
        state.SetAnimation(1, "blink", false);
        var completions = new List<string>();
        state.Complete += e => completions.Add(e.TrackIndex + ":" + e.Animation.Name);
        var arm = skeleton.FindBone("arm")!;

        // The first entry on an empty track shows at full strength at once: −10 after 0.1 s, not a
        // value part way from 30.
        Step(state, skeleton, 0.1f);
        Assert.Equal(-10, arm.Rotation, 0.01f);
        Assert.Equal(65, arm.X, 0.01f);

        // Time 0.6 is past the 0.5 s of "blink", so it completes, and the fade that follows needs
        // no call from the test. After 0.1 s of the 0.2 s fade the arm is at (−10 + 30) / 2 = 10.
        Step(state, skeleton, 0.5f);
        Assert.Equal(new[] { "1:blink" }, completions);
        Step(state, skeleton, 0.1f);
        Assert.Equal(10, arm.Rotation, 0.01f); // half way back to the base's 30
        Step(state, skeleton, 0.2f);
        Assert.Equal(30, arm.Rotation, 0.01f);
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void Moving_an_entrys_start_and_last_to_its_end_shows_the_last_pose_without_replaying_events()
    {
        var data = Read(Rig("{" + Turn("turn", "\"linear\"") + """, "x": { "duration": 1, "events": [ { "time": 0.5, "name": "tick" } ] } }""", Events));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var fired = new List<string>();
        state.Event += (_, e) => fired.Add(e.Data.Name);
        var entry = state.SetAnimation(0, "turn", false)!;
        // The assignment runs from right to left: both the start and the last time take the end's
        // value, so the first step already shows the final 90 degrees.
        entry.AnimationStart = entry.AnimationLast = entry.AnimationEnd;
        Step(state, skeleton, 0.01f);
        Assert.Equal(90, skeleton.FindBone("arm")!.Rotation, 0.01f);
        Step(state, skeleton, 2f);
        Assert.Equal(90, skeleton.FindBone("arm")!.Rotation, 0.01f);

        // Resetting the last time to 0 makes the keys after it fire again.
        var x = state.SetAnimation(0, "x", true)!;
        Step(state, skeleton, 0.6f);
        // "tick" is keyed at 0.5 and fired once on the way to 0.6. With the last time back at 0,
        // the next step covers 0 to 0.61 and passes the key again.
        x.AnimationLast = 0;
        Step(state, skeleton, 0.01f);
        Assert.Equal(new[] { "tick", "tick" }, fired);
    }

    [Fact]
    public void Clearing_a_track_ends_and_disposes_its_entries_and_the_skeleton_returns_to_its_setup_pose()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        state.SetAnimation(0, "up", true);
        Step(state, skeleton, 0.1f);
        // Recording begins after "up" has started, so the log holds just what clearing causes: end
        // and dispose, with no interrupt since nothing takes its place.
        var log = Record(state);
        state.ClearTrack(0);
        Step(state, skeleton, 0.1f);
        Assert.Equal(new[] { "state:end:up", "state:dispose:up" }, log);
        Assert.Equal(0, skeleton.FindBone("arm")!.Rotation);
        Assert.Null(state.GetCurrent(0));
    }
}
