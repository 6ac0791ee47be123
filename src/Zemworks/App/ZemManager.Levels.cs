using Merovia.Engine;

namespace Zemworks;

// Level loading and leaving. States: outside any level (both names empty) → loading
// (loadingLevel set) → playing (currentLevel set). While loading, GotoLevel and GotoMainScene
// are ignored.
public partial class ZemManager
{
    public static string ExchangeLevelName(string level) => LEVEL_PREFIX + level;

    /// <summary>Replacing, synchronous load of the scene of that exact name; no level events.</summary>
    public static void GotoScene(string sceneName) => Runtime.Current?.Scenes.Load(sceneName, SceneLoadMode.Replace);

    public static SceneLoadOperation? LoadLevelAsync(string level)
        => Runtime.Current?.Scenes.LoadAsync(ExchangeLevelName(level), SceneLoadMode.Replace);

    public static void LoadLevelAdditive(string level)
        => Runtime.Current?.Scenes.Load(ExchangeLevelName(level), SceneLoadMode.Additive);

    public static SceneLoadOperation? LoadLevelAdditiveAsync(string level)
        => Runtime.Current?.Scenes.LoadAsync(ExchangeLevelName(level), SceneLoadMode.Additive);

    public static void UnloadLevel(string level) => Runtime.Current?.Scenes.UnloadAsync(ExchangeLevelName(level));

    public static bool SetActiveLevel(string level) => SetActiveScene(ExchangeLevelName(level));

    public static bool SetActiveScene(string sceneName) => Runtime.Current?.Scenes.SetActive(sceneName) ?? false;

    public static void ReloadLevel()
    {
        if (!inited || instance is null || string.IsNullOrEmpty(instance.currentLevel)) return;
        instance.GotoLevel(instance.currentLevel, false);
    }

    public void GotoLevel(string level) => GotoLevel(level, false);

    public void GotoLevelAsync(string level) => GotoLevel(level, true);

    public void GotoLevel(string level, bool isAsync)
    {
        if (!string.IsNullOrEmpty(loadingLevel)) return;
        loadingLevel = level;
        ZemEvents.Raise(On_LevelLoadingHandle, level, "level loading");
        LevelExit(false);

        var scenes = Runtime.Current?.Scenes;
        if (scenes is null) return;
        var op = isAsync
            ? scenes.LoadAsync(ExchangeLevelName(level), SceneLoadMode.Replace)
            : scenes.Load(ExchangeLevelName(level), SceneLoadMode.Replace);
        // A level that cannot load must not leave the manager waiting for ever: every later
        // GotoLevel and GotoMainScene would be dropped.
        if (op.IsDone) OnLevelLoadDone(op);
        else op.Completed += OnLevelLoadDone;
    }

    private void OnLevelLoadDone(SceneLoadOperation op)
    {
        if (!op.Failed || loadingLevel != op.SceneName[LEVEL_PREFIX.Length..]) return;
        Log.Error($"Level '{loadingLevel}' could not be loaded; staying where the game is.");
        loadingLevel = string.Empty;
        // A transition may have darkened the screen for the load; the player must see where they stayed.
        if (IsCameraFadeDark) DarkToLight(0.5f);
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (mode != SceneLoadMode.Replace || !scene.Name.StartsWith(LEVEL_PREFIX, StringComparison.Ordinal)) return;
        if (!inited || string.IsNullOrEmpty(loadingLevel)) return;
        LevelLoaded();
    }

    private void LevelLoaded()
    {
        currentLevel = loadingLevel;
        // A faulty game screen must not leave the load pending: every later GotoLevel and
        // GotoMainScene would be dropped.
        try { GUIControl.ChangeSceneUI(gameScene, Array.Empty<object>()); }
        catch (Exception e) { Log.Exception(e, "showing the game screen"); }
        ZemEvents.Raise(On_LevelLoadedHandle, loadingLevel, "level loaded");
        loadingLevel = string.Empty;
    }

    public void LevelExit() => LevelExit(true);

    public void LevelExit(bool deleteLevel)
    {
        currentLevel = string.Empty;
        if (deleteLevel)
        {
            var root = Runtime.Current?.Scenes.FindDeep(LevelObject.RootName);
            root?.Destroy();
        }
        ZemEvents.Raise(On_LevelExitHandle, "level exit");
    }

    public void GotoMainScene()
    {
        if (!string.IsNullOrEmpty(loadingLevel)) return;
        LevelExit(true);
        GUIControl.ChangeSceneUI(mainScene, Array.Empty<object>());
        ZemEvents.Raise(On_BackMainHandle, "back to main");
    }
}
