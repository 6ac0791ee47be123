using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The screen controller's state and work for one running engine: configurations, the screens
/// made so far, the open windows and the change events. <see cref="GUIControl"/> is its static
/// face. Screens are created on first use and live for the run; closing one only hides its node.
/// </summary>
public sealed class ScreenController
{
    /// <summary>The controller of the running engine.</summary>
    internal static ScreenController Current => ZemServices.Get<ScreenController>();

    private ScreenName currentScene = ScreenName.None;
    private ScreenName currentWindow = ScreenName.None;
    private readonly List<ScreenName> showWindowList = new();
    private readonly Dictionary<ScreenName, ZemScene> cacheScenes = new();
    private readonly Dictionary<ScreenName, ZemWindow> cacheWindows = new();
    private readonly Dictionary<ScreenName, GUIControl.ScreenCfg> cacheSceneCfgs = new();
    private readonly Dictionary<ScreenName, GUIControl.ScreenCfg> cacheWindowCfgs = new();
    private GUIControl.ScreenProperty? screenProperty;
    private (string File, string Reason)? lastProblem;

    /// <summary>The scene screen changed: old name, new name.</summary>
    public event Action<ScreenName, ScreenName>? On_SceneChangeHandle;

    /// <summary>The current window (or the open list) changed.</summary>
    public event Action? On_WindowChangeHandle;

    /// <summary>A window starts showing (true) or closing (false); the open list follows it.</summary>
    public event Action<ScreenName, bool>? On_WindowStateHandle;

    internal void RaiseWindowState(ScreenName name, bool isShow) => ZemEvents.Raise(On_WindowStateHandle, name, isShow, "window state");

    public ScreenName CurrentWindowName => currentWindow;

    public ZemWindow? CurrentWindow => currentWindow == ScreenName.None ? null : GetWindow(currentWindow);

    /// <summary>The open windows, oldest first (the list itself).</summary>
    public List<ScreenName> CurrentWindowList => showWindowList;

    public ScreenName CurrentSceneName => currentScene;

    public ZemScene? CurrentScene => currentScene == ScreenName.None ? null : GetScene(currentScene);

    public void Init(GUIControl.ScreenProperty property)
    {
        // A new manager starts a new run: screens and configurations of an earlier boot tree
        // (destroyed with it) must not be reported as duplicates, kept in place of the new ones
        // or stay open.
        ForgetScreens();
        screenProperty = property;
        Register(property.sceneCfgs, cacheSceneCfgs);
        Register(property.windowCfgs, cacheWindowCfgs);
        On_WindowStateHandle -= OnWindowState;
        On_WindowStateHandle += OnWindowState;
    }

    private void Register(GUIControl.ScreenCfg[]? cfgs, Dictionary<ScreenName, GUIControl.ScreenCfg> map)
    {
        if (cfgs is null) return;
        foreach (var cfg in cfgs)
        {
            if (cfg is null) continue;
            if (cfg.screenName == ScreenName.None) Log.Error("不能设置ScreenName为None!");
            var duplicate = map.ContainsKey(cfg.screenName);
            if (duplicate) Log.Error("重复注册ScreenName：" + cfg.screenName);
            if (cfg.refrenceItem is not null) cfg.refrenceItem.Node.SetActive(false);
            // The first configuration of a name stays; a later duplicate is only reported.
            if (!duplicate) map[cfg.screenName] = cfg;
        }
    }

    public ZemScene? GetScene(ScreenName sceneName)
        => Find(sceneName, cacheScenes, cacheSceneCfgs, screenProperty?.sceneFolder ?? "Scenes",
            screenProperty?.sceneLayerParent, "预制未添加ZemScene脚本!");

    public ZemWindow? GetWindow(ScreenName windowName)
        => Find(windowName, cacheWindows, cacheWindowCfgs, screenProperty?.windowFolder ?? "Windows",
            screenProperty?.windowLayerParent, "预制未添加ZemWindow脚本!");

