using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Level loading and leaving for the manager. States: outside any level (both names empty) →
/// loading (loadingLevel set) → playing (currentLevel set); while loading, further level
/// changes and the way back to the menu are ignored. Levels are always read in the background
/// and committed at the end of a frame. Every level announcement is raised here.
/// </summary>
public sealed class LevelFlow
{
    private readonly ZemManager manager;
    private string loadingLevel = string.Empty;
    private string currentLevel = string.Empty;
    private SceneLibrary? subscribedScenes;

    public LevelFlow(ZemManager manager) => this.manager = manager;

    public string LoadingLevel => loadingLevel;

    public bool IsLoading => loadingLevel.Length > 0;

    public string CurrentLevel
    {
        get => currentLevel;
        set
        {
            if (currentLevel != value) currentLevel = value ?? string.Empty;
        }
    }

    private static LevelEvents Events => ZemServices.Get<LevelEvents>();

    /// <summary>Listens for loaded scenes while the manager is enabled.</summary>
    public void Listen(bool on)
    {
        var scenes = on ? Runtime.Current?.Scenes : null;
        if (scenes == subscribedScenes) return;
        if (subscribedScenes is not null) subscribedScenes.SceneLoaded -= OnSceneLoaded;
        subscribedScenes = scenes;
        if (scenes is not null) scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Starts playing a level: announces it, leaves the current one and reads the new one in the background.</summary>
    public void GotoLevel(string level)
    {
        if (IsLoading) return;
        var scenes = Runtime.Current?.Scenes;
        if (scenes is null) return;
        Begin(level, scenes.LoadAsync(ZemManager.ExchangeLevelName(level), SceneLoadMode.Replace));
    }

    /// <summary>
    /// Announces the level, leaves the current one and lets the (already started) read of the
    /// new one commit. The level transition calls this once its read has succeeded.
    /// </summary>
    internal void Begin(string level, SceneLoadOperation read)
    {
        loadingLevel = level;
        Events.RaiseLoading(level);
        LevelExit(false);
        read.AllowActivation = true;
        // A level that cannot load must not leave the flow waiting for ever: every later
        // level change and the way to the menu would be dropped.
        if (read.IsDone) OnReadDone(read);
        else read.Completed += OnReadDone;
    }

    private void OnReadDone(SceneLoadOperation read)
    {
        if (!read.Failed || loadingLevel != read.SceneName[ZemManager.LEVEL_PREFIX.Length..]) return;
        Log.Error($"Level '{loadingLevel}' could not be loaded; staying where the game is.");
        loadingLevel = string.Empty;
        // Something may have darkened the screen for the load; the player must see where they stayed.
        if (!manager.Transition.IsRunning && manager.IsCameraFadeDark) manager.DarkToLight(0.5f);
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (mode != SceneLoadMode.Replace || !scene.Name.StartsWith(ZemManager.LEVEL_PREFIX, StringComparison.Ordinal)) return;
        if (!ZemManager.Inited || !IsLoading) return;
        LevelLoaded();
    }

    private void LevelLoaded()
    {
        var level = loadingLevel;
        currentLevel = level;
        // A faulty game screen must not leave the load pending: every later level change would be dropped.
        try { GUIControl.ChangeSceneUI(manager.gameScene, Array.Empty<object>()); }
        catch (Exception e) { Log.Exception(e, "showing the game screen"); }
        Events.RaiseLoaded(level);
        loadingLevel = string.Empty;
    }

    public void LevelExit(bool deleteLevel)
    {
        currentLevel = string.Empty;
        if (deleteLevel)
        {
            var root = Runtime.Current?.Scenes.FindDeep(LevelObject.RootName);
            // A level's scene is all of the level: its caption canvas and whatever else sits
            // beside the level root go with it, or they stay over the menu or the ending.
            if (root?.Scene is { } scene && scene.Name.StartsWith(ZemManager.LEVEL_PREFIX, StringComparison.Ordinal))
                foreach (var node in scene.Roots.ToList()) node.Destroy();
            else root?.Destroy();
        }
        Events.RaiseExit();
    }

    public void GotoMainScene()
    {
        if (IsLoading) return;
        LevelExit(true);
        GUIControl.ChangeSceneUI(manager.mainScene, Array.Empty<object>());
        Events.RaiseBackMain();
    }
}
