using Zemworks;

namespace Merovia;

/// <summary>
/// Changes level when switched on: with <see cref="useEffect"/> the screen darkens first and the
/// trigger switches itself off when the level changes; without it the level changes at once.
/// </summary>
public class GotoLevelTrigger : TriggerObject
{
    public string level = string.Empty;
    public bool useEffect = true;
    public float effectDuration = 0.5f;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        var manager = ZemManager.Current;
        // Without a fade to wait for, the change would never come: change at once.
        if (!useEffect || manager?.CameraFade is null)
        {
            Change();
            return;
        }
        manager.LightToDark(effectDuration, () =>
        {
            TurnOff();
            Change();
        });
    }

    public void Change()
    {
        if (!string.IsNullOrEmpty(level)) ZemManager.Current?.GotoLevel(level);
    }
}
