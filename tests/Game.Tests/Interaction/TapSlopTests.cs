/*
 * Presses, slides and releases on colliders at the world origin and counts the taps and drags that
 * the receivers report. The Slides table feeds the theory, which builds the receiver named in the
 * row and lets Slide do the movement. The other tests cover a release outside the collider, a
 * tap-only node lying on a draggable parent, and the TakesDrags answer of a list of behaviours.
 * Receivers are added while the fixture's host is alive and get one frame before the press.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// A press that slides before its release: on something that cannot be dragged it is still a tap,
/// however far it slid while it stayed on the thing; on something that can, it is a tap within
/// the drag threshold and a drag beyond it.
/// </summary>
public sealed class TapSlopTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static float Threshold => PointerDispatcher.Current!.DragThreshold;

    // Press at the middle of the thing, slide right in small steps, release there.
    private void Slide(float pixels)
    {
        var from = SceneFixture.Design(Vector2.Zero);
        // About two pixels a step, and at least one step for a slide of zero: 5 pixels take 2
        // steps, 40 take 20.
        _f.Host.Drag(from, from + new Vector2(pixels, 0), steps: Math.Max(1, (int)(pixels / 2)));
        _f.Host.Step();
    }

    /// <summary>
    /// The draggable rows of 9 and 12 pixels lie on either side of the threshold of 10, so the
    /// outcome flips between them.
    /// </summary>
    public static TheoryData<string, float, bool> Slides => new()
    {
        // receiver, slide in pixels, whether it is a tap (else a drag)
        { "tap only", 0, true },
        { "tap only", 5, true },
        { "tap only", 12, true }, // a touchpad's or a shaky hand's slide: measured 12 px on the market keeper
        { "tap only", 40, true }, // still on the thing when released
        { "listener without drag callbacks", 12, true },
        { "listener without drag callbacks", 40, true },
        { "draggable", 0, true },
        { "draggable", 5, true },
        { "draggable", 9, true },
        { "draggable", 12, false },
        { "draggable", 40, false },
        { "listener with drag callbacks", 5, true },
        { "listener with drag callbacks", 12, false },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_before_the_release_is_a_tap_unless_the_thing_takes_drags_and_it_went_past_the_threshold(string receiver, float pixels, bool tap)
    {
        // The expected outcomes in the table hold for this threshold only; if it changes, this
        // fails first and points to the rows that need new numbers.
        Assert.Equal(10f, Threshold);
        var taps = 0;
        var drags = 0;
        switch (receiver)
        {
            case "tap only":
                var keeper = SceneFixture.AddTappable<HitDownEvent>("Keeper", Vector2.Zero);
                keeper.OnHitEvent.Add(() => taps++);
                keeper.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(2, 2);
                break;
            case "draggable":
                var piece = SceneFixture.AddTappable<SlidingPiece>("Piece", Vector2.Zero);
                piece.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(2, 2);
                piece.Tapped = () => taps++;
                piece.Dragged = () => drags++;
                break;
            // Both listener rows land here, as would a misspelt receiver name. They differ only in
            // whether onDragStart is set, which is what turns a 12-pixel slide from a tap into a
            // drag.
            default:
                var listener = SceneFixture.AddTappable<UIEventListener>("Listened", Vector2.Zero);
                listener.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(2, 2);
                listener.onClick = (_, _) => taps++;
                if (receiver == "listener with drag callbacks") listener.onDragStart = (_, _) => drags++;
                break;
        }
        _f.Host.Step();

        Slide(pixels);

        // Exactly one of the two counters may move: a 12-pixel slide on the draggable piece must
        // give no tap and one drag, not both.
        Assert.Equal(tap ? 1 : 0, taps);
        Assert.Equal(tap ? 0 : 1, drags);
        // Whatever the slide turned out to be, no drag may remain current after the release.
        Assert.Null(ZemDragInput.currentDrag);
    }

    [Fact]
    public void A_slide_that_leaves_the_thing_before_the_release_is_no_tap()
    {
        var taps = 0;
        var keeper = SceneFixture.AddTappable<HitDownEvent>("Keeper", Vector2.Zero);
        keeper.OnHitEvent.Add(() => taps++);
        _f.Host.Step();
        // From the middle the edge is 50 px away, so the release comes 100 px outside.
        Slide(150); // the collider is 100 px wide
        Assert.Equal(0, taps);
    }

    [Fact]
    public void A_tap_only_thing_on_a_draggable_one_leaves_the_drag_to_it()
    {
        var drags = 0;
        var taps = 0;
        var piece = SceneFixture.AddTappable<SlidingPiece>("Piece", Vector2.Zero);
        piece.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(2, 2);
        piece.Dragged = () => drags++;
        // The label is a child at the piece's own position, so the press meets both; 40 pixels is
        // past the threshold, and the piece must get the drag while the label's tap is dropped.
        var label = new Node("Label", piece.Node);
        label.AddBehaviour<BoxCollider2D>();
        label.AddBehaviour<HitDownEvent>().OnHitEvent.Add(() => taps++);
        _f.Host.Step();

        Slide(40);

        Assert.Equal(1, drags);
        Assert.Equal(0, taps);
    }

    [Fact]
    public void Which_receivers_take_drags_follows_the_hooks_their_class_overrides()
    {
        var cases = new (Behaviour Receiver, bool Takes)[]
        {
            (SceneFixture.Add<HitDownEvent>("Tap"), false),
            (SceneFixture.Add<HitInput>("Hit"), false),
            (SceneFixture.Add<Door>("Door"), false),
            (SceneFixture.Add<ItemPickup>("Pickup"), false),
            (SceneFixture.Add<ClickArea>("Area"), false),
            (SceneFixture.Add<ZemDragArea>("Bounds"), false),
            (SceneFixture.Add<SlidingPiece>("Piece"), true),
            (SceneFixture.Add<ZemDragAround>("Dial"), true),
            (SceneFixture.Add<ZemDragAndDrop>("Carried"), true),
            (SceneFixture.Add<MoveToLock_2_1>("Digits"), true),
            (SceneFixture.Add<NumberRollInput>("Reel"), true),
        };
        // The cast throws for a behaviour that is no IDragReceiver, so a new entry in the list
        // must implement it.
        foreach (var (receiver, takes) in cases)
            Assert.True(((IDragReceiver)receiver).TakesDrags == takes, receiver.GetType().Name + (takes ? " should take drags" : " should not take drags"));
    }

    /// <summary>
    /// Overriding OnDragBeginHandle is what makes this piece take drags; without that override the
    /// draggable rows beyond the threshold would no longer hold.
    /// </summary>
    private sealed class SlidingPiece : TouchInput
    {
        /// <summary>
        /// Either callback may stay null, so a test sets only what it counts.
        /// </summary>
        public Action? Tapped;
        public Action? Dragged;

        protected override void OnClick(Vector2 point) => Tapped?.Invoke();

        protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos) => Dragged?.Invoke();
    }
}

