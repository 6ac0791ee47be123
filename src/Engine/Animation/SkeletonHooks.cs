namespace Merovia.Engine;

/// <summary>
/// What the layers above want to hear about skeletons of this runtime: a world-space skeleton
/// is about to play its first frame (the game adds a sound listener to skeletons whose data
/// declares sounds). One service per runtime.
/// </summary>
public sealed class SkeletonHooks
{
    public event Action<WorldSkeleton>? FirstFrame;

    internal void RaiseFirstFrame(WorldSkeleton skeleton)
    {
        try { FirstFrame?.Invoke(skeleton); }
        catch (Exception e) { Log.Exception(e, "skeleton first-frame hook of " + skeleton.Node.HierarchyPath); }
    }
}
