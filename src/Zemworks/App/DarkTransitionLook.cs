namespace Zemworks;

/// <summary>
/// A level change through the fade layer: fades to dark and back to light. With a dark switch
/// effect the fades are played as that effect through the effect player (so the effect player
/// knows what is on screen); without one, straight on the manager's fade layer.
/// </summary>
public sealed class DarkTransitionLook : ITransitionLook
{
    private readonly DarkSwithEffect? effect;

    public DarkTransitionLook(float darkSeconds = 1f, float lightSeconds = 0.5f, DarkSwithEffect? effect = null)
    {
        DarkSeconds = darkSeconds;
        LightSeconds = lightSeconds;
        this.effect = effect;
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
        if (manager?.CameraFade is null) covered();
        else Fade(manager, toDark: true, DarkSeconds, covered);
    }

    public void Uncover(Action uncovered)
    {
        var manager = ZemManager.Current;
        if (manager?.CameraFade is null || !manager.IsCameraFadeDark) uncovered();
        else Fade(manager, toDark: false, LightSeconds, uncovered);
    }

    private void Fade(ZemManager manager, bool toDark, float seconds, Action done)
    {
        if (effect is null || effect.IsDestroyed)
        {
            if (toDark) manager.LightToDark(seconds, done);
            else manager.DarkToLight(seconds, done);
            return;
        }
        effect.effectDuration = seconds;
        effect.toDark = toDark;
        // Strong: the transition owns the screen, whatever effect was left running gives way.
        ZemEffectManager.Play(effect, strong: true, done);
    }
}
