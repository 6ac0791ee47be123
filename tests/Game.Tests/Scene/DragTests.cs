/*
 * Checks the drag behaviours: the single drag that ZemDragInput allows at a time, TouchInput's
 * hooks, the angle and turn count of ZemDragAround and the clamping of ZemDragArea. Most tests
 * call OnBeginDrag, OnDrag and OnEndDrag by hand, in that order, with events that At builds from
 * world points; one sends a whole gesture through the host instead. Private recorder subclasses
 * log the hooks they receive. The static ZemDragInput.currentDrag is shared by all drag inputs, so
 * several tests check who holds it.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class DragTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The screen position (pixels, y up) of a world point.</summary>
    private static Vector2 Screen(Vector2 world) => Camera.Main!.WorldToScreen(new Vector3(world, 0));

    /// <summary>
    /// The event carries pixels, so the world point is projected through the main camera, which
    /// must exist by then. Delta stays zero unless it is passed.
    /// </summary>
    private static PointerEventData At(Vector2 world, Vector2 delta = default) => new() { Position = Screen(world), Delta = delta };

    [Fact]
    public void Only_one_node_is_dragged_at_a_time_and_a_drag_begun_meanwhile_gets_no_hooks()
    {
        var a = SceneFixture.Add<DragRecorder>("A");
        var b = SceneFixture.Add<DragRecorder>("B");
        _f.Host.Step();

        a.OnBeginDrag(At(Vector2.Zero));
        // Node a holds the drag, so this begin is refused, and the refusal lasts for the whole
        // gesture: b's later OnDrag gets no hook even after a has let go.
        b.OnBeginDrag(At(Vector2.One));
        b.OnDrag(At(Vector2.One));
        a.OnDrag(At(Vector2.UnitX));
        a.OnEndDrag(At(Vector2.UnitX)); // the first drag ends while the second is still held
        b.OnDrag(At(Vector2.One));
        b.OnEndDrag(At(Vector2.One));

        Assert.Equal(new[] { "begin", "move", "end" }, a.Hooks);
        Assert.Empty(b.Hooks);
        Assert.Null(ZemDragInput.currentDrag);
    }

    [Fact]
    public void Disabling_the_dragged_node_frees_the_drag_without_its_end_hook()
    {
        var a = SceneFixture.Add<DragRecorder>("A");
        var b = SceneFixture.Add<DragRecorder>("B");
        _f.Host.Step();

        a.OnBeginDrag(At(Vector2.Zero));
        // Disabling has to clear the static currentDrag, or b's begin below would be refused by a
        // node that can no longer end its drag.
        a.Enabled = false;
        Assert.Null(ZemDragInput.currentDrag);
        b.OnBeginDrag(At(Vector2.One));
        Assert.Same(b.Node, ZemDragInput.currentDrag);
        Assert.Equal(new[] { "begin" }, a.Hooks);
        Assert.Equal(new[] { "begin" }, b.Hooks);
    }

    [Fact]
    public void A_node_whose_control_is_cut_mid_drag_keeps_the_drag_from_everyone_until_it_ends_with_control()
    {
        var a = SceneFixture.Add<DragRecorder>("A");
        var b = SceneFixture.Add<DragRecorder>("B");
        _f.Host.Step();

        a.OnBeginDrag(At(Vector2.Zero));
        a.ControlEnable = false;
        // With control cut, this end neither runs the hook nor releases currentDrag, so b is still
        // refused.
        a.OnEndDrag(At(Vector2.Zero));
        b.OnBeginDrag(At(Vector2.One));
        Assert.Same(a.Node, ZemDragInput.currentDrag);
        Assert.Empty(b.Hooks);
        Assert.Equal(1, a.ControlChanges);

        a.ControlEnable = true;
        // The same call now counts because control is back: it runs the end hook and frees the
        // drag for b.
        a.OnEndDrag(At(Vector2.Zero));
        b.OnBeginDrag(At(Vector2.One));
        Assert.Equal(new[] { "begin", "end" }, a.Hooks);
        Assert.Equal(new[] { "begin" }, b.Hooks);
    }

    [Fact]
    public void A_drag_through_the_dispatcher_reaches_the_hooks_and_reports_vertical_change_in_world_units_even_while_the_scene_is_locked()
    {
        var node = new Node("Handle") { LocalPosition = new Vector3(1, -1, 0) };
        node.AddBehaviour<BoxCollider2D>();
        var handle = node.AddBehaviour<TouchRecorder>();
        // Scene input is locked before the gesture, yet the hooks below must still be reached.
        GameController.OpenSceneInput = false;
        _f.Host.Step();

        var from = SceneFixture.Design(new Vector2(1, -1));
        var to = SceneFixture.Design(new Vector2(1.5f, 1));
        _f.Host.Drag(from, to, steps: 8);

        // The drag hook may run many times in a gesture. Distinct keeps the first of each entry,
        // in order.
        Assert.Equal(new[] { "start", "drag", "end" }, handle.Hooks.Distinct());
        // The finger rises from -1 to 1, so the summed change is 2. Its move of 0.5 to the right
        // must not be reported.
        Assert.Equal(2f, handle.Vertical, 2);
        Assert.Equal(0f, handle.Horizontal);
        Assert.Null(ZemDragInput.currentDrag);
    }

    [Theory]
    // Finger sweeps around the anchor in degrees (counter-clockwise positive) from a start angle →
    // turns counted. The angle reported is measured from where the drag began, so a drag always
    // starts on the 0/360 line: crossing it clockwise counts +1, counter-clockwise −1, and the
    // reported angle less 360 × turns is the whole way the finger went.
    [InlineData(30f, new[] { 370f }, -1)]
    [InlineData(30f, new[] { -370f }, 2)]                    // across the line at once, and again a turn later
    [InlineData(200f, new[] { 730f }, -2)]
    [InlineData(350f, new[] { -1090f }, 4)]
    [InlineData(0f, new[] { -40f }, 1)]
    [InlineData(10f, new[] { -30f, 35f }, 0)]                // across the line and back
    [InlineData(180f, new[] { 60f, -120f, 65f }, 0)]
    [InlineData(120f, new[] { 50f, -20f, 30f, -55f }, 0)]    // small movements that never reach the line
    [InlineData(90f, new[] { 400f, -400f, -370f }, 2)]
    public void Turns_around_the_anchor_are_counted_both_ways(float startDegrees, float[] sweeps, int expected)
    {
        var anchor = new Node("Anchor") { LocalPosition = new Vector3(-2, 1, 0) };
        var dial = SceneFixture.Add<DialRecorder>("Dial");
        dial.aroundAnchor = anchor;
        _f.Host.Step();

        var centre = new Vector2(-2, 1);
        // A point on a circle of radius 2.5 around the anchor, with the angle in degrees turned
        // into radians.
        Vector2 Finger(float deg) => centre + 2.5f * new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
        var angle = startDegrees;
        dial.OnBeginDrag(At(Finger(angle)));
        foreach (var sweep in sweeps)
        {
            // Splits a sweep into steps of at most 9 degrees, so the direction of each move is
            // unambiguous: 370 degrees become 42 steps of about 8.8.
            var steps = (int)MathF.Ceiling(MathF.Abs(sweep) / 9f);
            for (var i = 0; i < steps; i++)
            {
                angle += sweep / steps;
                dial.OnDrag(At(Finger(angle)));
            }
        }
        Assert.Equal(expected, dial.aroundCount);
        // For the row 30, -370 the count is 2 and the last reported angle is 350, and 350 - 720
        // gives back -370. One decimal of tolerance absorbs the rounding error that the many small
        // steps add up.
        Assert.Equal(sweeps.Sum(), dial.Moves[^1] - 360 * dial.aroundCount, 1);
        dial.OnEndDrag(At(Finger(angle)));
        Assert.Equal(expected, dial.aroundCount);
        Assert.Equal(expected, dial.EndCount);
    }

    [Fact]
    public void A_dial_does_not_jump_when_the_drag_begins()
    {
        var dial = SceneFixture.Add<DialRecorder>("Dial");
        dial.Shows = 90;
        _f.Host.Step();
        Vector2 Finger(float deg) => 3 * new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));

        dial.OnBeginDrag(At(Finger(200)));
        dial.OnDrag(At(Finger(220)));
        Assert.Equal(200f, dial.BeginAngle, 2);
        // The begin hook gets the finger's own angle, 200, but moves are reported relative to what
        // the dial showed: 90 + (220 - 200) = 110.
        Assert.Equal(110f, dial.Moves[^1], 2);
    }

    [Fact]
    public void A_drag_area_clamps_into_its_rectangle()
    {
        var area = SceneFixture.Add<ZemDragArea>("Area");
        area.size = new Vector2(2, 1);
        var p = new Vector2(3, 3);
        // The size is the full extent, so a 2 by 1 area around the origin reaches 1 to the right
        // and 0.5 up.
        area.RestricInRect(ref p);
        Assert.Equal(new Vector2(1, 0.5f), p);
        area.Node.LocalPosition = new Vector3(10, 0, 0);
        area.offset = new Vector2(0, -1);
        p = new Vector2(0, 0);
        // The centre is now the node plus the offset, (10, -1). The area spans 9 to 11 across and
        // -1.5 to -0.5 up, so the origin is pulled to its nearest corner.
        area.RestricInRect(ref p);
        Assert.Equal(new Vector2(9, -0.5f), p);
    }

    private sealed class DragRecorder : ZemDragInput
    {
        public readonly List<string> Hooks = new();
        public int ControlChanges;

        protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos) => Hooks.Add("begin");

        protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta) => Hooks.Add("move");

        protected override void OnDragEndHandle(Vector2 fingerPos) => Hooks.Add("end");

        protected override void ControlStateChanged() => ControlChanges++;
    }

    private sealed class TouchRecorder : TouchInput
    {
        public readonly List<string> Hooks = new();
        public float Vertical;
        public float Horizontal;

        protected override void OnDragStart(Vector2 point)
        {
            base.OnDragStart(point);
            Hooks.Add("start");
        }

        protected override void OnDrag(Vector2 point)
        {
            base.OnDrag(point);
            Hooks.Add("drag");
        }

        protected override void OnDragEnd(Vector2 point) => Hooks.Add("end");

        protected override void OnDragChange(Vector2 size)
        {
            // Adds up the single changes, so the total does not depend on how many steps the
            // gesture was split into.
            Vertical += size.Y;
            Horizontal += size.X;
        }
    }

    private sealed class DialRecorder : ZemDragAround
    {
        public float Shows;
        public float BeginAngle;
        public int EndCount;
        public readonly List<float> Moves = new();

        /// <summary>
        /// Returns a fixed value set by the test instead of following the moves. In the
        /// turn-counting test it stays 0, so reported angles start from 0.
        /// </summary>
        public override float CurrentAngle => Shows;

        protected override void OnDragAngleBeginHandle(float angle, int count) => BeginAngle = angle;

        protected override void OnDragAngleMoveHandle(float angle, int count) => Moves.Add(angle);

        protected override void OnDragAngleEndHandle(float angle, int count) => EndCount = count;
    }
}
