using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The dragonfly that wanders through the levels. Now and then (with <see cref="probability"/>) it
/// flies into a level along <see cref="inPath"/> and settles; tapped, it flies off along
/// <see cref="outPath"/> and never comes back to that level. The catches are counted game-wide
/// under <see cref="ObjectName"/>; the fifth unlocks the dragonfly achievement, and after it the
/// dragonfly shows up nowhere any more.
/// </summary>
public class Dragonfly : BaseObject
{
    /// <summary>The condition counting the catches.</summary>
    public const string ObjectName = "Other_dragonfly";

    /// <summary>The per-level condition: "out" once caught in that level.</summary>
    public const string LevelPrefix = "Other_dragonfly_";

    public const string Caught = "out";

    /// <summary>Catches after which it shows up no more.</summary>
    public const int Catches = 5;

    public const DialogId Achievement = DialogId.achivement_net;

    public const string Flying = "flying", Landing = "landing", Takeoff = "takeoff";

    /// <summary>The chance, 0..1, that it is here on a visit.</summary>
    public float probability = 0.5f;

    public SkelEvent? skelEvent;
    public PathAnimator? inPath;
    public PathAnimator? outPath;

    /// <summary>The tap area, shown once it has settled.</summary>
    public Node? ClickFlay;

    /// <summary>Its shadow on the ground: played forwards as it lands, backwards as it leaves.</summary>
    public ZemPlayTween? shadow;

    /// <summary>The glints its wings leave in the air: only while it flies, so a dragonfly at rest leaves the screen still.</summary>
    public ParticleSystem? shimmer;

    /// <summary>Dragonflies caught so far.</summary>
    public int number;

    private bool _settled;
    private bool _gone;

    /// <summary>Whether it is in the level now (flying in or settled).</summary>
    public bool IsHere { get; private set; }

    /// <summary>Whether it has settled and can be caught.</summary>
    public bool IsSettled => _settled && !_gone;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.This is null) return;
        number = ReadCount();
        if (number < Catches && GameController.GetDynamicCondition(LevelKey).Length == 0 && GameUtils.Random.Range(0f, 1f) < probability)
            FlyIn();
        else
        {
            skelEvent?.Node.SetActive(false);
            ClickFlay?.SetActive(false);
        }
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (inPath is not null) inPath.WaypointReached -= OnWaypoint;
        if (outPath is not null) outPath.WaypointReached -= OnAwayWaypoint;
    }

    // Out of sight at the end of its way off: its wings leave no more glints.
    private void OnAwayWaypoint(int index)
    {
        if (outPath is { IsPlaying: false }) shimmer?.Stop();
    }

    /// <summary>The condition of the level the game is in (the one the manager announced loaded).</summary>
    public static string LevelKey => LevelPrefix + GameController.GetLevel();

    /// <summary>The catches stored; a first look stores the count it starts from.</summary>
    private int ReadCount()
    {
        var stored = GameController.GetDynamicCondition(ObjectName);
        if (stored.Length == 0)
        {
            stored = number.ToString(CultureInfo.InvariantCulture);
            GameController.SetDynamicCondition(ObjectName, stored);
        }
        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var count)) return count;
        Log.Warning($"{Node.Name}: the stored dragonfly count '{stored}' is not a count; it starts from none caught.");
        GameController.SetDynamicCondition(ObjectName, "0");
        return 0;
    }

    private void FlyIn()
    {
        IsHere = true;
        shimmer?.Play();
        ClickFlay?.SetActive(false);
        skelEvent?.Node.SetActive(true);
        skelEvent?.LoopPlay(Flying);
        if (inPath is null)
        {
            Settle();
            return;
        }
        inPath.WaypointReached += OnWaypoint;
        inPath.Play();
        if (GameUtils.Random.Range(0f, 1f) > 0.5f)
        {
            // Already there when the player looks.
            inPath.Stop();
            inPath.Position = 1;
            Settle();
        }
    }

    private void OnWaypoint(int index)
    {
        if (inPath is { IsPlaying: false }) Settle();
    }

    private void Settle()
    {
        if (_settled || _gone) return;
        _settled = true;
        if (inPath is not null) inPath.WaypointReached -= OnWaypoint;
        ClickFlay?.SetActive(true);
        skelEvent?.Play(Landing);
        shadow?.PlayForward();
        shimmer?.Stop();
    }

    /// <summary>The tap: caught. It leaves this level for good, and the fifth catch unlocks the achievement.</summary>
    public void FlyOut()
    {
        if (!IsSettled || GameController.This is null) return;
        _gone = true;
        GameController.SetDynamicCondition(LevelKey, Caught);
        number++;
        GameController.SetDynamicCondition(ObjectName, number.ToString(CultureInfo.InvariantCulture));
        if (outPath is not null)
        {
            outPath.WaypointReached += OnAwayWaypoint;
            outPath.Play();
        }
        ClickFlay?.SetActive(false);
        skelEvent?.Play(Takeoff);
        shadow?.PlayReverse();
        shimmer?.Play();
        if (number >= Catches) GameController.UnLockAchievement(Achievement);
    }
}
