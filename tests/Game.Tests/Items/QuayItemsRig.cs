/*
 * Starts the game on a headless host and plays it by clicks and frame steps. Boot comes first,
 * then NewGameToQuay or ContinueToQuay, and only after that can Quay and Tap find nodes in the
 * loaded level. The waits poll through StepUntil, and Require turns a timeout into an exception
 * that says what was missing. Logged errors gather in Errors for a test to check at its end.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Items;

/// <summary>
/// The real game with the repository's content on the headless host, in a data folder the caller
/// chooses (a second rig on the same folder is the game started again). The host comes first,
/// then its resources and its log.
/// </summary>
internal sealed class QuayItemsRig : IDisposable
{
    public QuayItemsRig(string dataFolder)
    {
        Host = new HeadlessHost(dataFolder, 1f / 60f, null, new[] { typeof(MainScene).Assembly, typeof(ZemManager).Assembly });
        Host.Runtime.Resources.Root = ResourceFolder.DefaultRoot();
        Log.MessageLogged += OnLog;
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
    }

    /// <summary>The preference file of the data folder, as the window host opens it.</summary>
    public PreferenceStore Store { get; }

    public HeadlessHost Host { get; }

    public List<string> Errors { get; } = new();

    public ZemManager Manager => ZemManager.Current!;

    public Node Quay(string path) => Host.Runtime.Scenes.GetLoaded("Levelcc1")!.FindDeep(LevelObject.RootName)!.Find(path)
        ?? throw new InvalidOperationException("no quay node " + path + "; " + string.Join(" | ", Errors));

    public Node GameScreen => GUIControl.GetScene(ScreenName.Game)!.Node;

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a change made by the
    /// final frame still counts. A timeout returns false; at 1/60 a step, 1200 frames are 20
    /// seconds.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int frames = 1200)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    public void Boot()
    {
        GameBoot.Start(Host.Runtime);
        Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu), "the menu did not show");
        Host.Step(2);
    }

    public void NewGameToQuay()
    {
        ClickUI(MenuButton("Start"));
        Require(StepUntil(() => Manager.CurrentLevel == "ccIntro"), "the intro did not load");
        Host.StepSeconds(1.5f);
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

    public void Tap(string quayPath, Vector2 offset = default)
    {
        var p = Quay(quayPath).Position;
        TapWorld(new Vector2(p.X, p.Y) + offset);
    }

    public void TapWorld(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreen(new Vector3(world, 0));
        // Screen Y grows upwards and click Y downwards, so it is flipped: at a height of 1000, 200
        // becomes 800.
        Host.Click(screen.X, Host.DesignSize.Y - screen.Y);
        Host.Step();
    }

    public void ClickUI(Node uiNode)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        var centre = (corners[0] + corners[2]) / 2;
        Host.Click(centre.X, Host.DesignSize.Y - centre.Y);
        Host.Step();
    }

    private void WaitForQuay()
    {
        Require(StepUntil(() => Manager.CurrentLevel == "cc1"), "the quay did not load");
        Host.StepSeconds(1.5f);
    }

    private Node MenuButton(string name) => GUIControl.GetScene(ScreenName.Menu)!.Node.Find("Buttons/" + name)!;

    private static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type >= LogType.Error) lock (Errors) Errors.Add(text);
    }

    public void Dispose()
    {
        // Unsubscribing comes first, because the static event would otherwise keep this rig
        // referenced and go on filling Errors during shutdown.
        Log.MessageLogged -= OnLog;
        Host.Dispose();
        Store.Dispose();
    }
}
