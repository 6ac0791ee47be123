namespace Zemworks;

/// <summary>Darkens (toDark) or lightens the screen through the manager's fade layer over effectDuration seconds.</summary>
public class DarkSwithEffect : BaseZemEffect
{
    public float effectDuration = 0.2f;
    public bool toDark = true;

    protected override void OnPlayHandle()
    {
        var manager = ZemManager.Current;
        if (manager?.CameraFade is null)
        {
            // Without a fade layer the fade never ends; end at once so later effects are not shut out.
            Finished();
            return;
        }
        if (toDark) manager.LightToDark(effectDuration, Finished);
        else manager.DarkToLight(effectDuration, Finished);
    }

    protected override void OnStopHandle() => ZemManager.Current?.StopDarkEffect();
}
