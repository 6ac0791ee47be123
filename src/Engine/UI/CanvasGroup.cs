namespace Merovia.Engine;

/// <summary>
/// Acts on a whole UI subtree: Alpha multiplies the alpha of every graphic below, Interactable
/// off makes the selectables below refuse input, BlocksRaycasts off lets the pointer pass through
/// the graphics below. IgnoreParentGroups stops the groups above from counting.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on a node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = Find(n);
            if (g is null) continue;
            alpha *= MathUtil.Clamp01(g.Alpha);
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the node or above it is not interactable.</summary>
    public static bool InteractableAt(Node node) => AllGroupsAt(node, static g => g.Interactable);

    /// <summary>False when an enabled group on the node or above it lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(Node node) => AllGroupsAt(node, static g => g.BlocksRaycasts);

    /// <summary>Whether every enabled group that counts for the node passes the test (up to one that ignores its parents).</summary>
    private static bool AllGroupsAt(Node node, Func<CanvasGroup, bool> test)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = Find(n);
            if (g is null) continue;
            if (!test(g)) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The enabled group on a node, or null.</summary>
    internal static CanvasGroup? Find(Node node)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }
}
