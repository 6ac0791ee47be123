using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.App;

/// <summary>
/// A boot tree built by code on a headless host: a manager root with camera, canvas, scene and
/// window layers, screens and windows placed in the tree, a dark modal template and level scenes
/// kept in memory.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Node Root;
    public readonly Node CameraNode;
    public readonly Camera Camera;
    public readonly CameraAdaption Adaption;
    public readonly Node CanvasNode;
    public readonly CanvasScaler Scaler;
    public readonly Node SceneLayer;
    public readonly Node WindowLayer;
    public readonly MemoryScenes Scenes = new();
    public readonly TestResources Resources;
    private readonly LogCapture _errors;
    public readonly List<GUIControl.ScreenCfg> SceneCfgs = new();
    public readonly List<GUIControl.ScreenCfg> WindowCfgs = new();
    public ZemManager? Manager;

    /// <summary>Errors the game logged so far.</summary>
    public List<string> Errors => _errors.Messages;

    public BootRig(Vector2? screen = null)
    {
        Host = FrameworkHost.New(screenSize: screen ?? new Vector2(1920, 1080));
        Resources = new TestResources();
        _errors = new LogCapture(Host.Runtime);
        Host.Runtime.Scenes.Factory = Scenes;

        Root = new Node("Main");
        CameraNode = new Node("Main Camera", Root);
        Camera = CameraNode.AddBehaviour<Camera>();
        Adaption = CameraNode.AddBehaviour<CameraAdaption>();
        CanvasNode = new Node("Canvas", Root);
        CanvasNode.AddBehaviour<Canvas>();
        Scaler = CanvasNode.AddBehaviour<CanvasScaler>();
        SceneLayer = UiChild("SceneLayer", CanvasNode);
        WindowLayer = UiChild("WindowLayer", CanvasNode);
    }

    /// <summary>Steps frames until the condition holds, giving background loads real time to finish.</summary>
    public bool StepUntilLoaded(Func<bool> condition, float seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public static Node UiChild(string name, Node parent)
    {
        var n = new Node(name, parent);
        n.EnsureRect().Stretch();
        return n;
    }

    /// <summary>A scene screen of type T placed under the scene layer and configured under its name.</summary>
    public T AddScene<T>(ScreenName name) where T : ZemScene, new()
    {
        var node = UiChild(name.ToString(), SceneLayer);
        var screen = new T { screenName = name };
        node.AddBehaviour(screen);
        SceneCfgs.Add(new GUIControl.ScreenCfg { screenName = name, resourceName = name.ToString(), refrenceItem = screen });
        return screen;
    }

    /// <summary>A window of type T placed under the window layer and configured under its name.</summary>
    public T AddWindow<T>(ScreenName name, bool modal = true, float alpha = 0.3f) where T : ZemWindow, new()
    {
        var node = UiChild(name.ToString(), WindowLayer);
        var window = new T { screenName = name, modal = modal, modalAlpha = alpha };
        node.AddBehaviour(window);
        WindowCfgs.Add(new GUIControl.ScreenCfg { screenName = name, resourceName = name.ToString(), refrenceItem = window });
        return window;
    }

    /// <summary>Puts the manager on the root with the configuration so far; its start-up runs at once.</summary>
    public ZemManager Start(Action<ZemManager>? configure = null, bool withDark = true)
    {
        var m = new ZemManager
        {
            cameraAdaption = Adaption,
            canvasScaler = Scaler,
            uiParent = CanvasNode,
            sceneLayer = SceneLayer,
            windowLayer = WindowLayer,
            sceneCfgs = SceneCfgs.ToArray(),
            windowCfgs = WindowCfgs.ToArray(),
            firstScene = ScreenName.None,
            mainScene = ScreenName.Menu,
            gameScene = ScreenName.Game,
            darkTemplate = withDark ? TestResources.Dark() : null,
        };
        configure?.Invoke(m);
        Root.AddBehaviour(m);
        Manager = m;
        return m;
    }

    /// <summary>Adds an in-memory level scene "Level" + id whose root is a LevelObject.</summary>
    public void AddLevel(string id)
    {
        Scenes.Add(ZemManager.ExchangeLevelName(id), scene =>
        {
            var root = Node.CreateDetached(LevelObject.RootName);
            root.AddBehaviour<LevelObject>();
            new Node("Background", root);
            scene.AddRoot(root);
        });
    }

    public void Dispose()
    {
        _errors.Dispose();
        Host.Dispose();
        Resources.Dispose();
    }
}

/// <summary>Scenes built by code; remembers which were asked for.</summary>
internal sealed class MemoryScenes : ISceneFactory
{
    private readonly Dictionary<string, Action<Scene>> _scenes = new();
    public readonly List<string> Requested = new();

    public void Add(string name, Action<Scene> build) => _scenes[name] = build;

    public bool Exists(string sceneName)
    {
        lock (Requested) Requested.Add(sceneName);
        return _scenes.ContainsKey(sceneName);
    }

    public object? Prepare(string sceneName) => _scenes.TryGetValue(sceneName, out var b) ? b : null;

    public void Build(object prepared, Scene scene) => ((Action<Scene>)prepared)(scene);
}

/// <summary>Runs an action inside one frame (during the every-frame pass), then stays idle.</summary>
internal sealed class InFrame : Behaviour
{
    public Action? Once;

    protected override void EveryFrame()
    {
        var a = Once;
        Once = null;
        a?.Invoke();
    }

    public static void Run(BootRig rig, Action action)
    {
        var n = new Node("InFrame");
        n.Persistent = true;
        n.AddBehaviour(new InFrame { Once = action });
        rig.Host.Step();
    }
}