    private T? Find<T>(ScreenName name, Dictionary<ScreenName, T> cache, Dictionary<ScreenName, GUIControl.ScreenCfg> cfgs,
        string folder, Node? layer, string missingBehaviour) where T : ZemScreen
    {
        lastProblem = null;
        if (cache.TryGetValue(name, out var cached))
        {
            if (!cached.IsDestroyed && !cached.Node.IsDestroyed) return cached;
            // Only a torn-down boot scene destroys screens; build the screen afresh then.
            cache.Remove(name);
        }
        if (!cfgs.TryGetValue(name, out var cfg))
        {
            Log.Error("未找到配置：" + name);
            return null;
        }

        Node node;
        if (cfg.refrenceItem is not null)
        {
            node = cfg.refrenceItem.Node;
        }
        else
        {
            var path = folder + "/" + cfg.resourceName;
            var template = ResourceLibrary.Load<Template>(path);
            if (template is null)
            {
                Log.Error("未找到预制:" + path);
                lastProblem = ProblemOf(path, null);
                return null;
            }
            if (layer is null)
            {
                Log.Error($"No layer node to put the screen '{name}' under; set the manager's scene and window layers.");
                return null;
            }
            var made = ZemTemplates.Instantiate(template, layer);
            if (made is null)
            {
                lastProblem = ProblemOf(path, "it cannot be built (the log says where in it)");
                return null;
            }
            node = made;
        }

        if (node.Rect is not null) node.Rect.ZeroOffsets();
        else node.LocalPosition = System.Numerics.Vector3.Zero;

        var screen = node.GetBehaviour<T>();
        if (screen is null)
        {
            Log.Error(missingBehaviour);
            lastProblem = ProblemOf(folder + "/" + cfg.resourceName, $"its root has no {typeof(T).Name}");
            return null;
        }
        cache[name] = screen;
        return screen;
    }

    // The file of a screen's template and what is wrong with it, for the player's notice.
    private static (string File, string Reason) ProblemOf(string path, string? reason)
    {
        var file = Runtime.Current?.Resources.FileOf<Template>(path);
        if (file is null) return ($"content/resources/{path}{Template.Extension}", "it is missing");
        // Read again, quietly, for the place of the fault: this happens once, on the way to a notice.
        return (NodeFiles.DisplayName(file), reason ?? NodeFiles.Validate(file).FirstOrDefault() ?? "it cannot be read");
    }

    public void ChangeSceneUI(ScreenName state) => ChangeSceneUI(state, Array.Empty<object>());

    public void ChangeSceneUI(ScreenName state, object[]? arg)
    {
        if (state == currentScene) return;
        var old = currentScene;
        currentScene = state;
        if (old != ScreenName.None && GetScene(old) is { } oldScreen) Close(oldScreen, null);
        if (state != ScreenName.None)
        {
            if (GetScene(state) is { } newScreen) Show(newScreen, null, arg);
            // Without the screen the player would face an empty one for good.
            else if (lastProblem is { } problem) DamagedFilesScreen.Show(problem.File, problem.Reason);
        }
        ZemEvents.Raise(On_SceneChangeHandle, old, state, "scene change");
    }

    public void OpenWindow(ScreenName name) => OpenWindow(name, false, Array.Empty<object>());

    public void OpenWindow(ScreenName name, bool closeCurrent, object[]? arg) => OpenWindow(name, closeCurrent, null, arg);

    public void OpenWindow(ScreenName name, bool closeCurrent, IMotion? showMotion, object[]? arg)
    {
        if (name == ScreenName.None) return;
        if (closeCurrent) CloseCurrentWindow();
        var window = GetWindow(name);
        if (window is null) return;
        Show(window, showMotion, arg);
        window.SetTopDepth();
        // The dark modal was placed while the window showed, before the raise; place it again
        // so that it stays directly beneath the current window.
        if (currentWindow == name) ZemManager.Current?.UpdateDarkModal();
    }

    public void CloseWindow(ScreenName name) => CloseWindow(name, null);

    public void CloseWindow(ScreenName name, IMotion? closeMotion)
    {
        if (name == ScreenName.None) return;
        var window = GetWindow(name);
        if (window is null) return;
        Close(window, closeMotion);
    }

    public void CloseCurrentWindow() => CloseWindow(currentWindow);

    public void OpenOrCloseWindow(ScreenName name)
    {
        if (IsWindowShow(name)) CloseWindow(name);
        else OpenWindow(name);
    }

    public void CloseAllWindows()
    {
        foreach (var name in showWindowList.ToArray()) CloseWindow(name);
    }

    public bool IsWindowShow(ScreenName name) => showWindowList.Contains(name);

    private void Show(ZemScreen screen, IMotion? motion, object[]? arg)
    {
        screen.showMotion = motion;
        if (screen.IsOpened) return;
        screen.ShowScreen(arg);
    }

    private void Close(ZemScreen screen, IMotion? motion)
    {
        screen.closeMotion = motion;
        screen.CloseScreen(true);
    }

    private void OnWindowState(ScreenName name, bool isShow)
    {
        if (isShow)
        {
            if (!showWindowList.Contains(name)) showWindowList.Add(name);
        }
        else
        {
            showWindowList.Remove(name);
        }
        currentWindow = showWindowList.Count == 0 ? ScreenName.None : showWindowList[^1];
        ZemEvents.Raise(On_WindowChangeHandle, "window change");
    }

    private void ForgetScreens()
    {
        currentScene = ScreenName.None;
        currentWindow = ScreenName.None;
        showWindowList.Clear();
        cacheScenes.Clear();
        cacheWindows.Clear();
        cacheSceneCfgs.Clear();
        cacheWindowCfgs.Clear();
        screenProperty = null;
    }
}
