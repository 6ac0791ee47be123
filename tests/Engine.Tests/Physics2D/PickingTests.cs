/*
 * Checks 3D picking along a ray: nearest hit, full sorted list, maximum distance, layer mask and
 * misses. Colliders are placed on the z axis in front of a shared ray, so expected distances
 * follow from their z positions and sizes.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Physics2D;

public sealed class PickingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Starts at z = -10, so a surface at depth z is hit at distance z + 10.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void Rays_pick_the_nearest_3D_collider_and_list_them_all()
    {
        var box = new Node("box") { LocalPosition = new Vector3(0, 0, 5), LocalEulerAngles = new Vector3(0, 45, 0) }.AddBehaviour<BoxCollider>();
        var ball = new Node("ball") { LocalPosition = new Vector3(0, 0, 2), LocalScale = new Vector3(2, 2, 2) }.AddBehaviour<SphereCollider>();
        Assert.True(Physics.Raycast(Forward, out var hit));
        Assert.Same(ball, hit.Collider);
        // Scale 2 makes the radius 1, so the front is at z = 1.
        Assert.Equal(11f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        var all = Physics.RaycastAll(Forward);
        Assert.Equal(new Collider?[] { ball, box }, all.Select(h => h.Collider));
        // The turned box shows its edge: √½ in front of its centre.
        Assert.Equal(15 - MathF.Sqrt(0.5f), all[1].Distance, 1e-4f);
    }

    [Fact]
    public void Picking_respects_distance_masks_and_misses()
    {
        var box = new Node("box") { LocalPosition = new Vector3(0, 0, 5), Layer = "Props" }.AddBehaviour<BoxCollider>();
        // The front face is now at z = 4, 14 from the start, between the two limits tried next.
        box.Size = new Vector3(2, 2, 2);
        Assert.False(Physics.Raycast(Forward, 10));
        Assert.True(Physics.Raycast(Forward, 20));
        Assert.False(Physics.Raycast(Forward, out _, 100, Layers.Mask("Default")));
        // x = 3 passes beside the half width of 1.
        Assert.False(Physics.Raycast(new Ray(new Vector3(3, 0, -10), Vector3.UnitZ)));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero)));
    }
}
