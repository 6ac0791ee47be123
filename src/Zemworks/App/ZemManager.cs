using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The application manager on the root of the boot scene. It coordinates small parts with one
/// job each: screen adaption (canvas and camera, refitted when the screen changes size), the
/// dark modal, the fade layer, the level flow and its transition, pause, the frame counter and
/// the application events. One per run; it persists across level loads with its hierarchy.
/// Its static members are façades over the running engine's services.
/// </summary>
public partial class ZemManager : BaseObject
{
    public const string Version = "1.0.1";

    /// <summary>Prefix of every level scene's name.</summary>
    public const string LEVEL_PREFIX = "Level";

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

    private readonly ModalLayer modalLayer = new();
    private readonly FadeLayer fadeLayer = new();
    private ScreenAdaption? screenAdaption;
    private LevelFlow? levelFlow;
    private LevelTransition? transition;
    private Canvas? mRootCanvas;
    private Action? windowChangeHandler;

    private static ManagerSlot? Slot => ZemServices.Find<ManagerSlot>();
    private static LevelEvents Levels => ZemServices.Get<LevelEvents>();
    private static ApplicationEvents App => ZemServices.Get<ApplicationEvents>();
    private static PauseControl Pause => ZemServices.Get<PauseControl>();

    public static event Action? On_InitedHandle { add => App.On_InitedHandle += value; remove => App.On_InitedHandle -= value; }
    public static event Action? On_PauseHandle { add => Pause.On_PauseHandle += value; remove => Pause.On_PauseHandle -= value; }
    public static event Action? On_ResumeHandle { add => Pause.On_ResumeHandle += value; remove => Pause.On_ResumeHandle -= value; }
    public static event Action<string>? On_LevelLoadingHandle { add => Levels.On_LevelLoadingHandle += value; remove => Levels.On_LevelLoadingHandle -= value; }
    public static event Action<string>? On_LevelLoadedHandle { add => Levels.On_LevelLoadedHandle += value; remove => Levels.On_LevelLoadedHandle -= value; }
    public static event Action? On_LevelExitHandle { add => Levels.On_LevelExitHandle += value; remove => Levels.On_LevelExitHandle -= value; }
    public static event Action? On_BackMainHandle { add => Levels.On_BackMainHandle += value; remove => Levels.On_BackMainHandle -= value; }
    public static event Action? On_iCloudDataChanged { add => App.On_iCloudDataChanged += value; remove => App.On_iCloudDataChanged -= value; }
    public static event Action? On_ApplicationSuspendHandle { add => App.On_ApplicationSuspendHandle += value; remove => App.On_ApplicationSuspendHandle -= value; }
    public static event Action? On_ApplicationResumeHandle { add => App.On_ApplicationResumeHandle += value; remove => App.On_ApplicationResumeHandle -= value; }

    public static ZemManager? Current => Slot?.Manager;

    public static bool IsReady => Slot?.IsReady ?? false;

    public static bool Inited => Slot?.Inited ?? false;

    public bool IsPause => ZemServices.Find<PauseControl>()?.IsPause ?? false;

    public string CurrentLevel
    {
        get => Flow.CurrentLevel;
        set => Flow.CurrentLevel = value;
    }

    /// <summary>The level being loaded; empty when no load is pending.</summary>
    public string LoadingLevel => Flow.LoadingLevel;

    /// <summary>Level loading and leaving.</summary>
    public LevelFlow Flow => levelFlow ??= new LevelFlow(this);

    /// <summary>The one level transition: every level change the player sees goes through it.</summary>
    public LevelTransition Transition => transition ??= new LevelTransition(this);

    /// <summary>Fits the canvas and camera to the screen.</summary>
    public ScreenAdaption ScreenAdaption => screenAdaption ??= new ScreenAdaption(this);

    /// <summary>The dark modal created at start-up, or none without a dark template.</summary>
    public DarkModal? DarkModal => modalLayer.DarkModal;

    /// <summary>The fade layer created at start-up, or none without a fade template.</summary>
    public ICameraFade? CameraFade => fadeLayer.Fade;

