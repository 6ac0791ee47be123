using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The scene's tappable things: nodes with an enabled 2D collider that answer a tap (a scene
/// input, a way out of the level) or take an item. A caption's "tap anywhere" area is not one:
/// it lies behind the whole scene.
/// </summary>
public static class Hotspots
{
    public static bool IsTappable(Node? node)
    {
        if (node is null || !node.IsLive) return false;
        if (node.GetBehaviour<Collider2D>() is not { Enabled: true }) return false;
        return AnswersTaps(node, enabledOnly: true);
    }

    /// <summary>
    /// Whether the node has something that answers a tap (a way out of the level counts as well as
    /// a scene input or a use spot), whether or not it is shown now.
    /// </summary>
    public static bool AnswersTaps(Node node, bool enabledOnly = false)
    {
        foreach (var b in node.Behaviours)
        {
            if ((enabledOnly && !b.Enabled) || b is SceneTextController) continue;
            if (b is IPointerClickHandler or ItemUse) return true;
        }
        return false;
    }

    /// <summary>The tappable thing under a screen point (pixels), if any.</summary>
    public static Node? At(Vector2 screenPoint)
    {
        foreach (var node in ZemTool.PickObjects2D(screenPoint))
            if (IsTappable(node)) return node;
        return null;
    }

    /// <summary>Every tappable thing of the scene, with the world rectangle it can be tapped in.</summary>
    public static List<(Node Node, Vector2 Min, Vector2 Max)> All()
    {
        var found = new List<(Node, Vector2, Vector2)>();
        if (Runtime.Current is not { } runtime) return found;
        foreach (var collider in runtime.LiveSet<Collider2D>())
        {
            if (!IsTappable(collider.Node) || collider.Node.GetBehaviour<Collider2D>() != collider) continue;
            var (min, max) = WorldBox(collider);
            found.Add((collider.Node, min, max));
        }
        return found;
    }

    internal static (Vector2, Vector2) WorldBox(Collider2D collider)
    {
        var half = collider switch
        {
            BoxCollider2D box => box.Size / 2,
            CircleCollider2D circle => new Vector2(circle.Radius),
            _ => new Vector2(0.5f),
        };
        var node = collider.Node;
        var a = node.TransformPoint(new Vector3(collider.Offset - half, 0));
        var b = node.TransformPoint(new Vector3(collider.Offset + half, 0));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
