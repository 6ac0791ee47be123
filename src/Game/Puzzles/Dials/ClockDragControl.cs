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
