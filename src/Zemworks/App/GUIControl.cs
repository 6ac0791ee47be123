using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The screen controller: finds, creates, caches, opens and closes scene screens and windows by
/// name, keeps the list of open windows and announces changes. A façade over the running
/// engine's <see cref="ScreenController"/>.
/// </summary>
public static class GUIControl
{
    /// <summary>One screen's configuration, set on the manager in the boot scene.</summary>
    [Serializable]
    public sealed class ScreenCfg
    {
        /// <summary>Name of the screen's template inside its resource folder.</summary>
        public string resourceName = string.Empty;

        /// <summary>The name under which the screen is opened.</summary>
        public ScreenName screenName;

        /// <summary>A screen already in the boot scene, used instead of loading a template.</summary>
        public ZemScreen? refrenceItem;
    }

    /// <summary>What the manager hands over at start-up.</summary>
    public sealed class ScreenProperty
    {
        public ScreenCfg[] sceneCfgs = Array.Empty<ScreenCfg>();
        public ScreenCfg[] windowCfgs = Array.Empty<ScreenCfg>();
        public Node? sceneLayerParent;
        public Node? windowLayerParent;
        public string sceneFolder = "Scenes";
        public string windowFolder = "Windows";
    }

    /// <summary>A motion to use for one opening or closing instead of the screen's own.</summary>
    public sealed class ScreenExtraParam
    {
        public IMotion? effectMotion;
    }

    private static ScreenController Controller => ScreenController.Current;

    /// <summary>The scene screen changed: old name, new name.</summary>
    public static event Action<ScreenName, ScreenName>? On_SceneChangeHandle
    {
        add => Controller.On_SceneChangeHandle += value;
        remove => Controller.On_SceneChangeHandle -= value;
    }

    /// <summary>The current window (or the open list) changed.</summary>
    public static event Action? On_WindowChangeHandle
    {
        add => Controller.On_WindowChangeHandle += value;
        remove => Controller.On_WindowChangeHandle -= value;
    }

    public static ScreenName CurrentWindowName => ZemServices.Find<ScreenController>()?.CurrentWindowName ?? ScreenName.None;

    public static ZemWindow? CurrentWindow => ZemServices.Find<ScreenController>()?.CurrentWindow;

    /// <summary>The open windows, oldest first (the list itself).</summary>
    public static List<ScreenName> CurrentWindowList => Controller.CurrentWindowList;

    public static ScreenName CurrentSceneName => ZemServices.Find<ScreenController>()?.CurrentSceneName ?? ScreenName.None;

    public static ZemScene? CurrentScene => ZemServices.Find<ScreenController>()?.CurrentScene;

    public static void Init(ScreenProperty property) => Controller.Init(property);

    public static ZemScene? GetScene(ScreenName sceneName) => Controller.GetScene(sceneName);

    public static ZemWindow? GetWindow(ScreenName windowName) => Controller.GetWindow(windowName);

    public static void ChangeSceneUI(ScreenName state) => Controller.ChangeSceneUI(state, Array.Empty<object>());

    public static void ChangeSceneUI(ScreenName state, object[]? arg) => Controller.ChangeSceneUI(state, arg);

    public static void OpenWindow(ScreenName name) => Controller.OpenWindow(name, false, Array.Empty<object>());

    public static void OpenWindow(ScreenName name, bool closeCurrent, object[]? arg) => Controller.OpenWindow(name, closeCurrent, null, arg);

    public static void OpenWindow(ScreenName name, bool closeCurrent, IMotion? showMotion, object[]? arg)
        => Controller.OpenWindow(name, closeCurrent, showMotion, arg);

    public static void CloseWindow(ScreenName name) => Controller.CloseWindow(name, null);

    public static void CloseWindow(ScreenName name, IMotion? closeMotion) => Controller.CloseWindow(name, closeMotion);

    public static void CloseCurrentWindow() => Controller.CloseCurrentWindow();

    public static void OpenOrCloseWindow(ScreenName name) => Controller.OpenOrCloseWindow(name);

    public static void CloseAllWindows() => Controller.CloseAllWindows();

    public static bool IsWindowShow(ScreenName name) => ZemServices.Find<ScreenController>()?.IsWindowShow(name) ?? false;
}
