/*
 * Plays visits of the dragonfly in a SceneFixture, most on a small node tree built by Visit and
 * the last two on the game's own template. What lasts between visits is kept in GameController's
 * dynamic conditions: a count under Dragonfly.ObjectName, and "out" under a key ending in the
 * level's name. Visit leaves the previous level, raises the load event and steps once, after which
 * IsHere tells whether it came. Catch goes on to wait until it has settled and taps it.
 */
using System.Numerics;
using System.Text;
using Merovia.Engine;
using Merovia.Game.Tests.Controller;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The dragonfly that visits levels: caught once per level, five times in all, then never again.</summary>
public sealed class DragonflyTests : IDisposable
{
    /// <summary>
    /// The least a skeleton needs here: one bone and the three animations, kept short and without
    /// mixing.
    /// </summary>
    private const string Skeleton = """
        { "bones": [ { "name": "root" } ], "defaultMix": 0,
          "animations": { "flying": { "duration": 0.2 }, "landing": { "duration": 0.3 }, "takeoff": { "duration": 0.3 } } }
        """;

    // Where it lands: the end of its way in, and the tap area around it.
    private static readonly Vector2 Perch = new(1, -1);

    private readonly SceneFixture _f = new();
    private readonly SkeletonData _data = SkeletonReader.Read("Test/dragonfly", Encoding.UTF8.GetBytes(Skeleton));
    private Node? _scene;

    public void Dispose() => _f.Dispose();

    /// <summary>Enters a level with a dragonfly in it (the one before is left first).</summary>
    private Dragonfly Visit(string level, float probability = 1f)
    {
        Leave();
        ZemManagerEvents.RaiseLevelLoaded(level);
        var root = new Node("Dragonfly");
        // Built while inactive and switched on once its fields are set, so the dragonfly does not
        // start without its paths or click node.
        root.SetActive(false);
        var flight = new Node("Flight", root);
        var inPath = flight.AddBehaviour<PathAnimator>();
        inPath.waypoints = new[] { new Vector3(-9, 4, 0), new Vector3(-3, 2, 0), new Vector3(Perch, 0) };
        inPath.duration = 1f;
        // A child of the node that the way in moves, so the way out is relative to the perch: it
        // starts at zero and its last point (10, 6) lies at (11, 5) in the scene.
        var away = new Node("Away", flight);
        var outPath = away.AddBehaviour<PathAnimator>();
        outPath.waypoints = new[] { Vector3.Zero, new Vector3(4, 3, 0), new Vector3(10, 6, 0) };
        outPath.duration = 1f;
        var body = new Node("Skeleton", away);
        body.AddBehaviour<WorldSkeleton>().SkeletonData = _data;
        var skel = body.AddBehaviour<SkelEvent>();
        var click = new Node("ClickFlay", away);
        // Centred on the perch after landing, the box covers x from 0.4 to 1.6 and y from -1.6 to
        // -0.4.
        click.AddBehaviour<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        var dragonfly = root.AddBehaviour<Dragonfly>();
        click.AddBehaviour<HitDownEvent>().OnHitEvent.Add(dragonfly.FlyOut);
        dragonfly.probability = probability;
        dragonfly.skelEvent = skel;
        dragonfly.inPath = inPath;
        dragonfly.outPath = outPath;
        dragonfly.ClickFlay = click;
        root.SetActive(true);
        _scene = root;
        _f.Host.Step();
        return dragonfly;
    }

    private void Leave()
    {
        // Nothing to leave before the first visit. The field is cleared below so that a scene is
        // not destroyed twice.
        if (_scene is null) return;
        _scene.Destroy();
        _scene = null;
        ZemManagerEvents.RaiseLevelExit();
        _f.Host.Step();
    }

    private Dragonfly Catch(string level)
    {
        var d = Visit(level);
        // Waiting matters, because a tap during the way in catches nothing.
        Assert.True(_f.Host.StepUntil(() => d.IsSettled, 120), "it never settled in " + level);
        _f.Tap(Perch);
        return d;
    }

