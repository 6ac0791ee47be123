using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Scales its node uniformly by curve(t), t running 0 → 1 (StartEffect, then Action) or 1 → 0
/// (BackEffect) at speed per second of game time.
/// </summary>
public class SizeAnimation : CurveAnimation
{
    /// <summary>An inactive node does not start; the log says which one.</summary>
    protected override bool MayStart()
    {
        if (IsActiveAndEnabled) return true;
        Log.Info($"SizeAnimation on \"{Node.HierarchyPath}\" did not start: its node is inactive.");
        return false;
    }

    protected override void Place(float amount) => Node.LocalScale = Vector3.One * amount;
}
