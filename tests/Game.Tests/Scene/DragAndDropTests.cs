/*
 * Plays finger drags against ZemDragAndDrop through the scene host and checks where the piece ends
 * up, which node it reports as its drop target and what becomes of a dragged copy. A test places
 * targets with Spot, builds a DropRecorder with Piece and lets Host.Drag run the gesture in 12
 * steps. The recorder's overrides store what the base class hands them, and the asserts read those
 * fields once the drag is over.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class DragAndDropTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Node Spot(string name, Vector2 at)
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        node.AddBehaviour<BoxCollider2D>();
        return node;
    }

    /// <summary>
    /// The node stays inactive until setUp has run, so options such as checkAnchor or cloneOnDrag
    /// are in place before the piece goes live. The step gives it a frame before a drag starts.
    /// </summary>
    private DropRecorder Piece(Vector2 at, Action<DropRecorder>? setUp = null)
    {
        var node = new Node("Piece") { LocalPosition = new Vector3(at, 0) };
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>();
        var piece = node.AddBehaviour<DropRecorder>();
        setUp?.Invoke(piece);
        node.SetActive(true);
        _f.Host.Step();
        return piece;
    }

    [Fact]
    public void A_dragged_piece_keeps_its_grab_point_and_is_dropped_on_what_lies_under_the_finger_not_on_itself()
    {
        var target = Spot("Basket", new Vector2(4, 0));
        var piece = Piece(new Vector2(-4, 0));

        _f.Host.Drag(SceneFixture.Design(new Vector2(-3.8f, 0.1f)), SceneFixture.Design(new Vector2(3.8f, 0.1f)), steps: 12);

        // The grab point is where the finger was when the drag began (past the drag threshold).
        Assert.Equal(-4f - piece.FingerAtBegin.X, piece.Node.Position.X - 3.8f, 2);
        Assert.Equal(0f - piece.FingerAtBegin.Y, piece.Node.Position.Y - 0.1f, 2);
        Assert.Same(target, piece.DroppedOn);
        // DragMove overwrites this flag on each call, so it holds the collider's state at the last
        // move.
        Assert.True(piece.CollidersOffDuringDrag);
        Assert.True(piece.Node.GetBehaviour<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void With_a_check_anchor_the_drop_target_is_looked_up_under_the_anchor()
    {
        var basket = Spot("Basket", new Vector2(4, 0));
        var shelf = Spot("Shelf", new Vector2(0, 3));
        var anchor = new Node("Anchor") { LocalPosition = new Vector3(0, 3, 0) };
        var piece = Piece(new Vector2(-4, 0), p => p.checkAnchor = anchor);

        // The finger ends on the basket while the anchor, which is not a child of the piece, stays
        // over the shelf. The two lookups therefore give different nodes.
        _f.Host.Drag(SceneFixture.Design(new Vector2(-4, 0)), SceneFixture.Design(new Vector2(4, 0)), steps: 12);

        Assert.Same(shelf, piece.DroppedOn);
        Assert.NotSame(basket, piece.DroppedOn);
    }

    [Fact]
    public void A_piece_that_drags_a_copy_stays_where_it_is_and_the_copy_goes_at_the_drop()
    {
        var piece = Piece(new Vector2(-4, 0), p => p.cloneOnDrag = true);
        _f.Host.Drag(SceneFixture.Design(new Vector2(-4, 0)), SceneFixture.Design(new Vector2(2, 2)), steps: 12);

        Assert.Equal(new Vector3(-4, 0, 0), piece.Node.LocalPosition);
        Assert.NotNull(piece.Moved);
        Assert.NotSame(piece.Node, piece.Moved);
        Assert.True(piece.Moved!.IsDestroyed);
    }

    private sealed class DropRecorder : ZemDragAndDrop
    {
        public Node? DroppedOn;
        public Node? Moved;
        public bool CollidersOffDuringDrag;
        public Vector3 FingerAtBegin;

        protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
        {
            // Converted to world units so that it can be compared with node positions.
            FingerAtBegin = GetWorldPos(fingerPos);
            base.OnDragBeginHandle(fingerPos, startPos);
        }

        protected override void DragMove(Node from, Node? to)
        {
            CollidersOffDuringDrag = !from.GetBehaviour<BoxCollider2D>()!.Enabled;
        }

        protected override void DragEnd(Node from, Node? to)
        {
            Moved = from;
            DroppedOn = to;
        }
    }
}