    private static string Count => GameController.GetDynamicCondition(Dragonfly.ObjectName);

    [Fact]
    public void It_flies_in_settles_on_its_perch_and_a_tap_sends_it_off_for_good_from_that_level()
    {
        var d = Visit("cc3");
        Assert.True(d.IsHere);
        Assert.Equal("0", Count);
        Assert.True(_f.Host.StepUntil(() => d.IsSettled, 120));
        Assert.True(d.ClickFlay!.ActiveSelf);
        Assert.Equal(Dragonfly.Landing, d.skelEvent!.SkeletonAnimation!.AnimationName);
        // The way in moves its own node, which must end exactly on the last waypoint.
        Assert.Equal(new Vector3(Perch, 0), d.inPath!.Node.LocalPosition);

        _f.Tap(Perch);

        Assert.Equal("out", GameController.GetDynamicCondition("Other_dragonfly_cc3"));
        Assert.Equal("1", Count);
        Assert.False(d.ClickFlay.ActiveSelf);
        Assert.Equal(Dragonfly.Takeoff, d.skelEvent.SkeletonAnimation.AnimationName);
        Assert.True(d.outPath!.IsPlaying);

        // Same level again with probability 1, so only the stored "out" can keep it away; cc4 has
        // no such mark.
        var again = Visit("cc3");
        Assert.False(again.IsHere);
        Assert.False(again.skelEvent!.Node.ActiveSelf);
        Assert.False(again.ClickFlay!.ActiveSelf);
        Assert.True(Visit("cc4").IsHere);
    }

    [Fact]
    public void While_it_is_still_flying_in_it_cannot_be_caught_and_a_second_tap_counts_once()
    {
        var d = Visit("cc2");
        // It may already be sitting when the level opens, so the check for the way in runs only
        // when there is one.
        if (!d.IsSettled)
        {
            Assert.False(d.ClickFlay!.ActiveSelf);
            d.FlyOut();
            Assert.Equal("0", Count);
        }
        Assert.True(_f.Host.StepUntil(() => d.IsSettled, 120));
        // Called directly instead of tapping, since the first catch switches the click node off
        // and a second tap would not reach it.
        d.FlyOut();
        d.FlyOut();
        Assert.Equal("1", Count);
    }

    [Fact]
    public void The_fifth_catch_unlocks_the_achievement_and_then_it_visits_no_level_any_more()
    {
        var levels = new[] { "cc1", "cc2", "cc3", "cc4", "cc5" };
        for (var i = 0; i < 4; i++) Catch(levels[i]);
        Assert.Equal("4", Count);
        // Checked after four catches to show that the fifth is the one that unlocks it.
        Assert.False(GameController.This!.gameData.completeAchivementList.Contains("achivement_net"));

        Catch(levels[4]);

        Assert.Equal("5", Count);
        Assert.Contains("achivement_net", GameController.This!.gameData.completeAchivementList);
        // Neither level was visited before and the probability is 1, so the count of five alone
        // keeps it away.
        Assert.False(Visit("cc6").IsHere);
        Assert.False(Visit("cc2_1").IsHere);
    }

    /// <summary>
    /// Three ways to be no count: text, a negative number and a fraction.
    /// </summary>
    [Theory]
    [InlineData("many")]
    [InlineData("-3")]
    [InlineData("4.5")]
    public void A_stored_count_that_is_no_count_starts_from_none_caught_with_a_log_line(string stored)
    {
        GameController.SetDynamicCondition(Dragonfly.ObjectName, stored);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);

        var d = Visit("cc3");

