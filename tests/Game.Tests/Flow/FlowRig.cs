using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// The real game on the headless host with the repository's content, in a data folder of the
/// caller's choosing (so a second rig on the same folder is the game started again). Collects
/// what it logs as errors and offers the player's moves.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    public FlowRig(string dataFolder)
    {
        Host = new HeadlessHost(dataFolder);
        Host.Runtime.Resources.Root = Path.Combine(ContentFolder(), "resources");
        Log.MessageLogged += OnLog;
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Store { get; }

    public List<string> Errors { get; } = new();

    public ZemManager Manager => ZemManager.Current!;

    /// <summary>A level change has finished: the screen is light and the player's input is free.</summary>
    public bool Settled => ZemManager.Current is { } m && !m.Transition.IsRunning && !m.IsCameraFadeDark
                           && !InputHold.IsHeldNow && !ZemEffectManager.IsRunning;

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

    /// <summary>From the logo to the menu, with the menu's first frame run.</summary>
    public void Boot()
    {
        GameBoot.Start(Host.Runtime);
        Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Settled), "the menu did not show");
        Host.Step(2);
    }

    public Node MenuButton(string name) => GUIControl.GetScene(ScreenName.Menu)!.Node.Find("Buttons/" + name)!;

    /// <summary>The loaded level's node at a path under its root.</summary>
    public Node Level(string level, string path)
        => Host.Runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(level))!.FindDeep(LevelObject.RootName)!.Find(path)!;

    public void ClickUI(Node uiNode)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var screen = Host.Runtime.ScreenSize;
        var scale = MathF.Min(screen.X / Host.DesignSize.X, screen.Y / Host.DesignSize.Y);
        var offset = (screen - Host.DesignSize * scale) / 2;
        Host.Click((centre.X - offset.X) / scale, (screen.Y - centre.Y - offset.Y) / scale);
    }

    /// <summary>A tap on a world node of the level.</summary>
    public void Tap(Node worldNode)
    {
        var s = Camera.Main!.WorldToScreen(worldNode.Position);
        Host.Click(s.X, Host.DesignSize.Y - s.Y);
    }

    /// <summary>New game from the menu (no saved game: no question) into the intro, settled.</summary>
    public void NewGameToIntro()
    {
        ClickUI(MenuButton("Start"));
        Require(StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled), "the intro did not load");
    }

    public static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content"));

    private void OnLog(string text, string stack, LogType type)
    {
        if (type >= LogType.Error) lock (Errors) Errors.Add(text);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Host.Dispose();
        Store.Dispose();
    }
}
