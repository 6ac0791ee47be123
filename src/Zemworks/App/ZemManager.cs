using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The application manager on the root of the boot scene: adapts the canvas and the camera to
/// the screen, owns the screen and window layers, the dark modal and the fade layer, loads and
/// leaves levels and announces every level change through its static events. One per run;
/// it persists across level loads together with its whole hierarchy.
/// </summary>
public partial class ZemManager : BaseObject
{
    public const string Version = "1.0.1";

    /// <summary>Prefix of every level scene's name.</summary>
    public const string LEVEL_PREFIX = "Level";

    /// <summary>Screens wider than this (width / height) are full displays.</summary>
    private const float FullDisplayRatio = 1.86f;

    // ---- set in the boot scene ----
    public float devWidth = 1920;
    public float devHeight = 1080;
    public ScreenName firstScene = ScreenName.None;
    public ScreenName mainScene = ScreenName.None;
    public ScreenName gameScene = ScreenName.None;
    public bool isLandscape = true;
    public bool supportICloud = true;
    public bool showIphoneXSafeArea;
    public bool showFPS;
    public CameraAdaption? cameraAdaption;
    public CanvasScaler? canvasScaler;
    public Node? uiParent;
    public Node? antiParent;
    public Template? darkTemplate;
    public Template? camreaFadeTemplate;

    /// <summary>The audio source ChangeBgm and MuteBgm use; may be empty.</summary>
    public AudioSource? bgmSource;

    public Node? sceneLayer;
    public Node? windowLayer;
    public string sceneFolder = "Scenes";
    public string windowFolder = "Windows";
    public GUIControl.ScreenCfg[] sceneCfgs = Array.Empty<GUIControl.ScreenCfg>();
    public GUIControl.ScreenCfg[] windowCfgs = Array.Empty<GUIControl.ScreenCfg>();
    public ZemModule[] extraModules = Array.Empty<ZemModule>();

    // ---- static state ----
    private static ZemManager? instance;
    private static bool isReady;
    private static bool inited;
    private static Node? fpsObject;

    // ---- run-time state ----
    private DarkModal? darkModal;
    private ICameraFade? camreaFade;
    private string loadingLevel = string.Empty;
    private bool isPause;
    private string currentLevel = string.Empty;
    private Canvas? mRootCanvas;
    private SceneLibrary? subscribedScenes;
    private Action? windowChangeHandler;

    public static event Action? On_InitedHandle;
    public static event Action? On_PauseHandle;
    public static event Action? On_ResumeHandle;
    public static event Action<string>? On_LevelLoadingHandle;
    public static event Action<string>? On_LevelLoadedHandle;
    public static event Action? On_LevelExitHandle;
    public static event Action? On_BackMainHandle;
    public static event Action? On_iCloudDataChanged;
    public static event Action? On_ApplicationSuspendHandle;
    public static event Action? On_ApplicationResumeHandle;

    public static ZemManager? Current => instance;

    public static bool IsReady => isReady;

    public static bool Inited => inited;

    public bool IsPause => isPause;

    public string CurrentLevel
    {
        get => currentLevel;
        set
        {
            if (currentLevel != value) currentLevel = value;
        }
    }

    /// <summary>The dark modal created at start-up, or none without a dark template.</summary>
    public DarkModal? DarkModal => darkModal;

    /// <summary>The fade layer created at start-up, or none without a fade template.</summary>
    public ICameraFade? CameraFade => camreaFade;

    /// <summary>The level being loaded; empty when no load is pending.</summary>
    public string LoadingLevel => loadingLevel;

    public static bool IsFullDisplay() => AppInfo.ScreenWidth / (float)AppInfo.ScreenHeight > FullDisplayRatio;

    public static bool IsIPhoneX() => IsIPhoneXModel(AppInfo.DeviceModel);

    internal static bool IsIPhoneXModel(string? model)
        => model is not null && (model.Contains("iPhone10,3", StringComparison.Ordinal) || model.Contains("iPhone10,6", StringComparison.Ordinal));

    // ---- start-up ----

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        instance = this;
        isReady = true;

        if (cameraAdaption is not null)
        {
            cameraAdaption.devWidth = devWidth;
            cameraAdaption.devHeight = devHeight;
            cameraAdaption.adaptByLandscape = isLandscape;
        }
        else
        {
            Log.Error("ZemManager: no camera adaption is set; the camera keeps its size.");
        }

        if (canvasScaler is not null)
        {
            canvasScaler.ReferenceResolution = new Vector2(devWidth, devHeight);
            var full = IsFullDisplay();
            canvasScaler.MatchWidthOrHeight = isLandscape == full ? 1f : 0f;
            canvasScaler.Apply();
        }
        else
        {
            Log.Error("ZemManager: no canvas scaler is set; the interface is not scaled to the screen.");
        }

