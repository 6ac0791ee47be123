using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Frames a background with two copies of a mask, one above and one below it.</summary>
public class BgMask : BaseObject
{
    /// <summary>The node to copy.</summary>
    public Node? bgMsk;

    /// <summary>Vertical distance of the copies from the node, in world units.</summary>
    private const float Offset = 10.4f;

    protected override void OnBegin()
    {
        if (bgMsk is null) return;
        var p = Node.Position + new Vector3(0, 0, 1);
        Place(ZemTemplates.Copy(bgMsk, Node), p + new Vector3(0, Offset, 0));
        Place(ZemTemplates.Copy(bgMsk, Node), p - new Vector3(0, Offset, 0));
    }

    private static void Place(Node copy, Vector3 world)
    {
        copy.Rotation = Quaternion.Identity;
        copy.Position = world;
    }
}
