using Zemworks;

namespace Merovia;

/// <summary>
/// A level change the player sees as a fade: the screen goes dark through the one-at-a-time
/// effect player (a second request meanwhile is dropped), the level loads, and it fades in.
/// Without the manager's dark switch the level loads at once.
/// </summary>
public static class DarkLevelChange
{
    public static void Goto(string level, float darkSeconds = 1f)
    {
        var manager = ZemManager.Current;
        if (manager is null) return;
        var dark = manager.Node.GetBehaviourInChildren<DarkSwithEffect>(true);
        if (dark is null)
        {
            manager.GotoLevel(level);
            return;
        }
        dark.toDark = true;
        dark.effectDuration = darkSeconds;
        ZemEffectManager.Play(dark, () =>
        {
            ZemManager.On_LevelLoadedHandle -= FadeInLevel;
            ZemManager.On_LevelLoadedHandle += FadeInLevel;
            manager.GotoLevel(level);
            if (manager.LoadingLevel == level) return;
            // The manager dropped the request (another load was pending): light up again.
            ZemManager.On_LevelLoadedHandle -= FadeInLevel;
            if (manager.IsCameraFadeDark) manager.DarkToLight(0.5f);
        });
    }

    private static void FadeInLevel(string level)
    {
        ZemManager.On_LevelLoadedHandle -= FadeInLevel;
        if (ZemManager.Current is { IsCameraFadeDark: true } manager) manager.DarkToLight(0.5f);
    }
}