        Node.Persistent = true;

        if (darkTemplate is not null && windowLayer is not null)
        {
            var dark = ZemTemplates.Instantiate(darkTemplate, windowLayer);
            if (dark is not null)
            {
                dark.Name = "DarkModal";
                dark.Rect?.ZeroOffsets();
                darkModal = dark.GetBehaviour<DarkModal>();
                if (darkModal is null) Log.Error("ZemManager: the dark template carries no DarkModal.");
            }
        }

        if (camreaFadeTemplate is not null)
        {
            // Without uiParent the fade still works from the window layer, so fades and their
            // completions keep the flow going, but windows raised later cover it.
            if (uiParent is null) Log.Error("ZemManager: uiParent is not set; the camera fade goes under the window layer.");
            var fadeParent = uiParent ?? windowLayer;
            if (fadeParent is null)
            {
                Log.Error("ZemManager: no parent for the camera fade; set uiParent.");
            }
            else
            {
                var fade = ZemTemplates.Instantiate(camreaFadeTemplate, fadeParent);
                if (fade is not null)
                {
                    camreaFade = fade.GetBehaviourInChildren<ICameraFade>(true);
                    fade.Rect?.ZeroOffsets();
                    fade.Name = "CameraFade";
                    if (camreaFade is null) Log.Error("ZemManager: the camera fade template carries no camera fade.");
                }
            }
        }

        if (showFPS) ShowFPS();

        Init();
    }

    private void Init()
    {
        inited = true;
        ZemEvents.Raise(On_InitedHandle, "manager inited");
        if (sceneLayer is null || windowLayer is null)
            Log.Error("ZemManager: sceneLayer and windowLayer must be set; screens cannot be created without them.");
        GUIControl.Init(new GUIControl.ScreenProperty
        {
            sceneCfgs = sceneCfgs ?? Array.Empty<GUIControl.ScreenCfg>(),
            windowCfgs = windowCfgs ?? Array.Empty<GUIControl.ScreenCfg>(),
            sceneLayerParent = sceneLayer,
            windowLayerParent = windowLayer,
            sceneFolder = sceneFolder,
            windowFolder = windowFolder,
        });
        windowChangeHandler ??= UpdateDarkModal;
        GUIControl.On_WindowChangeHandle += windowChangeHandler;
        UpdateDarkModal();
        foreach (var module in extraModules ?? Array.Empty<ZemModule>())
        {
            if (module is null) continue;
            try { module.Init(); }
            catch (Exception e) { Log.Exception(e, $"module {module.GetType().Name}"); }
        }
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        var scenes = Runtime.Current?.Scenes;
        if (scenes is null || scenes == subscribedScenes) return;
        subscribedScenes = scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (subscribedScenes is null) return;
        subscribedScenes.SceneLoaded -= OnSceneLoaded;
        subscribedScenes = null;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        GUIControl.ChangeSceneUI(firstScene, Array.Empty<object>());
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        isReady = false;
        // Nothing may reach a destroyed manager through Current (a later run makes its own).
        if (instance == this) instance = null;
        if (windowChangeHandler is not null) GUIControl.On_WindowChangeHandle -= windowChangeHandler;
    }

    protected override void WhenFocusChanged(bool focused)
    {
        if (focused) ZemEvents.Raise(On_ApplicationResumeHandle, "application resume");
        else ZemEvents.Raise(On_ApplicationSuspendHandle, "application suspend");
    }

    // ---- pause ----

    public void PauseGame()
    {
        isPause = true;
        Clock.TimeScale = 0;
        ZemEvents.Raise(On_PauseHandle, "pause");
    }

    public void ResumeGame()
    {
        isPause = false;
        Clock.TimeScale = 1;
        ZemEvents.Raise(On_ResumeHandle, "resume");
    }

    public void ICloudChangeHandle(string empty) => ZemEvents.Raise(On_iCloudDataChanged, "cloud data changed");

    /// <summary>Forgets the manager and every subscriber (each test starts from nothing).</summary>
    internal static void ResetForTests()
    {
        instance = null;
        isReady = false;
        inited = false;
        fpsObject = null;
        On_InitedHandle = null;
        On_PauseHandle = null;
        On_ResumeHandle = null;
        On_LevelLoadingHandle = null;
        On_LevelLoadedHandle = null;
        On_LevelExitHandle = null;
        On_BackMainHandle = null;
        On_iCloudDataChanged = null;
        On_ApplicationSuspendHandle = null;
        On_ApplicationResumeHandle = null;
    }
}
