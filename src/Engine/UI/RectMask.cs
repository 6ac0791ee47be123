namespace Merovia.Engine;

/// <summary>
/// Clips the drawing of its node's subtree to the node's rectangle and keeps the pointer from
/// hitting what lies outside it (scroll views put one on their viewport).
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Called once when the node is first live: the mask needs a UI rectangle.</summary>
    protected internal override void WhenCreated() => Node.EnsureRect();

    /// <summary>The enabled mask on a node, or null.</summary>
    internal static RectMask? Find(Node node)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is RectMask m && m.Enabled && !m.IsDestroyed) return m;
        return null;
    }
}
