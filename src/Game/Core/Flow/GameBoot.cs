using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// What the executable calls once its host has made the runtime and the game's services are
/// registered (<see cref="GameModules.Register"/>): the game starts at the logo.
/// </summary>
public static class GameBoot
{
    public const string LogoScene = "Logo";

    public static void Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Camera moves wait for the game controller to be ready.
        CameraPositionTweener.GameReady = static () => GameController.IsInit;
        GUIControl.On_SceneChangeHandle -= LogFirstMenu;
        GUIControl.On_SceneChangeHandle += LogFirstMenu;
        // The pad and the keyboard play the whole game through a cursor that stands in for the mouse.
        MouseModelManager.Install(runtime);
        var logo = runtime.Scenes.Load(LogoScene, SceneLoadMode.Replace);
        // Without its logo the game never reaches the boot scene: the player is told, not left
        // before an empty screen.
        if (logo.Failed)
            DamagedFilesScreen.Show(SceneFile(runtime, LogoScene), logo.FailureReason ?? "it cannot be read");
        else if (logo.Scene?.Roots.Any(r => r.GetBehaviourInChildren<LogoLevel>(includeInactive: true) is not null) == false)
            DamagedFilesScreen.Show(SceneFile(runtime, LogoScene), $"it holds no {nameof(LogoLevel)}, which leads on to the game");
    }

    /// <summary>The file a scene is read from, as the player and the log are told it.</summary>
    internal static string SceneFile(Runtime runtime, string scene)
        => runtime.Scenes.Factory?.Where(scene) ?? $"content/scenes/{scene}.scene.json";

    // The start-up figure players feel: from launching the game to the menu on screen.
    private static void LogFirstMenu(ScreenName oldState, ScreenName newState)
    {
        if (newState != ScreenName.Menu) return;
        // Camera moves wait for the game controller to be ready.
        CameraPositionTweener.GameReady = static () => GameController.IsInit;
        GUIControl.On_SceneChangeHandle -= LogFirstMenu;
        // Counted to the first frame presented with all the menu's pictures, where the window can tell.
        var shown = Runtime.Current?.Services.TryGet<IPicturePreparer>()?.NextCompleteFrame();
        if (shown is not null && ZemManager.Current is { } manager) manager.StartRoutine(LogMenuWhenShown(shown));
        else Log.Info($"menu shown {ProcessClock.MillisecondsSinceStart()} ms after start");
    }

    private static System.Collections.IEnumerator LogMenuWhenShown(IWaitable shown)
    {
        yield return shown;
        Log.Info($"menu shown {ProcessClock.MillisecondsSinceStart()} ms after start");
    }
}
