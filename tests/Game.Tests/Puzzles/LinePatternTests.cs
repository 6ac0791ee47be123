/*
 * Tests a pattern lock in which LineGame_31_1 follows and judges a stroke over six dots, while
 * Main_C31_1 holds the segments, the flashes and the opening action. Build wires both on one node,
 * records verdicts and openings, and returns them as a Lock, whose properties count what is on
 * show. Trace plays a stroke as press, passes and release, in that order; other tests use the real
 * pointer, the hint or a stored condition. The opened state is kept in GameController, outside the
 * scene, so a second Build in the same test meets what the first one left.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The suitcase lock: six dots (the middle and five on a ring of radius 3, dot 1 at the top,
/// clockwise), traced with one stroke; the pattern wanted is 0, 1, 2, 3.
/// </summary>
public sealed class LinePatternTests : IDisposable
{
    private static readonly int[] Pattern = { 0, 1, 2, 3 };

    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Lock(LineGame_31_1 Game, Main_C31_1 Main, List<Posi_31_1> Dots, List<EndInputPasswordType> Verdicts, List<string> Opened, Node Root)
    {
        /// <summary>
        /// A destroyed segment may still be in the list, so the list's length alone would not tell
        /// how many are on show.
        /// </summary>
        public int Segments => Main.lineList.Count(l => !l.IsDestroyed);
        /// <summary>
        /// The template shares the name prefix but is inactive, so it is not counted. Flashes
        /// waiting to be destroyed are left out too, which makes the count right without stepping a
        /// frame first.
        /// </summary>
        public int Flashes => Root.Children.Count(c => c.Name.StartsWith("Flash") && c.ActiveSelf && !c.IsDestroyPending && !c.IsDestroyed);
        public int[] Lit => Dots.Where(d => d.Open).Select(d => d.index).ToArray();
    }

    /// <summary>World position of a dot: the middle at the origin, ring dot k at 90° − 72°·(k − 1), radius 3.</summary>
    private static Vector2 At(int dot)
    {
        if (dot == 0) return Vector2.Zero;
        // Taking 72° off for each dot goes clockwise: dot 1 is at 90°, point (0, 3), and dot 2 at
        // 18°, about (2.85, 0.93).
        var angle = (90f - 72f * (dot - 1)) * MathF.PI / 180f;
        return new Vector2(3 * MathF.Cos(angle), 3 * MathF.Sin(angle));
    }

    private Lock Build(string hintId = "cc31_1", string shutCondition = "")
    {
        var root = new Node("Suitcase");
        // Inactive until the dots, the password and the templates are set, so that the lock starts
        // up with a complete scene.
        root.SetActive(false);
        var dots = new List<Posi_31_1>();
        for (var i = 0; i < 6; i++)
        {
            var node = new Node("Dot" + i, root) { LocalPosition = new Vector3(At(i), 0) };
            // Ring neighbours are about 3.5 apart, so boxes of 0.8 leave clear gaps and a point
            // lies on one dot at most.
            node.AddBehaviour<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            var dot = node.AddBehaviour<Posi_31_1>();
            dot.sprite = new Node("Glow", node).AddBehaviour<SpriteRenderer>();
            dots.Add(dot);
        }
        var template = new Node("Segment", root);
        template.SetActive(false);
        template.AddBehaviour<Line_31_1>().ch = new Node("Picture", template);
        var flash = new Node("Flash", root);
        flash.SetActive(false);

        var opened = new List<string>();
        var action = new Node("OpenSuitcase", root).AddBehaviour<ActionEvent>();
        // The opening action calls Take by name, so the length of the opened list is the number of
        // times the suitcase was opened.
        action.Action.Add(new CallbackList.Entry(new Recorder(opened), nameof(Recorder.Take)));

        var game = root.AddBehaviour<LineGame_31_1>();
        game.posiList = dots;
        game.password = Pattern.ToList();
        game.unLockObjectId = hintId;
        game.shutCondition = shutCondition;
        // Two conditions are stored once the pattern is right: the suitcase's own and that of the
        // lid. The hint test checks them together.
        game.checkUpList = new() { new DynamicData { name = Main_C31_1.SuitcaseCondition, condition = Main_C31_1.Opened } };
        game.conditionChange = new DynamicData { name = "c31_lid", condition = "up" };
        var main = root.AddBehaviour<Main_C31_1>();
        main.line_31_1Template = template.GetBehaviour<Line_31_1>();
        main.effectTemplate = flash;
        main.actionEvent = action;
        var verdicts = new List<EndInputPasswordType>();
        // Subscribed before the root is activated, so a verdict given during start-up would be
        // recorded; the later-visit test relies on there being none.
        game.OnEndInputPassword += (_, v) => verdicts.Add(v);
        root.SetActive(true);
        _f.Host.Step();
        return new Lock(game, main, dots, verdicts, opened, root);
    }

    private sealed class Recorder(List<string> into)
    {
        public void Take() => into.Add("open");
    }

    private static int Sounds(LogCapture log, string name) => log.Messages.Count(m => m.Contains("播放音效:" + name));

    /// <summary>Presses the first dot, passes the finger over the others in turn, lets go (the calls the dots make).</summary>
    private static void Trace(Lock l, params int[] dots)
    {
        // The press names its dot by number, but the passes give world positions, so the game
        // itself has to find the dot under the finger.
        l.Game.Item_OnDragStartHandler(dots[0]);
        foreach (var d in dots.Skip(1)) l.Game.Item_OnDragHandler(At(d));
        l.Game.Item_OnDragEndHandler();
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(1, new[] { 0, 5, 2 })]   // the ring closes between the first and the last dot
    [InlineData(5, new[] { 0, 4, 1 })]
    [InlineData(3, new[] { 0, 2, 4 })]
    public void From_the_middle_every_ring_dot_may_follow_and_from_a_ring_dot_the_middle_and_its_two_neighbours(int start, int[] next)
    {
        var l = Build();
        l.Game.Item_OnDragStartHandler(start);
        // The order is middle, previous, next, and the ring wraps: dot 1 has 5 before it, and dot
        // 5 has 1 after it.
        Assert.Equal(next, l.Game.moveToPosiList);
        Assert.Equal(start, l.Game.dragIndex);
        Assert.Equal(new[] { start }, l.Lit);
    }

    /// <summary>
    /// A right entry is kept whole and a wrong one is emptied. The last row holds the right four
    /// dots in the wrong order, so it is the order that fails it.
    /// </summary>
    public static TheoryData<int[], int[], EndInputPasswordType> Strokes => new()
    {
        // dots the finger passes over → entry kept after the release, verdict
        { new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 }, EndInputPasswordType.Success },
        { new[] { 0, 1, 3, 2, 3 }, new[] { 0, 1, 2, 3 }, EndInputPasswordType.Success },     // 3 is no neighbour of 1: passed over
        { new[] { 0, 1, 0, 2, 3 }, new[] { 0, 1, 2, 3 }, EndInputPasswordType.Success },     // back over the middle: already in
        { new[] { 0, 1, 2, 3, 4 }, Array.Empty<int>(), EndInputPasswordType.Error },          // one dot too many
        { new[] { 0, 1, 2 }, Array.Empty<int>(), EndInputPasswordType.Error },                // one too few
        { new[] { 1, 0, 2, 3 }, Array.Empty<int>(), EndInputPasswordType.Error },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_is_judged_on_release_and_only_the_pattern_opens_the_suitcase(int[] passed, int[] kept, EndInputPasswordType verdict)
    {
        var l = Build();
        // Opened after Build, so only what the stroke itself logs is counted.
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);

        Trace(l, passed);
        _f.Host.Step();

        Assert.Equal(new[] { verdict }, l.Verdicts);
        Assert.Equal(kept, l.Game.inputPassword);
        Assert.Equal(kept, l.Lit);
        var success = verdict == EndInputPasswordType.Success;
        Assert.Equal(success ? "act" : "", GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
        Assert.Equal(success ? 1 : 0, l.Opened.Count);
        Assert.Equal(success ? 0 : 1, Sounds(log, LineGame_31_1.ErrorSound));
        // Four dots joined in one stroke make three segments.
        Assert.Equal(success ? 3 : 0, l.Segments);               // the segments of a right pattern stay
        Assert.Equal(success ? 0 : passed.Length, l.Flashes);   // every dot of a wrong entry flashes (each was a legal next one)
    }

    [Fact]
    public void The_flashes_of_a_wrong_pattern_go_at_the_next_judgement()
    {
        var l = Build();
        Trace(l, 0, 1, 2);
        Assert.Equal(3, l.Flashes);
        Trace(l, 0, 5);
        // Two, not five: the three flashes of the first wrong entry have gone by the time the
        // second one is judged.
        Assert.Equal(2, l.Flashes);
        Trace(l, Pattern);
        _f.Host.Step();
        Assert.Equal(0, l.Flashes);
        Assert.Equal(3, l.Segments);
    }

    [Fact]
    public void Each_segment_starts_on_its_dot_and_points_at_the_next()
    {
        var l = Build();
        l.Game.Item_OnDragStartHandler(0);
        l.Game.Item_OnDragHandler(At(1));
        l.Game.Item_OnDragHandler(At(2));

        Assert.Equal(2, l.Segments);
        for (var i = 0; i < 2; i++)
        {
            var segment = l.Main.lineList[i].Node;
            Assert.Equal(new Vector3(At(i), 0), segment.Position);
            // A segment points along its own X axis, so the rotated unit X is its direction, and a
            // dot product of 1 with the unit vector to the next dot means the two agree. The first
            // segment runs from the middle to dot 1, straight up.
            var forward = Vector3.Transform(Vector3.UnitX, segment.Rotation);
            var towards = Vector3.Normalize(new Vector3(At(i + 1) - At(i), 0));
            Assert.Equal(1f, Vector3.Dot(forward, towards), 3);
        }
    }

    [Fact]
    public void A_press_while_a_stroke_is_under_way_changes_nothing_and_the_stroke_is_judged_once()
    {
        var l = Build();
        l.Game.Item_OnDragStartHandler(0);
        l.Game.Item_OnDragHandler(At(1));
        // Copied with ToArray, since the game could change its list in place and the later
        // comparison would then prove nothing.
        var allowed = l.Game.moveToPosiList.ToArray();

        l.Game.Item_OnDragStartHandler(4);   // a second finger, or the pressed dot again
        l.Game.Item_OnDragStartHandler(0);
        // Neither extra press adds a dot or starts the entry again; dot 4 would have been a legal
        // press had no stroke been under way.
        Assert.Equal(new[] { 0, 1 }, l.Game.inputPassword);
        Assert.Equal(allowed, l.Game.moveToPosiList);

        l.Game.Item_OnDragHandler(At(2));
        l.Game.Item_OnDragHandler(At(3));
        l.Game.Item_OnDragEndHandler();      // the drag's end …
        // The first end judged the stroke and closed it, so this one finds nothing to judge and
        // the verdict list stays at one.
        l.Game.Item_OnDragEndHandler();      // … and the pointer's release
        Assert.Equal(new[] { EndInputPasswordType.Success }, l.Verdicts);
        Assert.Single(l.Opened);
    }

    [Theory]
    [InlineData(true)]    // the finger lets go on the last dot
    [InlineData(false)]   // the finger lets go outside the window
    public void A_real_stroke_with_the_pointer_opens_the_suitcase_once(bool releaseOnDot)
    {
        var l = Build();
        var host = _f.Host;
        var path = Pattern.Select(d => SceneFixture.Design(At(d))).ToArray();
        host.PointerMove(path[0].X, path[0].Y);
        host.Step();
        host.PointerDown(path[0].X, path[0].Y);
        host.Step();
        for (var i = 1; i < path.Length; i++)
            for (var s = 1; s <= 6; s++)
            {
                // Each leg is walked in six moves with a frame after each, so the dispatch sees
                // the finger travel. At s = 6 the point is exactly on the next dot.
                var p = Vector2.Lerp(path[i - 1], path[i], s / 6f);
                host.PointerMove(p.X, p.Y);
                host.Step();
            }
        // The far point lies outside the window, so the release cannot land on a dot; the stroke
        // must still be judged, and only once.
        var end = releaseOnDot ? path[^1] : new Vector2(-400, 2000);
        host.PointerMove(end.X, end.Y);
        host.Step();
        host.PointerUp(end.X, end.Y);
        host.Step(2);

        Assert.Equal(new[] { EndInputPasswordType.Success }, l.Verdicts);
        Assert.Equal(Pattern, l.Game.inputPassword);
        Assert.Equal("act", GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
        Assert.Single(l.Opened);
    }

    [Fact]
    public void Once_open_the_lock_takes_no_more_strokes_and_a_later_visit_shows_it_traced()
    {
        var l = Build();
        Trace(l, Pattern);
        // Not the pattern, so a lock that still listened would add an Error verdict and empty the
        // entry.
        Trace(l, 0, 5, 4);
        Assert.Equal(new[] { EndInputPasswordType.Success }, l.Verdicts);
        Assert.Equal(Pattern, l.Game.inputPassword);

        l.Root.Destroy();
        // Lets the destruction finish before a second lock is built; the stored condition outlives
        // the scene.
        _f.Host.Step();
        var again = Build();
        Assert.Equal(Pattern, again.Lit);
        Assert.Equal(3, again.Segments);
        // Start-up restores the lit dots and the segments from the stored condition alone, without
        // running the opening action or giving a verdict.
        Assert.Empty(again.Opened);          // the opening is not played again
        Trace(again, 0, 1);
        Assert.Empty(again.Verdicts);
    }

    [Theory]
    [InlineData("open", "")]
    [InlineData("act_old", "")]
    [InlineData("open", "shut")]
    public void A_stored_state_the_lock_does_not_know_starts_it_shut_with_a_log_line(string stored, string shut)
    {
        // Stored before Build, since the lock reads it on starting. The known values are the
        // opened one and the shut condition given to Build, so "open" and "act_old" match neither.
        GameController.SetDynamicCondition(Main_C31_1.SuitcaseCondition, stored);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var l = Build(shutCondition: shut);
        Assert.Contains(log.Messages, m => m.Contains(stored) && m.Contains("starts shut"));
        // The unknown value is replaced by the shut condition, and the lock then works as usual:
        // the pattern still opens it.
        Assert.Equal(shut, GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
        Assert.Empty(l.Lit);
        Trace(l, Pattern);
        Assert.Equal("act", GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
    }

    [Fact]
    public void The_shut_state_the_scene_stores_is_taken_as_shut_without_complaint()
    {
        GameController.SetDynamicCondition(Main_C31_1.SuitcaseCondition, "shut");
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var l = Build(shutCondition: "shut");
        // The same word is known here because Build is given it as the shut condition, so it is
        // neither reported nor replaced.
        Assert.Empty(log.Messages);
        Assert.Empty(l.Lit);
        Assert.Equal("shut", GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
        Trace(l, Pattern);
        Assert.Equal("act", GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition));
    }

    [Fact]
    public void The_hint_wipes_a_wrong_start_and_traces_the_pattern()
    {
        var l = Build();
        l.Game.Item_OnDragStartHandler(0);
        l.Game.Item_OnDragHandler(At(4));    // a wrong start, still held

        GameController.UnlockGame("cc31_1");
        _f.Host.Step();

        // The held stroke 0, 4 is judged first, as an Error, which clears it; the hint's own trace
        // then gives the Success.
        Assert.Equal(new[] { EndInputPasswordType.Error, EndInputPasswordType.Success }, l.Verdicts);
        Assert.Equal(Pattern, l.Game.inputPassword);
        Assert.Equal(Pattern, l.Lit);
        Assert.Equal(3, l.Segments);
        Assert.Single(l.Opened);
        Assert.Equal(("act", "up"), (GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition), GameController.GetDynamicCondition("c31_lid")));
        Assert.False(l.Game.IsStroking);
        // The hint left no stroke under way, so the late release has nothing to judge and the
        // verdicts stay at two.
        l.Game.Item_OnDragEndHandler();      // the finger that was down lets go: nothing more
        Assert.Equal(2, l.Verdicts.Count);
    }

    [Fact]
    public void A_stroke_cut_off_by_the_lock_going_away_is_judged_as_released()
    {
        var l = Build();
        l.Game.Item_OnDragStartHandler(0);
        l.Game.Item_OnDragHandler(At(1));
        l.Root.SetActive(false);
        // Deactivating the lock ends the stroke as a release would: 0, 1 is not the pattern, so it
        // is an Error and its segment goes. No stroke is left open for the next time the lock is
        // shown.
        Assert.Equal(new[] { EndInputPasswordType.Error }, l.Verdicts);
        Assert.False(l.Game.IsStroking);
        Assert.Equal(0, l.Segments);
    }
}
