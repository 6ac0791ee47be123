/*
 * Checks how nodes derive world placement from their parents: rotation against matrix, cached
 * positions after moves, and reparenting. Each test builds a small tree while a fresh headless
 * host is alive, changes local or world values and compares what the nodes then report.
 */
using Merovia.Engine;

namespace Merovia.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private static readonly System.Numerics.Vector3 Up = new(0, 1, 0);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_for_mixed_axes()
    {
        // Different axes make the order of combination visible: child first, then parent, leaves
        // up along the z axis, while the reverse order would leave it along x.
        var parent = new Node("p") { LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90) };
        var child = new Node("c", parent) { LocalEulerAngles = new System.Numerics.Vector3(90, 0, 0) };
        var upByMatrix = System.Numerics.Vector3.TransformNormal(Up, child.LocalToWorld);
        var upByRotation = System.Numerics.Vector3.Transform(Up, child.Rotation);
        Assert.True(System.Numerics.Vector3.Distance(upByMatrix, upByRotation) < 1e-4f, $"{upByMatrix} vs {upByRotation}");

        // Setting a world rotation has to work out a local one that cancels the parent's 90
        // degrees.
        child.Rotation = System.Numerics.Quaternion.Identity;
        Assert.True(System.Numerics.Vector3.Distance(Up,
            System.Numerics.Vector3.TransformNormal(Up, child.LocalToWorld)) < 1e-4f);
    }

    // Marking stops at a node that is already dirty; whatever was read in between, every world
    // position below a moved node must follow it.
    [Theory]
    [InlineData("nothing read")]
    [InlineData("middle read")]
    [InlineData("leaf read")]
    [InlineData("leaf read, middle moved")]
    public void Moves_reach_every_descendant_whatever_was_read_in_between(string read)
    {
        var root = new Node("root");
        var middle = new Node("middle", root) { LocalPosition = new System.Numerics.Vector3(1, 0, 0) };
        var leaf = new Node("leaf", middle) { LocalPosition = new System.Numerics.Vector3(0, 1, 0) };
        var sibling = new Node("sibling", middle) { LocalPosition = new System.Numerics.Vector3(0, 2, 0) };
        // This read brings sibling and the nodes above it up to date while leaf has not been
        // asked, so the tree starts half computed.
        _ = sibling.Position;

        root.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        if (read.StartsWith("middle")) _ = middle.Position;
        if (read.StartsWith("leaf")) _ = leaf.Position;
        // The last case starts with "leaf" and ends with "middle moved", so it runs both this step
        // and the leaf read.
        if (read.EndsWith("middle moved")) middle.LocalPosition = new System.Numerics.Vector3(2, 0, 0);
        root.LocalPosition = new System.Numerics.Vector3(20, 0, 0);

        // The last root move gives 20 + 1 = 21, or 20 + 2 = 22 where middle itself was moved; the
        // 10 in between must leave no trace.
        var middleX = read.EndsWith("middle moved") ? 22 : 21;
        Assert.Equal(new System.Numerics.Vector3(middleX, 1, 0), leaf.Position);
        Assert.Equal(new System.Numerics.Vector3(middleX, 2, 0), sibling.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var a = new Node("a") { Position = new System.Numerics.Vector3(3, 1, 0), LocalScale = new System.Numerics.Vector3(2, 2, 1) };
        var b = new Node("b") { Position = new System.Numerics.Vector3(-1, 4, 0) };
        b.SetParent(a);
        Assert.Equal(new System.Numerics.Vector3(-1, 4, 0), b.Position);
        // Offset from the new parent divided by its scale: (-1 - 3) / 2 = -2 and (4 - 1) / 2 =
        // 1.5.
        Assert.Equal(new System.Numerics.Vector3(-2, 1.5f, 0), b.LocalPosition);
    }
}
