/*
 * Cover and Uncover look up the current manager on each call and pass it the caller's callback,
 * which the fade then completes.
 */
namespace Zemworks;

/// <summary>A level change through the manager's fade layer: fades to dark and back to light.</summary>
public sealed class DarkTransitionLook : ITransitionLook
{
    public DarkTransitionLook(float darkSeconds = 1f, float lightSeconds = 0.5f)
    {
        DarkSeconds = darkSeconds;
        LightSeconds = lightSeconds;
    }

    public float DarkSeconds { get; }

    public float LightSeconds { get; }

    /// <summary>
    /// The longer fade plus two seconds of slack: the defaults give max(1, 0.5) + 2 = 3 seconds.
    /// </summary>
    public float TimeLimit => Math.Max(DarkSeconds, LightSeconds) + 2f;

    public void Cover(Action covered)
    {
        var manager = ZemManager.Current;
        // With no fade layer the callback runs at once, so the level change still proceeds.
        if (manager?.CameraFade is null) covered();
        else manager.LightToDark(DarkSeconds, covered);
    }

    public void Uncover(Action uncovered)
    {
        var manager = ZemManager.Current;
        if (manager?.CameraFade is null || !manager.IsCameraFadeDark) uncovered();
        else manager.DarkToLight(LightSeconds, uncovered);
    }
}
