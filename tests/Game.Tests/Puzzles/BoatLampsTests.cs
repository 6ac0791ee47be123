/*
 * Checks the boat puzzle by building a scene of five lamps and driving it with direct taps, one
 * pointer click and stepped time. Build puts any stored condition in place first, wires the nodes
 * while they are inactive, then activates them and returns a Boat with the objects the tests read.
 * The tests look at the lamps' flags, tweens and positions, the lines between them and the
 * condition kept in GameController. They step the host by hand, so the ripple's delay and the
 * finale's five seconds can be checked just before and just after they run out.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The lamps on the boat: a chain 0–1–2–3 and a lamp 4 on its own, all dark at first. Lamp 0
/// stands at the origin, so the first lamp can be tapped through the pointer.
/// </summary>
public sealed class BoatLampsTests : IDisposable
{
    /// <summary>
    /// Neighbours in the chain stand 5, 4 and 3 units apart, so each hop has a delay of its own and
    /// a mixed-up pair of lamps would show.
    /// </summary>
    private static readonly Vector3[] Places = { new(0, 0, 0), new(5, 0, 0), new(5, -4, 0), new(2, -4, 0), new(-6, 3, 0) };
    private static readonly (int a, int b)[] Links = { (0, 1), (1, 2), (2, 3) };

    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Boat(CC34_Boat Puzzle, List<CC34_PointItem> Lamps, List<Node> Targets, List<TweenScale> Ends)
    {
        /// <summary>
        /// Follows the list, lamp 0 to lamp 4, whatever the order of the taps, so it compares
        /// directly with ascending arrays. Build does not set PointIndex; the numbers come out
        /// right only once the lamps have been numbered at the start.
        /// </summary>
        public int[] Shining => Lamps.Where(l => l.isShine).Select(l => l.PointIndex).ToArray();
    }

    private Boat Build(string stored = "")
    {
        // Must come before the root is activated below, because the boat reads its stored
        // condition as it starts.
        if (stored.Length > 0) GameController.SetDynamicCondition("cc34_boat", stored);
        var root = new Node("Boat");
        // Kept inactive until the last reference is set, so that no behaviour starts on half-wired
        // fields.
        root.SetActive(false);
        var lamps = new List<CC34_PointItem>();
        var targets = new List<Node>();
        var ends = new List<TweenScale>();
        for (var i = 0; i < Places.Length; i++)
        {
            var node = new Node("Lamp" + i, root) { LocalPosition = Places[i] };
            node.AddBehaviour<CircleCollider2D>().Radius = 0.6f;
            var lamp = node.AddBehaviour<CC34_PointItem>();
            // The pointer reaches Click through this entry, which finds the method by its name;
            // nameof keeps the two together when the method is renamed.
            node.AddBehaviour<HitDownEvent>().OnHitEvent.Add(new CallbackList.Entry(lamp, nameof(CC34_PointItem.Click)));
            var ripple = new Node("Ripple", node);
            lamp.pullTween = ripple.AddBehaviour<TweenPosition>();
            lamp.pullTween.duration = 0.3f;
            // The tweens start switched off, so a test that later finds one enabled knows that the
            // puzzle started it.
            lamp.pullTween.Enabled = false;
            // Lamp, ripple and bob are nested nodes: the drift of the finale, the pull of the
            // ripple and the bobbing each move a node of their own and add up instead of
            // overwriting one another.
            var bob = new Node("Bob", ripple);
            bob.AddBehaviour<SpriteRenderer>();
            lamp.offsetEffect = bob;
            lamp.tweenColor = bob.AddBehaviour<TweenColor>();
            lamp.tweenColor.from = new Color(0.3f, 0.3f, 0.3f, 1);
            lamp.tweenColor.to = Color.White;
            lamp.tweenColor.duration = 0.2f;
            lamp.tweenColor.Enabled = false;
            var end = new Node("End", node);
            var endScale = end.AddBehaviour<TweenScale>();
            endScale.Enabled = false;
            ends.Add(endScale);
            lamp.endAnimation = node.AddBehaviour<ZemPlayTween>();
            lamp.endAnimation.tweenTarget = end;
            lamps.Add(lamp);
            targets.Add(new Node("Place" + i, root) { LocalPosition = new Vector3(i * 2 - 4, 4, 0) });
        }
        // The template stays inactive; the container makes one line from it for each link, three
        // here.
        var lineTemplate = new Node("Line", root);
        lineTemplate.SetActive(false);
        lineTemplate.AddBehaviour<LineRenderer>();
        var glow = lineTemplate.AddBehaviour<TweenScale>();
        var link = lineTemplate.AddBehaviour<CC34_PointLink>();
        link.lineAnimation = glow;

        var boat = root.AddBehaviour<CC34_Boat>();
        boat.objectName = "cc34_boat";
        boat.dynamicDataList = new[] { CC34_Boat.Unsolved, CC34_Boat.Finale, CC34_Boat.Solved }.Select(c => new DynamicObjectData { condition = c }).ToList();
        boat.cc34PointItems = lamps;
        boat.linkDatas = Links.Select(l => new CC34_PointLinkData { A = lamps[l.a], B = lamps[l.b] }).ToList();
        boat.targetsPoint = targets.ToList<Node?>();
        boat.container.itemTemplate = link;
        boat.container.parent = root;
        // The id that UnlockGame must be given for the hint to reach this boat.
        boat.unLockObjectId = "cc34";
        root.SetActive(true);
        _f.Host.Step();
        return new Boat(boat, lamps, targets, ends);
    }

    /// <summary>
    /// Switching is its own inverse: tapping 1 turns 0, 1 and 2 on, and tapping it again turns the
    /// same three off. Lamp 3 has a link only as its B end, so its row needs links to be followed
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { 2, 3 })]     // the line 2–3 works from either end
    [InlineData(2, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 4 })]        // a lamp without links switches alone
    public void A_tap_switches_the_lamp_and_its_linked_lamps_and_a_second_tap_switches_them_back(int tapped, int[] shining)
    {
        var b = Build();
        b.Puzzle.OnClick(tapped);
        Assert.Equal(shining, b.Shining);
        Assert.All(shining, i => Assert.True(b.Lamps[i].tweenColor!.Enabled));   // each shows its change
        b.Puzzle.OnClick(tapped);
        Assert.Empty(b.Shining);
        Assert.Equal(CC34_Boat.Unsolved, b.Puzzle.condition);
    }

    [Fact]
    public void The_ripple_reaches_each_connected_lamp_once_later_by_its_distance_from_the_lamp_that_passed_it_on()
    {
        var b = Build();
        // Read before the tap with no step in between, so these are the positions the puzzle
        // itself works from, bobbing included.
        var at = b.Lamps.Select(l => l.Position).ToArray();
        b.Puzzle.OnClick(0);

        // the centre is the lamps' centroid as they stood at the start (each bobs a quarter unit at most)
        var centre = b.Puzzle.centerPoint;
        // The places add up to (6, -5, 0), so the centroid is (1.2, -1, 0); the puzzle's centre
        // lies one unit behind it, at z = 1.
        var centroid = Places.Aggregate(Vector3.Zero, (s, p) => s + p) / Places.Length + new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(centroid, centre) < 0.26f, $"centre {centre}, centroid {centroid}");
        // The tapped lamp has no neighbour to be pulled towards and moves away from the centre by
        // 1.25 units. The z of the centre counts in the length: (-1.2, 1, -1) is about 1.85 long,
        // which gives roughly X -0.81 and Y 0.67.
        var outward = Vector3.Normalize(at[0] - centre) * 10f / 8f;
        Assert.Equal(outward.X, b.Lamps[0].pullDirection.X, 4);
        Assert.Equal(outward.Y, b.Lamps[0].pullDirection.Y, 4);
        Assert.Equal(0f, b.Lamps[0].pullDelay);
        for (var i = 1; i <= 3; i++)
        {
            // The delay covers the last hop only, not the way from lamp 0: about 0.1, 0.08 and
            // 0.06 seconds for 5, 4 and 3 units.
            Assert.Equal(Vector3.Distance(at[i - 1], at[i]) / 50f, b.Lamps[i].pullDelay, 4);
            // Lamp 1 is pulled an eighth of the way back to lamp 0, about -0.625 in X.
            var towards = (at[i - 1] - at[i]) / 8f;
            Assert.Equal(towards.X, b.Lamps[i].pullDirection.X, 4);
            Assert.Equal(towards.Y, b.Lamps[i].pullDirection.Y, 4);
        }
        Assert.Equal(Vector3.Zero, b.Lamps[4].pullDirection);   // not connected: untouched
        Assert.All(b.Lamps, l => Assert.False(l.pulling));      // ready for the next ripple

        // lamp 0 moves at once; lamp 1 (5 units on) after 0.1 s; lamp 4 never
        Assert.True(b.Lamps[0].pullTween!.Enabled);
        Assert.False(b.Lamps[1].pullTween!.Enabled);
        _f.Host.StepSeconds(0.12f);
        Assert.True(b.Lamps[1].pullTween!.Enabled);
        Assert.False(b.Lamps[4].pullTween!.Enabled);
    }

    [Fact]
    public void When_every_lamp_shines_the_finale_plays_taps_are_ignored_and_after_five_seconds_the_boat_is_solved()
    {
        var b = Build();
        var tap = SceneFixture.Design(Vector2.Zero);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);
        _f.Host.Click(tap.X, tap.Y);            // lamp 0, through the pointer
        Assert.Equal(new[] { 0, 1 }, b.Shining);
        Assert.Contains(log.Messages, m => m.Contains("播放音效:" + CC34_PointItem.TapSound));
        b.Puzzle.OnClick(4);
        // Lamps 0, 1 and 4 shine by now; tapping 3 adds 2 and 3 and completes the five.
        b.Puzzle.OnClick(3);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, b.Shining);
        Assert.Equal(CC34_Boat.Finale, b.Puzzle.condition);

        // Were this tap counted, lamp 4 would go dark and four would be left.
        b.Puzzle.OnClick(4);
        Assert.Equal(5, b.Shining.Length);
        _f.Host.StepSeconds(4.9f);
        Assert.Equal(CC34_Boat.Finale, GameController.GetDynamicCondition("cc34_boat"));
        Assert.All(b.Ends, e => Assert.False(e.Enabled));
        // drifting to their places: every lamp is far nearer its place than it was
        for (var i = 0; i < Places.Length; i++)
            Assert.True(Vector3.Distance(b.Lamps[i].Node.Position, b.Targets[i].Position) < 0.05f * Vector3.Distance(Places[i], b.Targets[i].Position) + 0.01f);

        // Brings the total to 5.1 seconds, just past the end of the finale.
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(CC34_Boat.Solved, GameController.GetDynamicCondition("cc34_boat"));
        Assert.All(b.Ends, e => Assert.True(e.Enabled));
        Assert.All(b.Puzzle.container.objects, l => Assert.True(l.lineAnimation!.Enabled));
    }

    [Fact]
    public void The_lines_follow_their_lamps_and_the_lamps_bob()
    {
        var b = Build();
        _f.Host.StepSeconds(0.5f);
        var lines = b.Puzzle.container.objects;
        Assert.Equal(Links.Length, lines.Count);
        for (var i = 0; i < Links.Length; i++)
        {
            // The comparison is exact, so the line's ends must come from the lamps' positions of
            // this same step.
            _f.Host.Step();
            var r = lines[i].lineRenderer!;
            Assert.Equal(b.Lamps[Links[i].a].Position, r.GetPosition(0));
            Assert.Equal(b.Lamps[Links[i].b].Position, r.GetPosition(1));
        }
        var t = Clock.Time;
        // Each lamp swings a quarter unit either way and runs one radian ahead of the lamp before
        // it, so they do not move in unison.
        for (var i = 0; i < b.Lamps.Count; i++)
            Assert.Equal(0.25f * MathF.Sin(2 * t + i), b.Lamps[i].offsetEffect!.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_hint_lights_every_lamp_and_plays_the_finale()
    {
        var b = Build();
        // Lights 1, 2 and 3 first: the hint has to light 0 and 4 without switching the other three
        // off.
        b.Puzzle.OnClick(2);
        GameController.UnlockGame("cc34");
        Assert.Equal(5, b.Shining.Length);
        Assert.Equal(CC34_Boat.Finale, b.Puzzle.condition);
        _f.Host.StepSeconds(5.1f);
        Assert.Equal(CC34_Boat.Solved, b.Puzzle.condition);
        GameController.UnlockGame("cc34");      // asked again: nothing more
        Assert.Equal(CC34_Boat.Solved, b.Puzzle.condition);
    }

    [Theory]
    [InlineData(CC34_Boat.Finale, CC34_Boat.Solved, LogType.Info)]     // the scene was left during the finale
    [InlineData("act_Start_old", CC34_Boat.Unsolved, LogType.Warning)]
    [InlineData("lit", CC34_Boat.Unsolved, LogType.Warning)]
    public void A_stored_state_from_an_interrupted_finale_or_another_build_loads_as_something_the_boat_can_go_on_from(string stored, string loaded, LogType logged)
    {
        // Opened before Build, since the line is logged while the stored state loads.
        using var log = new LogCapture(_f.Host.Runtime, logged);
        var b = Build(stored);
        Assert.Equal(loaded, b.Puzzle.condition);
        Assert.Contains(log.Messages, m => m.Contains("boat"));
        b.Puzzle.OnClick(4);
        // The tap tells the two outcomes apart: an unsolved boat lights lamp 4, a solved one
        // ignores the tap and shows no lamp shining.
        Assert.Equal(loaded == CC34_Boat.Unsolved ? new[] { 4 } : Array.Empty<int>(), b.Shining);
    }
}
