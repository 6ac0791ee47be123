using Merovia.Engine;

namespace Merovia;

/// <summary>Base of the small behaviours that act on a world-space skeleton (the own node's when not set).</summary>
public class SkelEffectBase : Behaviour
{
    public WorldSkeleton? skeleton;

    /// <summary>Called before the first frame: takes the own node's skeleton when none is set.</summary>
    protected override void BeforeFirstFrame() => skeleton ??= Node.GetBehaviour<WorldSkeleton>();
}