    public static bool IsFullDisplay() => ScreenAdaption.IsFullDisplay(AppInfo.ScreenSize);

    public static bool IsIPhoneX() => IsIPhoneXModel(AppInfo.DeviceModel);

    internal static bool IsIPhoneXModel(string? model)
        => model is not null && (model.Contains("iPhone10,3", StringComparison.Ordinal) || model.Contains("iPhone10,6", StringComparison.Ordinal));

    // ---- start-up ----

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        var slot = ZemServices.Get<ManagerSlot>();
        slot.Manager = this;
        slot.IsReady = true;
        ScreenAdaption.Start();
        Node.Persistent = true;
        modalLayer.Create(darkTemplate, windowLayer);
        fadeLayer.Create(camreaFadeTemplate, uiParent, windowLayer);
        if (showFPS) ShowFPS();
        Init();
    }

    private void Init()
    {
        ZemServices.Get<ManagerSlot>().Inited = true;
        App.RaiseInited();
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
        Flow.Listen(true);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        Flow.Listen(false);
        // Its routines stop with it; a change under way must not keep the player's input held.
        transition?.Abort();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        GUIControl.ChangeSceneUI(firstScene, Array.Empty<object>());
    }

    /// <summary>Called every frame: refits the display when the screen has changed size.</summary>
    protected override void EveryFrame() => ScreenAdaption.FitIfChanged();

    protected override void OnRelease()
    {
        base.OnRelease();
        // Only this manager's own slot: nothing may reach a destroyed manager through Current.
        if (ZemServices.Find<ManagerSlot>() is { } slot && slot.Manager == this)
        {
            slot.IsReady = false;
            slot.Manager = null;
        }
        if (windowChangeHandler is not null && ZemServices.Find<ScreenController>() is { } screens)
            screens.On_WindowChangeHandle -= windowChangeHandler;
    }

    protected override void WhenFocusChanged(bool focused) => App.RaiseFocus(focused);

    // ---- pause ----

    public void PauseGame() => Pause.PauseGame();

    public void ResumeGame() => Pause.ResumeGame();

    public void ICloudChangeHandle(string empty) => App.RaiseCloudDataChanged();

    // ---- fades, dark modal, frame counter ----

    public void LightToDark(float time) => LightToDark(time, null);

    public void LightToDark(float time, Action? complete) => fadeLayer.LightToDark(time, complete);

    public void DarkToLight(float time) => DarkToLight(time, null);

    public void DarkToLight(float time, Action? complete) => fadeLayer.DarkToLight(time, complete);

    public void StopDarkEffect() => fadeLayer.Stop();

    public bool IsCameraFadeDark => fadeLayer.IsDark;

    /// <summary>Binds the dark modal to the current window: shown beneath it when it is modal, else hidden.</summary>
    public void UpdateDarkModal() => modalLayer.Update();

    public void ShowDark(ZemWindow? parent, bool show) => modalLayer.Show(parent, show);

    public float CameraOrthographicSize
    {
        get
        {
            if (cameraAdaption is not null && cameraAdaption.IsInit) return cameraAdaption.CameraSize;
            return Camera.Main?.OrthographicSize ?? 0f;
        }
    }

    /// <summary>The canvas on the canvas scaler's node, found on first use.</summary>
    public Canvas? RootCanvas => mRootCanvas ??= canvasScaler?.Node.GetBehaviour<Canvas>();

    /// <summary>Shows the frames-per-second node, creating it on first use.</summary>
    public static void ShowFPS() => ZemServices.Get<FrameCounter>().Show();

    public static void CloseFPS() => ZemServices.Find<FrameCounter>()?.Close();

    // ---- levels ----

    public static string ExchangeLevelName(string level) => LEVEL_PREFIX + level;

    /// <summary>Replacing, synchronous load of the scene of that exact name; no level events.</summary>
    public static void GotoScene(string sceneName) => Runtime.Current?.Scenes.Load(sceneName, SceneLoadMode.Replace);

    // Loading, leaving and the way to the menu go through Transition alone.
}
