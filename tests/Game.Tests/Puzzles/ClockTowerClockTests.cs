using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The tower's setting dial as the level uses it: the time it was left at comes back with the
/// scene, a stored time it cannot show starts it at midnight, the hint's solve sets it, and a drag
/// let go outside the window or fought over by another drag leaves the hands, the window and the
/// stored time agreeing.
/// </summary>
public sealed class ClockTowerClockTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Stored => GameController.GetDynamicCondition(Clock_cc13_1.ConditionName);

    private (ClockDragControl Control, Clock_cc13_1 Face, Node Hour, Node Minute, Node Ticking) Clock()
    {
        var node = new Node("Clock");
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(4, 4);
        var hour = new Node("Hour", node);
        var minute = new Node("Minute", node);
        var ticking = new Node("Ticking", node);
        ticking.SetActive(false);
        var label = new Node("Label", node).AddBehaviour<TextMesh>();
        var face = node.AddBehaviour<Clock_cc13_1>();
        face.label = label;
        var control = node.AddBehaviour<ClockDragControl>();
        control.hourStick = hour;
        control.mimutesStick = minute;
        control.clock = face;
        control.draging = ticking.AddBehaviour<LoopAudio>();
        node.SetActive(true);
        _f.Host.Step();
        return (control, face, hour, minute, ticking);
    }

    private static Vector2 AtMinute(float minutes, float radius = 1.6f)
    {
        var a = minutes / 60f * MathF.Tau;
        return SceneFixture.Design(new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius);
    }

    /// <summary>Presses on the face at a minute mark and drags round, a minute a frame, without letting go.</summary>
    private void Hold(float from, float to)
    {
        var press = AtMinute(from, 1.3f);
        _f.Host.PointerDown(press.X, press.Y);
        _f.Host.Step();
        var start = AtMinute(from);
        _f.Host.PointerMove(start.X, start.Y);
        _f.Host.Step();
        var steps = (int)MathF.Ceiling(MathF.Abs(to - from));
        for (var i = 1; i <= steps; i++)
        {
            var p = AtMinute(from + (to - from) * i / steps);
            _f.Host.PointerMove(p.X, p.Y);
            _f.Host.Step();
        }
    }

    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void AssertHandsShow(Node hour, Node minute, int h, int m)
    {
        Assert.Equal(Normal(-6f * m), Normal(minute.LocalEulerAngles.Z), 0.5f);
        Assert.Equal(Normal(-30f * h - 0.5f * m), Normal(hour.LocalEulerAngles.Z), 0.5f);
    }

    [Theory]
    [InlineData("02:10", 2, 10, "02:10")]
    [InlineData("11:59", 11, 59, "11:59")]
    [InlineData("010:10", -10, 10, "-10:10")] // turned back before midnight: the stored zero was a minus
    [InlineData("001:40", -1, 40, "-01:40")]
    public void The_clock_comes_back_at_the_time_it_was_left(string stored, int hour, int minutes, string shown)
    {
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, stored);

        var (control, face, hourHand, minuteHand, _) = Clock();

        Assert.Equal((hour, minutes), (control.curHour, control.curMinutes));
        Assert.Equal(shown, face.label!.Text);
        AssertHandsShow(hourHand, minuteHand, hour, minutes);
        Assert.Equal(stored, Stored);
    }

    [Theory]
    [InlineData("99:99")]
    [InlineData("12:00")]   // the face has no hour twelve
    [InlineData("02:60")]
    [InlineData("2:10")]
    [InlineData("02:1")]
    [InlineData("-01:40")]  // the form shown while dragging, never the stored one
    [InlineData("000:10")]
    [InlineData("0012:10")]
    [InlineData("ten past two")]
    [InlineData("02:10:00")]
    public void A_stored_time_the_face_cannot_show_starts_at_midnight_and_is_logged(string stored)
    {
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, stored);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);

        var (control, face, hourHand, minuteHand, _) = Clock();

        Assert.Equal((0, 0), (control.curHour, control.curMinutes));
        Assert.Equal("00:00", face.label!.Text);
        AssertHandsShow(hourHand, minuteHand, 0, 0);
        Assert.Equal(string.Empty, Stored);
        Assert.Contains(log.Messages, m => m.Contains(stored));
    }

    [Fact]
    public void The_solve_sets_the_hands_and_the_stored_time_and_refuses_a_time_it_cannot_show()
    {
        var (control, face, hourHand, minuteHand, _) = Clock();
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);

        control.ShowTime("02:10");
        Assert.Equal("02:10", face.label!.Text);
        Assert.Equal("02:10", Stored);
        AssertHandsShow(hourHand, minuteHand, 2, 10);

        control.ShowTime("25:10");
        Assert.Equal("02:10", face.label!.Text);
        Assert.Equal("02:10", Stored);
        Assert.Contains(log.Messages, m => m.Contains("25:10"));
    }

    [Fact]
    public void A_drag_let_go_outside_the_window_ends_with_hands_window_and_stored_time_agreeing()
    {
        var (control, face, hourHand, minuteHand, ticking) = Clock();

        Hold(0, 70.5f); // once round and ten minutes
        Assert.True(ticking.ActiveSelf);
        // off the face, off the board, and let go beyond the window's edge
        _f.Host.PointerMove(1700, 900);
        _f.Host.Step();
        _f.Host.PointerMove(2300, 1300);
        _f.Host.Step();
        _f.Host.PointerUp(2300, 1300);
        _f.Host.Step(2);

        Assert.Null(ZemDragInput.currentDrag);
        Assert.False(ticking.ActiveSelf);
        var (h, m) = (control.curHour, control.curMinutes);
        Assert.Equal(ClockDragControl.Format(h, m), face.label!.Text);
        AssertHandsShow(hourHand, minuteHand, h, m);

        // the next drag starts from where the hands are, and its time is stored on letting go
        Hold(m, m + 5.5f);
        var end = AtMinute(m + 5.5f);
        _f.Host.PointerUp(end.X, end.Y);
        _f.Host.Step();
        Assert.Equal((h, m + 5), (control.curHour, control.curMinutes));
        Assert.Equal(face.label!.Text.Replace("-", "0"), Stored);
    }

    [Fact]
    public void A_second_drag_while_the_hand_is_held_takes_nothing_from_it()
    {
        var (control, face, hourHand, minuteHand, _) = Clock();
        var other = SceneFixture.Add<ZemDragInput>("OtherPiece");
        other.Node.AddBehaviour<BoxCollider2D>().Size = new Vector2(1, 1);

        Hold(0, 20.5f);
        // another finger tries to drag a second piece at once
        other.OnBeginDrag(new PointerEventData { Position = new Vector2(100, 100) });
        Assert.Same(control.Node, ZemDragInput.currentDrag);
        other.OnEndDrag(new PointerEventData { Position = new Vector2(100, 100) });
        Assert.Same(control.Node, ZemDragInput.currentDrag);

        var end = AtMinute(20.5f);
        _f.Host.PointerUp(end.X, end.Y);
        _f.Host.Step();

        Assert.Null(ZemDragInput.currentDrag);
        Assert.Equal((0, 20), (control.curHour, control.curMinutes));
        Assert.Equal("00:20", face.label!.Text);
        Assert.Equal("00:20", Stored);
        AssertHandsShow(hourHand, minuteHand, 0, 20);
    }

    [Fact]
    public void Moving_the_finger_within_a_minute_writes_the_window_only_when_the_minute_changes()
    {
        var (control, face, _, _, _) = Clock();
        Hold(0, 7.1f);
        var shown = face.label!.Text;
        Assert.Equal("00:07", shown);

        foreach (var m in new[] { 7.3f, 7.5f, 7.8f }) // still seven minutes past
        {
            var p = AtMinute(m);
            _f.Host.PointerMove(p.X, p.Y);
            _f.Host.Step();
        }
        Assert.Same(shown, face.label.Text);

        var next = AtMinute(8.2f);
        _f.Host.PointerMove(next.X, next.Y);
        _f.Host.Step();
        Assert.Equal("00:08", face.label.Text);
        Assert.Equal((0, 8), (control.curHour, control.curMinutes));
        _f.Host.PointerUp(next.X, next.Y);
        _f.Host.Step();
    }
}
