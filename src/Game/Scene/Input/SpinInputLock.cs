using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Controls the skeleton on its own node for a spinning piece: loop flag, freeze and wake, and
/// holding an animation's last pose. Despite its name it leaves the scene input lock alone.
/// </summary>
public class SpinInputLock : SkeletonControls
{
    /// <summary>Kept for scene set-up; nothing reads it.</summary>
    public string animationNmae = string.Empty;

    private AnimationState? _listened;

    /// <summary>Called before the first frame: listens to the skeleton's starts (it does nothing with them).</summary>
    protected override void BeforeFirstFrame()
    {
        if (SkeletonAnimation is not { } skeleton) return;
        _listened = skeleton.AnimationState;
        _listened.Start += HandleStart;
    }

    /// <summary>Called when destroyed: the skeleton may outlive this behaviour.</summary>
    protected override void WhenDestroyed()
    {
        if (_listened is not null) _listened.Start -= HandleStart;
        _listened = null;
    }

    private static void HandleStart(TrackEntry entry) { }
}
