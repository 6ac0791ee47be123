using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Level loading and leaving for the manager. States: outside any level (both names empty) →
/// loading (loadingLevel set) → playing (currentLevel set); while loading, further level
/// changes and the way back to the menu are ignored. Levels are always read in the background
/// and committed at the end of a frame. Every level announcement is raised here; the level
/// transition is the only caller of the changes, so every change the player sees is covered
/// (or deliberately not) in one place.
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
    internal void Listen(bool on)
    {
        var scenes = on ? Runtime.Current?.Scenes : null;
        if (scenes == subscribedScenes) return;
        if (subscribedScenes is not null) subscribedScenes.SceneLoaded -= OnSceneLoaded;
        subscribedScenes = scenes;
        if (scenes is not null) scenes.SceneLoaded += OnSceneLoaded;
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
        // The transition that asked for it uncovers the screen where the player stayed.
        loadingLevel = string.Empty;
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

    /// <summary>Leaves the current level: clears its name, destroys its scene's nodes when deleteLevel, announces the exit.</summary>
    internal void LevelExit(bool deleteLevel)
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

    /// <summary>Leaves the level and shows the menu screen, then announces the way back; false (nothing done) while a level loads.</summary>
    internal bool GotoMainScene()
    {
        if (!LeaveFor(manager.mainScene)) return false;
        Events.RaiseBackMain();
        return true;
    }

    /// <summary>Leaves the level and shows a scene screen in its place; false (nothing done) while a level loads.</summary>
    internal bool LeaveFor(ScreenName screen)
    {
        if (IsLoading) return false;
        LevelExit(true);
        GUIControl.ChangeSceneUI(screen, Array.Empty<object>());
        return true;
    }
}
