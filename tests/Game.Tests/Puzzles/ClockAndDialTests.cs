/*
 * Checks the clock whose minute hand is dragged round and the dial that steps at each click, by
 * pointer or direct call and then by the hands' angles and the stored conditions. Clock builds the
 * face and starts it; Turn plays a whole drag through the host, using AtMinute to turn minutes
 * into points on the face. The time depends on the way the hand went and not only on where it
 * stopped, so Turn moves in small steps.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Puzzles;

public sealed class ClockAndDialTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (ClockDragControl Control, Clock_cc13_1 Face, Node Hour, Node Minute) Clock()
    {
        var node = new Node("Clock");
        node.SetActive(false);
        // Reaches 2 units each way from the centre, so the press at radius 1.3 and the drag at 1.6
        // both stay on the face.
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(4, 4);
        var hour = new Node("Hour", node);
        var minute = new Node("Minute", node);
        var label = new Node("Label", node).AddBehaviour<TextMesh>();
        var face = node.AddBehaviour<Clock_cc13_1>();
        face.label = label;
        var control = node.AddBehaviour<ClockDragControl>();
        control.hourStick = hour;
        control.mimutesStick = minute;
        control.clock = face;
        node.SetActive(true);
        _f.Host.Step();
        return (control, face, hour, minute);
    }

    // A point on the clock's face at a given number of minutes past the hour (0 = twelve o'clock).
    private static Vector2 AtMinute(float minutes, float radius = 1.6f)
    {
        // Sine for x and cosine for y put 0 at the top and run clockwise: 15 gives (1.6, 0).
        // Negative minutes go the other way round, and 75 lands on the same point as 15.
        var a = minutes / 60f * MathF.Tau;
        return SceneFixture.Design(new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius);
    }

    /// <summary>
    /// Presses at the first minute mark, slides outwards until the drag begins (so it begins at that
    /// mark), drags round through the others in small steps and lets go.
    /// </summary>
    private void Turn(float from, float to)
    {
        var press = AtMinute(from, 1.3f);
        _f.Host.PointerDown(press.X, press.Y);
        _f.Host.Step();
        var start = AtMinute(from);
        _f.Host.PointerMove(start.X, start.Y);
        _f.Host.Step();
        // At most one minute a step: 75.5 minutes take 76 steps. A single jump there would look
        // the same as a move to 15.5, and the full turn would be lost.
        var steps = (int)MathF.Ceiling(MathF.Abs(to - from));
        for (var i = 1; i <= steps; i++)
        {
            var p = AtMinute(from + (to - from) * i / steps);
            _f.Host.PointerMove(p.X, p.Y);
            _f.Host.Step();
        }
        var end = AtMinute(to);
        _f.Host.PointerUp(end.X, end.Y);
        _f.Host.Step();
    }

    [Fact]
    public void The_label_starts_at_midnight()
    {
        var (_, face, _, _) = Clock();
        Assert.Equal("00:00", face.label!.Text);
    }

    [Fact]
    public void Dragging_the_minute_hand_clockwise_through_twelve_moves_the_hour_on_and_the_time_is_stored()
    {
        var (control, face, hour, minute) = Clock();

        Turn(0, 75.5f);   // once round and a quarter

        // 75.5 minutes are one hour and 15.5, and the half is dropped. Ending between two marks
        // keeps a tiny error in the angle from changing the minute.
        Assert.Equal((1, 15), (control.curHour, control.curMinutes));
        Assert.Equal("01:15", face.label!.Text);
        // Clockwise is negative, at 6 degrees a minute: 15 minutes are -90. The hand stands on the
        // whole minute, as 15.5 would give -93.
        Assert.Equal(-90f, Normal(minute.LocalEulerAngles.Z) - 360f, 1f);
        // The hour hand moves on with the minutes: 30 degrees for the hour and half a degree for
        // each of the 15 minutes make 37.5.
        Assert.Equal(360f - 37.5f, Normal(hour.LocalEulerAngles.Z), 1f);
        Assert.Equal("01:15", GameController.GetDynamicCondition(Clock_cc13_1.ConditionName));
    }

    [Fact]
    public void Turning_back_before_midnight_shows_a_minus_hour_and_stores_it_with_a_zero()
    {
        var (control, face, _, _) = Clock();
        Turn(0, -19.5f);
        Assert.Equal(-1, control.curHour);
        // Minutes count forward within the earlier hour: 60 - 19.5 is 40.5, cut to 40.
        Assert.Equal(40, control.curMinutes);
        Assert.Equal("-01:40", ClockDragControl.Format(control.curHour, control.curMinutes));
        // The stored text has a 0 where the shown one has its minus sign.
        Assert.Equal("001:40", GameController.GetDynamicCondition(Clock_cc13_1.ConditionName));
        _ = face;
    }

    [Fact]
    public void A_nudge_either_way_from_the_hour_stays_in_the_hour_or_goes_to_the_one_before()
    {
        var (control, _, _, _) = Clock();
        Turn(0, 1.5f);
        Assert.Equal((0, 1), (control.curHour, control.curMinutes));
        // Starts at the mark where the first drag let go, so the hand does not jump, and crosses
        // twelve backwards to 59.5.
        Turn(1.5f, -0.5f);
        Assert.Equal((-1, 59), (control.curHour, control.curMinutes));
    }

    [Fact]
    public void A_full_turn_past_eleven_shows_hour_zero_again()
    {
        // Hours wrap at twelve, so 12 is written 00 while 11 stays as it is.
        Assert.Equal("00:05", ClockDragControl.Format(12, 5));
        Assert.Equal("11:59", ClockDragControl.Format(11, 59));
    }

    [Fact]
    public void The_dial_steps_through_eleven_positions_and_comes_back_round()
    {
        var node = new Node("Dial");
        node.SetActive(false);
        var arrowNode = new Node("Arrow", node);
        var tween = arrowNode.AddBehaviour<Zemworks.TweenRotation>();
        tween.duration = 0.1f;
        tween.Enabled = false;
        var dial = node.AddBehaviour<CC16_1Arrow>();
        dial.objectName = "cc16_1_dial";
        dial.arrow = tween;
        for (var i = 0; i < 11; i++) dial.dynamicDataList.Add(new DynamicObjectData { condition = "p" + i });
        node.SetActive(true);
        _f.Host.Step();

        dial.OnClick();
        _f.Host.StepSeconds(0.5f);
        Assert.Equal("p1", GameController.GetDynamicCondition("cc16_1_dial"));
        // One step is an eleventh of a turn, 360 / 11 or about 32.73 degrees, clockwise.
        Assert.Equal(360f - 32.727272f, Normal(arrowNode.LocalEulerAngles.Z), 0.5f);

        // With the click above this makes eleven, from p1 through p10 back to p0. No time passes
        // between the clicks, so a click counts even while the arrow is still turning.
        for (var i = 0; i < 10; i++) dial.OnClick();
        _f.Host.StepSeconds(0.5f);
        Assert.Equal("p0", GameController.GetDynamicCondition("cc16_1_dial"));
        Assert.Equal(0f, Normal(arrowNode.LocalEulerAngles.Z) % 360f, 0.5f);
    }

    /// <summary>
    /// Folds an angle into 0 up to 360. The remainder keeps the sign in C#, hence the added turn:
    /// -90 becomes 270.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
