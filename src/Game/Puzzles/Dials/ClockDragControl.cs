using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The clock whose minute hand the player drags round: the minutes follow the finger, each turn
/// through twelve o'clock moves the hour on (or back), the hour hand creeps with the minutes, and
/// the clock's label shows the time.
/// </summary>
public class ClockDragControl : ZemDragAround
{
    public const float hoursToDegrees = 30f;
    public const float minutesToDegrees = 6f;

    public Node? hourStick;
    public Node? mimutesStick;
    public Clock_cc13_1? clock;
    public LoopAudio? draging;
    public EffectAudio? play;
    public int curHour;
    public int curMinutes;
    public int cacheHour;

    public int CurrentHour => curHour % 12;

    public int CurrentMinutes => curMinutes;

    public override float CurrentAngle => Normalise360(curMinutes * -minutesToDegrees);

    protected override void OnBegin()
    {
        base.OnBegin();
        RestoreStoredTime();
    }

    /// <summary>
    /// Back at the clock, the hands stand where the player left them. A stored time the face
    /// cannot show (an older build's, or a damaged record) is forgotten: the clock starts at
    /// midnight, as on a first visit, and the log says what was dropped.
    /// </summary>
    private void RestoreStoredTime()
    {
        if (clock is null) return;
        var stored = GameController.GetDynamicCondition(Clock_cc13_1.ConditionName);
        if (stored.Length == 0) return;
        if (TryParseStored(stored, out var hour, out var minutes))
        {
            UpdateClock(hour, minutes);
            return;
        }
        Log.Warning($"{Node.Name}: the stored time '{stored}' is not a time on this clock; it starts at 00:00.");
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, string.Empty);
    }

    /// <summary>
    /// Sets the hands to a time written as the clock stores it ("02:10"), stores it and runs the
    /// face's check: the hint's solve turns the clock this way. A text that is no time on the
    /// face changes nothing and is logged.
    /// </summary>
    public void ShowTime(string time)
    {
        if (!TryParseStored(time ?? string.Empty, out var hour, out var minutes))
        {
            Log.Warning($"{Node.Name}: '{time}' is not a time on this clock.");
            return;
        }
        UpdateClock(hour, minutes);
        GameController.SetDynamicCondition(Clock_cc13_1.ConditionName, Format(hour, minutes).Replace("-", "0"));
    }

    /// <summary>
    /// Reads a time in the stored form: two digits of hour (00 to 11) or, for an hour turned back
    /// before midnight, a zero and two digits (the minus the face showed became that zero), a
    /// colon and two digits of minutes (00 to 59).
    /// </summary>
    public static bool TryParseStored(string text, out int hour, out int minutes)
    {
        hour = minutes = 0;
        var colon = text.IndexOf(':');
        if (colon < 0 || text.Length - colon - 1 != 2) return false;
        var h = text.AsSpan(0, colon);
        var m = text.AsSpan(colon + 1);
        if (!AllDigits(h) || !AllDigits(m)) return false;
        minutes = int.Parse(m);
        var value = int.Parse(h);
        if (minutes > 59 || value > 11) return false;
        switch (h.Length)
        {
            case 2: hour = value; return true;
            case 3 when h[0] == '0' && value > 0: hour = -value; return true;
            default: return false;
        }
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }

    protected override void OnDragAngleBeginHandle(float angle, int count)
    {
        base.OnDragAngleBeginHandle(angle, count);
        // On the hour the hand stands on the seam between 360° and 0°. It belongs to the end of the
        // turn (360°): a nudge clockwise is then still this hour and a nudge back the hour before,
        // instead of the first clockwise move counting as a whole turn.
        if (curMinutes == 0) oldAngle = 360f;
        cacheHour = curHour;
        play?.Play();
        draging?.Node.SetActive(true);
    }

    protected override void OnDragAngleMoveHandle(float angle, int count)
    {
        base.OnDragAngleMoveHandle(angle, count);
        if (angle == 0) return;
        var minutes = (int)MathF.Truncate(Normalise360(-angle) / minutesToDegrees);
        // Most frames of a drag stay within the minute: the hands and the window are right already,
        // and the window's text is not written again.
        if (cacheHour + count == curHour && minutes == curMinutes) return;
        UpdateClock(cacheHour + count, minutes);
    }

    protected override void OnDragAngleEndHandle(float angle, int count)
    {
        base.OnDragAngleEndHandle(angle, count);
        play?.Play();
        draging?.Node.SetActive(false);
    }

    /// <summary>Sets the time: both hands, and the label.</summary>
    public void UpdateClock(int hour, int minutes)
    {
        curHour = hour;
        curMinutes = minutes;
        ChangeHour(hour, minutes);
        ChangeMinutes(minutes);
        if (clock?.label is { } label) label.Text = Format(hour, minutes);
    }

    public void ChangeHour(int hour, int minutes)
    {
        if (hourStick is not null) hourStick.LocalEulerAngles = new Vector3(0, 0, -hoursToDegrees * hour - hoursToDegrees * minutes / 60f);
    }

    public void ChangeMinutes(int minutes)
    {
        if (mimutesStick is not null) mimutesStick.LocalEulerAngles = new Vector3(0, 0, -minutesToDegrees * minutes);
    }

    /// <summary>"hh:mm" with at least two digits each; an hour before midnight keeps its minus sign.</summary>
    public static string Format(int hour, int minutes) => (hour % 12).ToString("00") + ":" + minutes.ToString("00");

    private static float Normalise360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
