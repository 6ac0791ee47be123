using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// The real game on the headless host with the repository's content and a data folder of the
/// caller's choosing, so that a second run (another process) finds what the first one saved.
/// Offers the player's moves on the harbour quay.
/// </summary>
internal sealed class QuayRun : IDisposable
{
    private readonly string _previousRoot;
    private bool _disposed;

    public QuayRun(string dataFolder)
    {
        _previousRoot = ResourceLibrary.Root;
        ResourceLibrary.Root = Path.Combine(ContentFolder(), "resources");
        _ = typeof(MainScene);
        _ = typeof(ZemManager);
        TypeIndex.Invalidate();
        Log.MessageLogged += OnLog;
        Host = new HeadlessHost(dataFolder);
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Store { get; }

    public List<string> Errors { get; } = new();

    public ZemManager Manager => ZemManager.Current!;

    /// <summary>The loaded quay's node at a path under its level root.</summary>
    public Node Quay(string path) => Host.Runtime.Scenes.GetLoaded("Levelcc1")!.FindDeep(LevelObject.RootName)!.Find(path)!;

    public bool StepUntil(Func<bool> condition, float realSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>From the logo to the menu.</summary>
    public void Boot()
    {
        GameBoot.Start(Host.Runtime);
        Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu), "the menu did not show");
        Host.Step(2); // the menu decides on its continue button before its first frame
    }

    /// <summary>New game: the intro, then its way out to the quay.</summary>
    public void NewGameToQuay()
    {
        ClickUI(MenuButton("Start"));
        Require(StepUntil(() => Manager.CurrentLevel == "ccIntro" && !InputHold.IsHeldNow), "the intro did not load");
        Host.PressKey(Key.Escape); // skips the intro's script, which shows the door
        var arrow = Host.Runtime.Scenes.GetLoaded("LevelccIntro")!.FindDeep("ExitToCc1")!;
        TapWorld(new Vector2(arrow.Position.X, arrow.Position.Y));
        WaitForQuay();
    }

    public void ContinueToQuay()
    {
        var button = MenuButton("Continue");
        Require(button.ActiveSelf, "the menu offers nothing to continue");
        ClickUI(button);
        WaitForQuay();
    }

    /// <summary>The game screen's menu button: leaves the level for the menu.</summary>
    public void LeaveToMenu()
    {
        ClickUI(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Manager.CurrentLevel == ""), "the menu did not come back");
    }

    /// <summary>A tap on the quay thing at that path, at its centre.</summary>
    public void Tap(string path)
    {
        var p = Quay(path).Position;
        TapWorld(new Vector2(p.X, p.Y));
    }

    public void TapWorld(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreen(new Vector3(world, 0));
        Host.Click(screen.X, Host.DesignSize.Y - screen.Y);
    }

    private void WaitForQuay()
    {
        Require(StepUntil(() => Manager.CurrentLevel == "cc1"), "the quay did not load");
        // The level fades in; taps before it has come up would be lost to the fade.
        Host.StepSeconds(1.5f);
    }

    private Node MenuButton(string name) => GUIControl.GetScene(ScreenName.Menu)!.Node.Find("Buttons/" + name)!;

    private void ClickUI(Node uiNode)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Host.Click(centre.X, Host.DesignSize.Y - centre.Y);
    }

    private static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }


    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content"));

    private void OnLog(string text, string stack, LogType type)
    {
        if (type >= LogType.Error) lock (Errors) Errors.Add(text);
    }

    /// <summary>Ends the run as closing the window does: the controller goes and writes the record.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.MessageLogged -= OnLog;
        Host.Dispose();
        Store.Dispose();
        PreferenceStore.Current = PreferenceStore.CreateInMemory();
        ResourceLibrary.Root = _previousRoot;
    }
}
