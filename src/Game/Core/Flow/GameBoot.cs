using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>What the executable calls once its host has made the runtime: the game starts at the logo.</summary>
public static class GameBoot
{
    public const string LogoScene = "Logo";

    public static void Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameModules.Register(runtime);
        // Camera moves wait for the game controller to be ready.
        CameraPositionTweener.GameReady = static () => GameController.IsInit;
        GUIControl.On_SceneChangeHandle -= LogFirstMenu;
        GUIControl.On_SceneChangeHandle += LogFirstMenu;
        runtime.Scenes.Load(LogoScene, SceneLoadMode.Replace);
    }

    // The start-up figure players feel: from launching the game to the menu on screen.
    private static void LogFirstMenu(ScreenName oldState, ScreenName newState)
    {
        if (newState != ScreenName.Menu) return;
        // Camera moves wait for the game controller to be ready.
        CameraPositionTweener.GameReady = static () => GameController.IsInit;
        GUIControl.On_SceneChangeHandle -= LogFirstMenu;
        Log.Info($"menu shown {ProcessClock.MillisecondsSinceStart()} ms after start");
    }
}