        Assert.Equal(0, d.number);
        // The bad value is also replaced in the store, not just ignored in memory.
        Assert.Equal("0", Count);
        Assert.True(d.IsHere);
        Assert.Contains(log.Messages, m => m.Contains(stored));
    }

    [Fact]
    public void It_comes_on_a_share_of_visits_and_half_of_those_it_is_already_sitting()
    {
        const int visits = 400;
        var here = 0;
        var sitting = 0;
        for (var i = 0; i < visits; i++)
        {
            // A new level name each time and no catches, so neither the level marks nor the count
            // lower the share.
            var d = Visit("cc" + i, probability: 0.3f);
            if (!d.IsHere)
            {
                Assert.False(d.skelEvent!.Node.ActiveSelf);
                continue;
            }
            here++;
            // The way in lasts a second and only one step has passed, so being settled now means
            // it was sitting from the start.
            if (d.IsSettled) sitting++;
        }
        // About 120 of 400 visits are expected; the range allows 88 to 152, so chance rarely fails
        // the test. The range for sitting is wide for the same reason.
        Assert.InRange(here / (double)visits, 0.22, 0.38);
        Assert.InRange(sitting / (double)here, 0.3, 0.7);
        Assert.False(Visit("cc_never", probability: 0f).IsHere);
    }

    [Fact]
    public void The_games_dragonfly_lands_on_its_node_casts_its_shadow_and_a_tap_sends_it_off_the_screen()
    {
        ZemManagerEvents.RaiseLevelLoaded("cc4");
        var template = _f.Host.Runtime.Resources.Load<Template>("Templates/Dragonfly")!;
        var perch = new Node("Perch") { LocalPosition = new Vector3(2, -1, 0) };
        var node = template.Instantiate(perch)!;
        var d = node.GetBehaviour<Dragonfly>()!;
        // Set before the first step, so that its coming does not depend on chance.
        d.probability = 1f;
        _f.Host.Step();
        Assert.True(d.IsHere);
        Assert.True(d.skelEvent!.SkeletonAnimation!.IsValid);

        Assert.True(_f.Host.StepUntil(() => d.IsSettled, 300));
        // Gives the shadow time to appear before its opacity is measured.
        _f.Host.StepSeconds(0.6f);
        var body = d.skelEvent.Node;
        Assert.True(Vector3.Distance(body.Position, perch.Position) < 0.01f);
        var shadow = d.shadow!.Node.GetBehaviour<SpriteRenderer>()!;
        Assert.True(shadow.Color.A > 0.5f);
        // at rest its wings leave no glints, so nothing on screen moves
        Assert.False(d.shimmer!.Playing);
        // Taken before the tap, so that the whirr of the take-off is among the sounds.
        var sounds = Animation.SkelKit.Sounds();

        _f.Tap(new Vector2(2, -1));
        _f.Host.Step(2);
        Assert.True(d.shimmer.Playing);
        Assert.Contains(sounds, s => s.StartsWith("dragonfly_whirr@"));

        Assert.Equal("out", GameController.GetDynamicCondition("Other_dragonfly_cc4"));
        _f.Host.StepSeconds(2f);
        // It left from x = 2, so passing 9.6 means that the way out has carried it off to the
        // right.
        Assert.True(body.Position.X > 9.6f, $"still in view at {body.Position}");
        Assert.True(shadow.Color.A < 0.05f);
        Assert.False(d.shimmer.Playing); // gone, and glinting no more
    }

    [Fact]
    public void Where_it_does_not_come_its_wings_leave_no_glints_in_the_air()
    {
        ZemManagerEvents.RaiseLevelLoaded("cc4");
        var template = _f.Host.Runtime.Resources.Load<Template>("Templates/Dragonfly")!;
        var node = template.Instantiate(new Node("Perch"))!;
        var d = node.GetBehaviour<Dragonfly>()!;
        d.probability = 0f;
        _f.Host.StepSeconds(1f);
        Assert.False(d.IsHere);
        Assert.False(d.shimmer!.Playing);
        // Not playing is not enough: glints already released would still hang in the air, so none
        // may be alive either.
        Assert.Equal(0, d.shimmer.LiveCount);
    }
}
