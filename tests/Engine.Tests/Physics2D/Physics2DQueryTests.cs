/*
 * Checks 2D point overlaps, raycasts and layer masks against geometry worked out by hand. Shape
 * puts a collider on a placed, turned and scaled node, and the static queries then find it without
 * being handed a scene. xUnit builds a new instance for each test case, so the host starts fresh
 * and is disposed afterwards. The Query alias is needed because the plain name Physics2D would
 * bind to the enclosing test namespace here.
 */
using System.Numerics;
using Query = global::Merovia.Engine.Physics2D;

namespace Merovia.Engine.Tests.Physics2D;

public sealed class Physics2DQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaves the collider at its default size, on which the expected numbers rest: a box reaches
    /// 0.5 from its centre and a circle has radius 0.5, both before scaling.
    /// </summary>
    private static T Shape<T>(string name, Vector3 at, float degrees = 0, Vector2? scale = null) where T : Collider2D, new()
    {
        var node = new Node(name) { LocalPosition = at, LocalEulerAngles = new Vector3(0, 0, degrees) };
        // The parameter is nullable because Vector2.One is not a compile-time constant, and a
        // plain default would be a zero scale.
        var s = scale ?? Vector2.One;
        node.LocalScale = new Vector3(s, 1);
        return node.AddBehaviour<T>();
    }

    /// <summary>
    /// Along(45, 0.9f, (1, 1)) gives about (1.636, 1.636).
    /// </summary>
    private static Vector2 Along(float degrees, float distance, Vector2 from)
        => from + new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad)) * distance;

    /// <summary>
    /// The distances lie just inside and just outside the faces, and the 180° row checks the side
    /// opposite the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, true)]     // along the box's stretched x: half length 1
    [InlineData(0f, 1.1f, false)]
    [InlineData(90f, 0.4f, true)]    // along its y: half length 0.5
    [InlineData(90f, 0.6f, false)]
    [InlineData(180f, 0.95f, true)]
    public void A_box_turns_and_stretches_with_its_node(float directionInBox, float distance, bool inside)
    {
        Shape<BoxCollider2D>("box", new Vector3(1, 1, 0), degrees: 45, scale: new Vector2(2, 1));
        // Adding the node's 45° expresses the direction in the box's own axes. If the turn were
        // ignored, the first row would fail: its point lies 0.636 above the centre, past the half
        // height of 0.5.
        var p = Along(45 + directionInBox, distance, new Vector2(1, 1));
        Assert.Equal(inside, Query.OverlapPoint(p) is not null);
    }

    [Fact]
    public void A_child_collider_follows_its_parent_and_its_offset()
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(3, 3, 1) };
        var child = new Node("child", parent) { LocalPosition = new Vector3(1, 0, 0) };
        var box = child.AddBehaviour<BoxCollider2D>();
        box.Offset = new Vector2(0, 1);
        // The parent's scale multiplies both local position and offset: x = 10 + 3·1 and y = 3·1.
        // The box then spans 11.5 to 14.5 by 1.5 to 4.5.
        Assert.Same(box, Query.OverlapPoint(new Vector2(13, 3)));
        // The node's own position lies below that span, so the offset moves the box rather than
        // extending it.
        Assert.Null(Query.OverlapPoint(new Vector2(13, 0)));
    }

    [Theory]
    [InlineData(0.99f, 0f, true)]
    [InlineData(0f, 0.99f, true)]
    [InlineData(1.01f, 0f, false)]
    public void A_circle_takes_the_larger_scale(float x, float y, bool inside)
    {
        // The radius becomes 0.5·2 = 1 in both directions. An ellipse would reach only 0.5 upwards
        // and fail the second row.
        Shape<CircleCollider2D>("circle", Vector3.Zero, scale: new Vector2(2, 1));
        Assert.Equal(inside, Query.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(-0.1f, 0.5f, false)]
    public void A_polygon_contains_its_inside(float x, float y, bool inside)
    {
        var tri = Shape<PolygonCollider2D>("tri", Vector3.Zero);
        // The slanted side is x + y = 2, so (1.5, 1.5) is inside the bounding box but outside the
        // triangle. A test of bounds alone would fail there.
        tri.Points = new List<Vector2> { new(0, 0), new(2, 0), new(0, 2) };
        Assert.Equal(inside, Query.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void A_ray_reports_distance_point_normal_and_fraction()
    {
        var box = Shape<BoxCollider2D>("box", new Vector3(5, 0, 0));
        // The direction has length 2 on purpose: distance is still measured in world units, 5 -
        // 0.5 = 4.5, and the fraction is 4.5 / 10.
        var hit = Query.Raycast(Vector2.Zero, new Vector2(2, 0), 10);
        Assert.Same(box, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector2(4.5f, 0), hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(0.45f, hit.Fraction, 1e-4f);
        // A hit converts to bool. The first ray ends 0.5 short of the face, the second points away
        // from the box.
        Assert.False(Query.Raycast(Vector2.Zero, Vector2.UnitX, 4));
        Assert.False(Query.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void Rays_meet_turned_and_scaled_shapes_where_they_are_drawn()
    {
        var wide = Shape<BoxCollider2D>("wide", new Vector3(5, 0, 0), scale: new Vector2(2, 1));
        Assert.Equal(4f, Query.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-4f);
        // Its face at x = 4 would otherwise stop the next ray before the diamond.
        wide.Enabled = false;
        Shape<BoxCollider2D>("diamond", new Vector3(5, 0, 0), degrees: 45);
        // Starting at height 0.2 avoids the corner, where two faces meet and the normal would be
        // ambiguous.
        var hit = Query.Raycast(new Vector2(0, 0.2f), Vector2.UnitX);
        // The diamond's left corner is at 5 - √½; at height 0.2 its upper-left face lies 0.2 further right.
        Assert.Equal(5 - MathF.Sqrt(0.5f) + 0.2f, hit.Distance, 1e-4f);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 1e-4f);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 1e-4f);
        var circle = Shape<CircleCollider2D>("ball", new Vector3(0, 8, 0));
        var up = Query.Raycast(Vector2.Zero, new Vector2(0, 1));
        Assert.Same(circle, up.Collider);
        Assert.Equal(7.5f, up.Distance, 1e-4f);
        Assert.Equal(new Vector2(0, -1), up.Normal);
    }

    [Fact]
    public void A_ray_from_inside_hits_at_once_and_a_zero_ray_is_a_point_test()
    {
        var box = Shape<BoxCollider2D>("box", Vector3.Zero);
        var inside = Query.Raycast(new Vector2(0.2f, 0), Vector2.UnitX, 5);
        Assert.Same(box, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(new Vector2(0.2f, 0), inside.Point);
        // Without a direction only the start point counts: (0.2, 0.2) is within the half size of
        // 0.5, (2, 0) is not.
        Assert.True(Query.Raycast(new Vector2(0.2f, 0.2f), Vector2.Zero));
        Assert.False(Query.Raycast(new Vector2(2, 0), Vector2.Zero));
    }

    [Fact]
    public void Edges_stop_rays_and_catch_points_only_within_their_radius()
    {
        var edge = Shape<EdgeCollider2D>("edge", Vector3.Zero);
        // An open path: a level segment at y = 2, then an upright one at x = 1.
        edge.SetPoints(new[] { new Vector2(-1, 2), new Vector2(1, 2), new Vector2(1, 4) });
        var hit = Query.Raycast(Vector2.Zero, new Vector2(0, 1));
        Assert.Equal(2f, hit.Distance, 1e-4f);
        // The normal points back towards the ray's start.
        Assert.Equal(new Vector2(0, -1), hit.Normal);
        Assert.Null(Query.OverlapPoint(new Vector2(0, 2.05f)));
        edge.EdgeRadius = 0.1f;
        Assert.Same(edge, Query.OverlapPoint(new Vector2(0, 2.05f)));
        // This point is 0.05 from the upright segment, so the radius applies beyond the first
        // segment.
        Assert.Same(edge, Query.OverlapPoint(new Vector2(1.05f, 3)));
    }

    [Fact]
    public void Layer_masks_choose_by_node_layer()
    {
        var prop = Shape<BoxCollider2D>("prop", Vector3.Zero);
        prop.Node.Layer = "Props";
        var ui = Shape<BoxCollider2D>("ui", Vector3.Zero);
        ui.Node.Layer = "UI";
        // Both boxes cover the origin, so the mask alone decides which is found.
        Assert.Same(prop, Query.OverlapPoint(Vector2.Zero, Layers.Mask("Props")));
        Assert.Same(ui, Query.OverlapPoint(Vector2.Zero, Layers.Mask("UI", "Default")));
        Assert.Null(Query.OverlapPoint(Vector2.Zero, Layers.Mask("Default")));
        Assert.Equal(2, Query.OverlapPointAll(Vector2.Zero).Length);
        Assert.Equal(1, Layers.IndexOf("UI"));
        Assert.Equal("Props", Layers.NameOf(Layers.IndexOf("Props")));
    }

    [Fact]
    public void Results_come_nearest_first_and_overlaps_nearest_the_camera_first()
    {
        // The far box is created first, so creation order cannot pass for distance order.
        var far = Shape<BoxCollider2D>("far", new Vector3(6, 0, 0));
        var near = Shape<BoxCollider2D>("near", new Vector3(3, 0, 0));
        Assert.Equal(new Collider2D?[] { near, far }, Query.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider));

        // With no camera the view runs down -z: higher z is nearer.
        var back = Shape<BoxCollider2D>("back", new Vector3(0, 10, -2));
        var front = Shape<BoxCollider2D>("front", new Vector3(0, 10, 1));
        var later = Shape<BoxCollider2D>("later", new Vector3(0, 10, 1));
        // At equal z the collider created later comes first.
        Assert.Equal(new Collider2D[] { later, front, back }, Query.OverlapPointAll(new Vector2(0, 10)));

        // A camera turned round to look up +z makes lower z nearer.
        var camera = new Node("camera") { LocalPosition = new Vector3(0, 0, -10), LocalEulerAngles = new Vector3(0, 180, 0) }.AddBehaviour<Camera>();
        // The tie still goes to the later one, so this is not simply the former list reversed.
        Assert.Equal(new Collider2D[] { back, later, front }, Query.OverlapPointAll(new Vector2(0, 10)));
        Assert.NotNull(camera);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_nodes_are_not_found()
    {
        var a = Shape<BoxCollider2D>("a", Vector3.Zero);
        var b = Shape<BoxCollider2D>("b", Vector3.Zero);
        a.Enabled = false;
        b.Node.SetActive(false);
        Assert.Null(Query.OverlapPoint(Vector2.Zero));
        a.Enabled = true;
        // The other box was created later and would win the tie if its inactive node still
        // counted.
        Assert.Same(a, Query.OverlapPoint(Vector2.Zero));
    }
}
