using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Watches its skeleton's animation starts and says so in the log: "act" for every start, and
/// "unLock" as well when the animation started is the one named. It changes no lock.
/// </summary>
public class InputLockBySkel : SkelEffectBase
{
    public string animationName = string.Empty;

    private AnimationState? _listened;

    /// <summary>Called before the first frame: after the skeleton is found, its starts are heard.</summary>
    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        if (skeleton is null) return;
        _listened = skeleton.AnimationState;
        _listened.Start += HandleStart;
    }

    /// <summary>Called when destroyed: the skeleton may outlive this behaviour.</summary>
    protected override void WhenDestroyed()
    {
        if (_listened is not null) _listened.Start -= HandleStart;
        _listened = null;
    }

    private void HandleStart(TrackEntry entry)
    {
        Log.Info("act");
        if (entry.Animation.Name == animationName) Log.Info("unLock");
    }
}
