namespace Zemworks;

/// <summary>Darkens (toDark) or lightens the screen through the manager's fade layer over effectDuration seconds.</summary>
public class DarkSwithEffect : BaseZemEffect
{
    public float effectDuration = 0.2f;
    public bool toDark = true;

    private Action? fadeEnded;

    // The fade is still this effect's while its completion is the one this effect handed over.
    protected override bool StillRunning
        => fadeEnded is not null && ZemManager.Current?.CameraFade is { } fade && ReferenceEquals(fade.PendingCompletion, fadeEnded);

    protected override void OnPlayHandle()
    {
        var manager = ZemManager.Current;
        if (manager?.CameraFade is null)
        {
            // Without a fade layer the fade never ends; end at once so later effects are not shut out.
            fadeEnded = null;
            Finished();
            return;
        }
        fadeEnded = Finished;
        if (toDark) manager.LightToDark(effectDuration, fadeEnded);
        else manager.DarkToLight(effectDuration, fadeEnded);
    }

    protected override void OnStopHandle() => ZemManager.Current?.StopDarkEffect();
}
