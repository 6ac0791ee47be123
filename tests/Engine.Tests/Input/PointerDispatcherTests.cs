/*
 * Drives a headless host with pointer input and checks which nodes hear which events, and in what
 * order. Helpers place UI panels on one canvas, or colliders in the world, each with a recorder
 * writing to a shared journal, which the tests compare after stepping. Pointer input is in screen
 * pixels with y down and the canvas centre at (960, 540), while panel offsets have y up. Input set
 * on the host is dispatched when it steps, so moves that must be seen separately need a step
 * between them.
 */
using System.Numerics;
using Merovia.Engine.Tests.Rendering;

namespace Merovia.Engine.Tests.Input;

public sealed class PointerDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Canvas _canvas;

    public PointerDispatcherTests() => _canvas = SceneKit.Canvas();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cast opens up members the tests need, such as Hits, EventData and Source; it fails if
    /// the runtime holds another kind of pointer handler.
    /// </summary>
    private PointerDispatcher Dispatcher => (PointerDispatcher)_host.Runtime.Pointer!;

    /// <summary>An image of 200 × 100 at the canvas centre plus offset (design pixels, y up), with a recorder.</summary>
    private T Panel<T>(string tag, Vector2 offset = default, Node? parent = null, Vector2? size = null) where T : ClickRecorder, new()
    {
        var image = SceneKit.Image(tag, parent ?? _canvas.Node, offset, size ?? new Vector2(200, 100));
        var r = image.Node.AddBehaviour<T>();
        r.Tag = tag;
        // One journal for all recorders of a test, so that the order between different nodes can
        // be checked too.
        r.Journal = _journal;
        return r;
    }

    /// <summary>A box collider of one unit at a world point, with a recorder.</summary>
    private ClickRecorder Prop(string tag, Vector3 at, int order = 0, bool withSprite = false)
    {
        var node = new Node(tag) { LocalPosition = at };
        node.AddBehaviour<BoxCollider2D>();
        // Without a sprite there is no renderer to carry a sorting order, and the order argument
        // has no effect.
        if (withSprite) node.AddBehaviour<SpriteRenderer>().SortingOrder = order;
        var r = node.AddBehaviour<ClickRecorder>();
        r.Tag = tag;
        r.Journal = _journal;
        return r;
    }

    [Fact]
    public void Hover_press_release_and_leave_over_a_panel()
    {
        Panel<ClickRecorder>("b");
        // Starts well outside the panel, which spans x 860 to 1060 and y 490 to 590, so that the
        // enter comes from the click's own position.
        _host.PointerMove(100, 100);
        _host.Step();
        _host.Click(960, 540);
        _host.PointerMove(100, 100);
        _host.Step();
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:click", "b:exit" }, _journal);
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_a_drag_and_is_no_click()
    {
        var r = Panel<DragRecorder>("d");
        // 100 pixels in 10 steps, so each step moves 10 pixels and yields one drag event.
        _host.Drag(new Vector2(900, 540), new Vector2(1000, 540), steps: 10);
        Assert.Equal(new[] { "d:enter", "d:down", "d:init", "d:begin" }, _journal.Take(4));
        Assert.Equal(10, _journal.Count(j => j == "d:drag"));
        // Skips the 4 opening events and the 10 drags. The panel is both the dragged node and the
        // one under the pointer, so it hears the drop as well, between up and end; no click
        // follows.
        Assert.Equal(new[] { "d:up", "d:drop", "d:end" }, _journal.Skip(4 + 10));
        // The deltas must add up to the full way from 900 to 1000, with nothing lost to the
        // threshold.
        Assert.Equal(100, r.Travel.X, 1e-3f);
        Assert.Equal(0, r.Travel.Y, 1e-3f);
        Assert.False(Dispatcher.EventData.Dragging);
    }

    [Fact]
    public void A_small_wobble_stays_a_click()
    {
        Panel<DragRecorder>("d");
        // The way is (6, 3), about 6.7 pixels, which stays below the drag threshold.
        _host.Drag(new Vector2(950, 540), new Vector2(956, 543), steps: 3);
        Assert.DoesNotContain("d:begin", _journal);
        Assert.Equal("d:click", _journal[^1]);
    }

    [Fact]
    public void Release_over_another_panel_is_no_click_and_the_release_goes_to_the_pressed_one()
    {
        Panel<ClickRecorder>("a", new Vector2(-300, 0));
        Panel<ClickRecorder>("b", new Vector2(300, 0));
        _host.PointerMove(660, 540);
        _host.Step();
        _host.PointerDown(660, 540);
        _host.Step();
        // Jumps from the centre of a (960 - 300 = 660) to the centre of b (960 + 300 = 1260) and
        // releases in the same frame.
        _host.PointerUp(1260, 540);
        _host.Step();
        // Hover changes are told before the release. The up goes to a, which took the press, and b
        // hears neither an up nor a click.
        Assert.Equal(new[] { "a:enter", "a:down", "a:exit", "b:enter", "a:up" }, _journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        var parent = Panel<ClickRecorder>("parent", size: new Vector2(600, 300));
        // This image has no handler of its own and lies over the middle of its parent, so it is
        // hit first and the events must climb.
        SceneKit.Image("child", parent.Node, Vector2.Zero, new Vector2(100, 100));
        _host.Click(960, 540);
        Assert.Equal(new[] { "parent:enter", "parent:down", "parent:up", "parent:click" }, _journal);
        // The event data keeps the node that was hit, not the parent that handled it.
        Assert.Equal("child", Dispatcher.EventData.CurrentNode!.Name);
    }

    [Fact]
    public void Moving_between_nested_handlers_enters_and_leaves_only_what_changes()
    {
        var outer = Panel<ClickRecorder>("outer", size: new Vector2(600, 300));
        // Inner spans x 1110 to 1210 within outer's 660 to 1260, so 800 is over outer alone and
        // 1160 is over both.
        Panel<ClickRecorder>("inner", new Vector2(200, 0), outer.Node, new Vector2(100, 100));
        _host.PointerMove(800, 540);
        _host.Step();
        _host.PointerMove(1160, 540);
        _host.Step();
        _host.PointerMove(800, 540);
        _host.Step();
        _host.PointerMove(10, 10);
        _host.Step();
        // Outer hears no exit while the pointer is over inner, because a child still counts as
        // being within its parent.
        Assert.Equal(new[] { "outer:enter", "inner:enter", "inner:exit", "outer:exit" }, _journal);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_a_click()
    {
        Panel<ClickRecorder>("b");
        // Down and up both arrive before the step, so looking only at the button state at the end
        // of the frame would miss the press.
        _host.PointerDown(960, 540);
        _host.PointerUp(960, 540);
        _host.Step();
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:click" }, _journal);
    }

    [Fact]
    public void Quick_presses_on_one_handler_count_up()
    {
        var b = Panel<ClickRecorder>("b");
        _host.Click(960, 540);
        _host.Click(960, 540);
        Assert.Equal(2, b.Last!.ClickCount);
        // Half a second is long enough to break the run, so the next press counts from 1 again.
        _host.StepSeconds(0.5f);
        _host.Click(960, 540);
        Assert.Equal(1, b.Last!.ClickCount);
    }

    [Fact]
    public void Colliders_take_presses_through_the_main_camera_with_the_world_point()
    {
        SceneKit.Camera();
        var prop = Prop("prop", new Vector3(2, 1, 0));
        _host.Click(1180, 430);   // world (2.2, 1.1)
        Assert.Equal(new[] { "prop:enter", "prop:down", "prop:up", "prop:click" }, _journal);
        // The press hit keeps the collider and world point of the moment of pressing. At 100
        // pixels per unit, (1180 - 960) / 100 = 2.2 and (540 - 430) / 100 = 1.1.
        var press = prop.Last!.PressHit;
        Assert.NotNull(press.Collider2D);
        Assert.Equal(2.2f, press.WorldPosition.X, 1e-3f);
        Assert.Equal(1.1f, press.WorldPosition.Y, 1e-3f);
        // Event positions have y up, so 430 from the top becomes 1080 - 430 = 650.
        Assert.Equal(new Vector2(1180, 650), prop.Last.PressPosition);
        Assert.False(PointerDispatcher.IsPointerOverUI);
    }

    [Fact]
    public void Solid_colliders_are_picked_after_flat_ones()
    {
        SceneKit.Camera();
        var node = new Node("cube") { LocalPosition = new Vector3(-2, 0, 0) };
        node.AddBehaviour<BoxCollider>();
        var cube = node.AddBehaviour<ClickRecorder>();
        cube.Tag = "cube";
        cube.Journal = _journal;
        // The flat collider lies five units behind the cube as seen from the camera and is added
        // later, yet it must come first: kind goes before distance.
        Prop("flat", new Vector3(-2, 0, -5));
        _host.Click(760, 540);
        Assert.Equal(new[] { "flat:enter", "flat:down", "flat:up", "flat:click" }, _journal);
        Assert.Equal(new[] { "flat", "cube" }, Dispatcher.Hits.Select(h => h.Node!.Name));
        // Measured to the cube's near face: 9.5 fits a camera at z = 10 and a face at z = 0.5.
        Assert.Equal(9.5f, Dispatcher.Hits[1].Distance, 1e-4f);
    }

    [Fact]
    public void UI_covers_colliders_and_tells_it_is_over_UI()
    {
        SceneKit.Camera();
        Prop("prop", Vector3.Zero);
        // The cover has no handler, yet it still takes the hit: events do not fall through to the
        // prop behind it.
        SceneKit.Image("cover", _canvas.Node, Vector2.Zero, new Vector2(400, 400));
        _host.Click(960, 540);
        Assert.Empty(_journal);
        Assert.True(PointerDispatcher.IsPointerOverUI);
        // The collider stays in the hit list, behind the UI; it just is not the one that gets the
        // events.
        Assert.Equal(new[] { true, false }, Dispatcher.Hits.Select(h => h.IsUI));
    }

    [Theory]
    [InlineData("group-lets-through")]
    [InlineData("not-a-raycast-target")]
    [InlineData("outside-mask")]
    public void UI_that_lets_the_pointer_through_leaves_it_to_the_collider_below(string how)
    {
        SceneKit.Camera();
        Prop("prop", Vector3.Zero);
        var cover = SceneKit.Image("cover", _canvas.Node, Vector2.Zero, new Vector2(400, 400));
        switch (how)
        {
            case "group-lets-through":
                // The group switches off hits for the image on its node, although the image itself
                // remains a raycast target.
                cover.Node.AddBehaviour<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "not-a-raycast-target":
                cover.RaycastTarget = false;
                break;
            case "outside-mask":
                var frame = SceneKit.Image("frame", _canvas.Node, new Vector2(-500, 0), new Vector2(100, 100));
                frame.Node.AddBehaviour<RectMask>();
                cover.Node.SetParent(frame.Node, false);
                // Moves the cover back by the 500 its parent is shifted, so it lies under the
                // click at the centre but outside the mask, which ends at x = 510.
                cover.Rect.AnchoredPosition = new Vector2(500, 0);
                break;
        }
        _host.Click(960, 540);
        Assert.Equal(new[] { "prop:enter", "prop:down", "prop:up", "prop:click" }, _journal);
        Assert.False(PointerDispatcher.IsPointerOverUI);
    }

    [Fact]
    public void The_topmost_canvas_wins()
    {
        var high = SceneKit.Canvas("high", sortOrder: 3);
        var upper = SceneKit.Image("upper", high.Node, Vector2.Zero, new Vector2(100, 100)).Node.AddBehaviour<ClickRecorder>();
        upper.Tag = "upper";
        upper.Journal = _journal;
        // Added last and at the same place, so it is the canvas sort order that decides and not
        // the order of creation.
        Panel<ClickRecorder>("lower");
        _host.Click(960, 540);
        Assert.Equal(new[] { "upper:enter", "upper:down", "upper:up", "upper:click" }, _journal);
    }

    [Fact]
    public void Overlapping_colliders_go_by_their_renderer_order_first()
    {
        SceneKit.Camera();
        Prop("drawn-on-top", Vector3.Zero, order: 5, withSprite: true);
        // This one is nearer to the camera, at z = 2 against 0, so a choice by distance would pick
        // the wrong prop.
        Prop("drawn-below", new Vector3(0, 0, 2), order: 0, withSprite: true);
        _host.Click(960, 540);
        Assert.Equal(new[] { "drawn-on-top:enter", "drawn-on-top:down", "drawn-on-top:up", "drawn-on-top:click" }, _journal);
    }

    [Fact]
    public void Overlapping_colliders_without_renderers_go_nearest_first()
    {
        SceneKit.Camera();
        // The camera looks from the positive z side, so z = 1 is nearer than z = -1; the far prop
        // is added first so that order of creation cannot give the right answer.
        Prop("far", new Vector3(0, 0, -1));
        Prop("near", new Vector3(0, 0, 1));
        _host.Click(960, 540);
        Assert.Equal(new[] { "near:enter", "near:down", "near:up", "near:click" }, _journal);
    }

    [Fact]
    public void Disabled_handlers_are_passed_over_and_a_failing_one_does_not_stop_the_others()
    {
        var parent = Panel<ClickRecorder>("parent", size: new Vector2(600, 300));
        var child = Panel<ClickRecorder>("child", Vector2.Zero, parent.Node, new Vector2(100, 100));
        child.Enabled = false;
        // The child node now holds a disabled recorder, a handler that throws and a working one,
        // in that order.
        child.Node.AddBehaviour<Throwing>();
        var second = child.Node.AddBehaviour<ClickRecorder>();
        second.Tag = "second";
        second.Journal = _journal;
        _host.Click(960, 540);
        Assert.Contains("second:click", _journal);
        Assert.DoesNotContain("child:click", _journal);
        // The click stops at the child node because it has live handlers there, even though one of
        // them failed.
        Assert.DoesNotContain("parent:click", _journal);
    }

    [Fact]
    public void A_virtual_cursor_can_stand_in_for_the_mouse()
    {
        Panel<ClickRecorder>("b", new Vector2(-500, 0));
        var cursor = new FakeCursor { Position = new Vector2(460, 540) };
        // From here on the dispatcher reads the cursor instead of the mouse; 460 is the panel's
        // centre, 960 - 500.
        Dispatcher.Source = cursor;
        _host.PointerMove(1500, 900);   // the real mouse is elsewhere
        _host.Step();
        cursor.Held = true;
        _host.Step();
        cursor.Held = false;
        _host.Step();
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:click" }, _journal);
    }

    [Fact]
    public void A_moving_pointer_over_UI_and_colliders_dispatches_without_allocating()
    {
        SceneKit.Camera();
        var recorders = new ClickRecorder[] { Prop("prop", new Vector3(3, 0, 0)), Panel<DragRecorder>("d"), Panel<ClickRecorder>("c", new Vector2(0, 300)) };
        // Writing journal entries builds strings, which would count as allocations, so the
        // recorders only count.
        foreach (var r in recorders) r.Silent = true;
        var input = _host.Runtime.Input;
        var dispatcher = Dispatcher;
        // Calls the dispatcher directly, so that the rest of a host step is not measured. The
        // pointer moves one pixel right per frame and the button is held for 10 frames out of
        // every 20, which gives presses, drags and releases.
        void Frame(int i)
        {
            input.BeginFrame();
            input.SetPointer(new Vector2(900 + i % 400, 540 + i % 7), i % 20 < 10);
            dispatcher.Dispatch(input);
        }
        // A warm-up pass, so that one-time costs such as growing buffers fall before the
        // measurement.
        for (var i = 0; i < 40; i++) Frame(i);
        var heard = recorders.Sum(r => r.Heard);
        // Taken after the Sum above, whose own allocations would otherwise be counted. The counter
        // covers this thread alone, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without enough events heard in the measured pass, zero allocations would prove nothing.
        Assert.True(recorders.Sum(r => r.Heard) > heard + 50);
    }

    private sealed class Throwing : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
    }

    /// <summary>
    /// Never reports WentDown or WentUp, so the dispatcher has to notice presses and releases from
    /// the change of Held between frames.
    /// </summary>
    private sealed class FakeCursor : IPointerSource
    {
        public Vector2 Position { get; set; }
        public bool Held { get; set; }
        public bool WentDown => false;
        public bool WentUp => false;
        public bool Present => true;
    }
}
