/*
 * Pins down how triggers switch: delays, repeated requests, lists, sequences, conditions, waiting
 * and the choice by level history. The Trigger helper makes recording triggers whose log tells
 * which handler ran and at what game time. Tests call TurnOn, TurnOff or Flip, let the clock run
 * where a delay matters, and count the entries. A trigger takes a request at once (IsTurnOn) but
 * counts as done only after its delay (HasTurnOn).
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class TriggerTests : IDisposable
{
    // A quarter second a frame keeps game time exact, so delays land on known frames.
    private readonly SceneFixture _f = new(frameDelta: 0.25f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Steps one frame before returning, so the trigger has had its first frame and the clock has
    /// moved on by 0.25 s. Read Clock.Time after this call, not before, when a test needs a start
    /// time.
    /// </summary>
    private RecordingTrigger Trigger(float onDelay = 0, float offDelay = 0, bool multiOn = false, bool multiOff = false)
    {
        var t = SceneFixture.Add<RecordingTrigger>("Trigger");
        t.turnOnDelay = onDelay;
        t.turnOffDelay = offDelay;
        t.multiTurnOn = multiOn;
        t.multiTurnOff = multiOff;
        _f.Host.Step();
        return t;
    }

    [Fact]
    public void Switching_off_during_a_delayed_switch_on_cancels_it_and_the_off_handler_waits_its_own_delay()
    {
        var t = Trigger(onDelay: 2, offDelay: 0.5f);
        var start = Clock.Time;
        t.TurnOn();
        // The request is noted at once, while HasTurnOn waits for the handler at start + 2.
        Assert.True(t.IsTurnOn);
        Assert.False(t.HasTurnOn);
        _f.Host.StepSeconds(1);
        t.TurnOff();
        _f.Host.StepSeconds(3);
        // Switched off at start + 1 with a delay of 0.5, the off handler runs at start + 1.5. The
        // on handler due at start + 2 leaves no entry, although the clock has run to start + 4.
        Assert.Equal(new[] { $"off@{start + 1.5f:0.00}" }, t.Log);
        Assert.False(t.HasTurnOn);
    }

    [Fact]
    public void A_second_switch_on_of_a_multi_trigger_during_its_delay_restarts_the_delay()
    {
        var t = Trigger(onDelay: 1, multiOn: true);
        var start = Clock.Time;
        t.TurnOn();
        _f.Host.StepSeconds(0.5f);
        t.TurnOn();
        _f.Host.StepSeconds(2);
        // The second request at 0.5 moves the due time from start + 1 to start + 1.5, and the
        // first one leaves no run of its own.
        Assert.Equal(new[] { $"on@{start + 1.5f:0.00}" }, t.Log);
    }

    [Theory]
    // requests, multi on, multi off → handler runs
    [InlineData("on on", false, false, 1, 0)]       // a plain trigger refuses a second switch-on
    [InlineData("on on", true, false, 2, 0)]
    [InlineData("off", false, false, 0, 0)]         // off while off is ignored
    [InlineData("off", false, true, 0, 1)]
    [InlineData("on off on", false, false, 2, 1)]   // turned off, it may switch on again
    [InlineData("flip flip flip", false, false, 2, 1)]
    public void Plain_and_multi_switching(string requests, bool multiOn, bool multiOff, int ons, int offs)
    {
        // Both delays are zero, so the handlers run inside the calls and no step is needed before
        // counting. Three flips go on, off, on: two on runs and one off run.
        var t = Trigger(multiOn: multiOn, multiOff: multiOff);
        foreach (var r in requests.Split(' '))
        {
            if (r == "on") t.TurnOn();
            else if (r == "off") t.TurnOff();
            else t.Flip();
        }
        Assert.Equal((ons, offs), (t.Ons, t.Offs));
    }

    [Fact]
    public void Turning_a_list_of_triggers_skips_empty_entries_and_keeps_the_order()
    {
        var a = Trigger();
        var b = Trigger();
        a.Log.Clear();
        TriggerObject.TurnTriggers(new TriggerObject?[] { a, null, b }, true);
        Assert.Equal((1, 1), (a.Ons, b.Ons));
        // Only b is in this list, so a stays on and has no off run.
        TriggerObject.TurnTriggers(new TriggerObject?[] { null, b }, false);
        Assert.Equal((0, 1), (a.Offs, b.Offs));
        TriggerObject.TurnTriggers(null, true); // nothing to do, nothing thrown
    }

    [Fact]
    public void A_sequence_refuses_once_used_up_and_starts_over_after_a_reset()
    {
        // ToArray is needed: Select is lazy, and each later pass over it would make three new
        // triggers. The steps are multi triggers because the first one is switched on again after
        // the reset without having been switched off.
        var steps = Enumerable.Range(0, 3).Select(_ => Trigger(multiOn: true)).ToArray();
        var sequence = SceneFixture.Add<SequenceTrigger>("Sequence");
        sequence.triggers = steps;
        sequence.multiTurnOn = true;
        _f.Host.Step();

        // Each call runs one step and moves curIndex on. After three it equals the number of
        // steps, CanTurnOn is false and the fourth call does nothing.
        for (var i = 0; i < 4; i++) sequence.TurnOn();
        Assert.Equal(new[] { 1, 1, 1 }, steps.Select(s => s.Ons));
        Assert.Equal(3, sequence.curIndex);
        Assert.False(sequence.CanTurnOn);

        sequence.ResetData();
        sequence.TurnOn();
        Assert.Equal(new[] { 2, 1, 1 }, steps.Select(s => s.Ons));
    }

    [Fact]
    public void Triggers_by_triggers_fire_only_while_no_condition_is_on()
    {
        // A multi trigger, so that each firing of the gate counts; a plain one would refuse the
        // second and hide it.
        var target = Trigger(multiOn: true);
        var condition = Trigger();
        var gate = SceneFixture.Add<TriggerByTriggers>("Gate");
        gate.triggers = new TriggerObject?[] { target };
        gate.multiTurnOn = true;
        _f.Host.Step();

        gate.TurnOn(); // no conditions: fires
        // The empty entry must count as neither on nor off, leaving the decision to the real
        // condition.
        gate.conditions = new TriggerObject?[] { null, condition };
        gate.TurnOn(); // conditions all off: fires
        condition.TurnOn();
        gate.TurnOn(); // one is on: nothing
        Assert.Equal(2, target.Ons);
    }

    [Fact]
    public void A_wait_trigger_stops_waiting_when_switched_off_or_disabled()
    {
        // Multi, so that a wait which wrongly ran out would raise the count instead of being
        // refused by a target that is already on.
        var target = Trigger(multiOn: true);
        var wait = SceneFixture.Add<WaitTrigger>("Wait");
        wait.triggers = new TriggerObject?[] { target };
        wait.delay = 1;
        _f.Host.Step();

        wait.TurnOn();
        _f.Host.StepSeconds(1.25f);
        Assert.Equal(1, target.Ons);

        // The wait trigger is plain and still on from the first round, so it must go off before it
        // can start again. The on and off that follow share one frame, and the pending wait has to
        // be dropped.
        wait.TurnOff();
        wait.TurnOn();
        wait.TurnOff();
        _f.Host.StepSeconds(2);
        Assert.Equal(1, target.Ons);

        wait.TurnOn();
        // Disabling the behaviour drops the wait just as switching off does, with no TurnOff call.
        wait.Enabled = false;
        _f.Host.StepSeconds(2);
        Assert.Equal(1, target.Ons);
    }

    [Fact]
    public void An_active_trigger_shows_and_hides_its_target_and_an_empty_target_is_its_own_node()
    {
        var lamp = new Node("Lamp");
        var glow = new Node("Glow", lamp);
        var show = lamp.AddBehaviour<ActiveTrigger>();
        show.target = glow;
        // No target is set here; the last assertion shows the trigger filling in its own node.
        // With show = false, switching on hides.
        var hide = SceneFixture.Add<ActiveTrigger>("Self");
        hide.show = false;
        _f.Host.Step();

        show.TurnOn();
        Assert.True(glow.ActiveSelf);
        show.TurnOff();
        Assert.False(glow.ActiveSelf);
        hide.TurnOn();
        Assert.False(hide.Node.ActiveSelf);
        Assert.Same(hide.Node, hide.target);
    }

    [Fact]
    public void The_level_trigger_reads_where_the_player_came_from_in_the_level_history()
    {
        _f.Controller.levelRecord.AddRange(new[] { "cc2", "cc1" });
        // cc2 is in the history before cc1 and picks the after list; cc3 is not in it, and an
        // empty name matches nothing, so both pick the before list.
        var from = new[] { ("cc2", "after"), ("cc3", "before"), ("", "before") };
        foreach (var (level, expected) in from)
        {
            var before = Trigger();
            var after = Trigger();
            var t = SceneFixture.Add<TriggerFromLevel>("From");
            t.fromLevel = level;
            t.beforeTriggers = new TriggerObject?[] { before };
            t.afterTriggers = new TriggerObject?[] { after };
            // Nobody calls TurnOn: the trigger decides by itself in its first frame, so its level
            // and lists must be set before this step.
            _f.Host.Step();
            Assert.Equal(expected, after.Ons == 1 ? "after" : before.Ons == 1 ? "before" : "none");
        }
    }

    [Fact]
    public void A_message_trigger_runs_its_list_every_time_it_is_switched_on()
    {
        var message = SceneFixture.Add<ZemMessage>("Message");
        var runs = 0;
        message.handles.Add(() => runs++);
        _f.Host.Step();
        message.TurnOn();
        message.TurnOn();
        message.TurnOff();
        message.TurnOn();
        // Three switch-ons give three runs although multiTurnOn is not set; the switch-off in
        // between does not run the list.
        Assert.Equal(3, runs);
    }
}
