using Zemworks;

namespace Merovia;

/// <summary>The way from the last scene to the ending screen.</summary>
public static class EndingFlow
{
    /// <summary>Darkens over 1 s, leaves the level and shows the ending screen as the screen lights again.</summary>
    public static void Start()
    {
        if (LogicModule.instance is not { } logic) return;
        var accepted = logic.ShowSceneSwitchEffect(1f, true, false, static () =>
        {
            ZemManager.Current?.LevelExit();
            GUIControl.ChangeSceneUI(ScreenName.End);
            LogicModule.instance?.ShowSceneSwitchEffect(0.5f, false);
        });
        // The level stays in view while it darkens: nothing in it may be tapped meanwhile.
        if (accepted) GameController.LockSceneInput(1.1f);
    }
}
