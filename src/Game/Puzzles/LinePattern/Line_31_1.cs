using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One drawn segment of the suitcase pattern. Its picture lies along the node's forward axis
/// (+x in the plane), from the node's origin; the template is sized so that, turned towards a
/// neighbouring dot, it reaches it.
/// </summary>
public class Line_31_1 : BaseObject
{
    /// <summary>The node carrying the segment's picture (set in the template).</summary>
    public Node? ch;

    /// <summary>Turns the node in the plane so that its forward axis points at the target; a target on the node itself leaves it as it is.</summary>
    public void LookAt(Node? target)
    {
        if (target is null) return;
        LookAt(target.Position);
    }

    public void LookAt(Vector3 target)
    {
        var d = target - Node.Position;
        if (d.X * d.X + d.Y * d.Y < 1e-10f) return;
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }
}
