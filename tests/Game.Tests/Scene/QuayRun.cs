using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// The real game (<see cref="GameRun"/>) on a data folder of the caller's choosing, so that a
/// second run (another process) finds what the first one saved, with the player's moves on the
/// harbour quay.
/// </summary>
internal sealed class QuayRun : IDisposable
{
    public QuayRun(string dataFolder) => Run = new GameRun(dataFolder);

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public List<string> Errors => Run.Errors;

    public ZemManager Manager => Run.Manager;

    /// <summary>The loaded quay's node at a path under its level root.</summary>
    public Node Quay(string path) => Run.Loaded("Levelcc1")!.FindDeep(LevelObject.RootName)!.Find(path)!;

    public bool StepUntil(Func<bool> condition) => Run.StepUntil(condition);

    /// <summary>Steps at most that many frames until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, int frames) => Host.StepUntil(condition, frames);

    /// <summary>The game screen (the bar, the hotspot layer, the pointer).</summary>
    public Node GameScreen => GUIControl.GetScene(ScreenName.Game)!.Node;

    /// <summary>Clicks the centre of a UI node and lets the press land.</summary>
    public void ClickUI(Node uiNode)
    {
        Run.Click(uiNode);
        Host.Step();
    }

    /// <summary>From the logo to the menu.</summary>
    public void Boot() => Run.Boot();

    /// <summary>New game: the intro, then its way out to the quay.</summary>
    public void NewGameToQuay()
    {
        Run.Click(Run.MenuButton("Start"));
        // Taps before the level has come up would be lost to the fade.
        GameRun.Require(StepUntil(() => Manager.CurrentLevel == "ccIntro" && Run.Settled), "the intro did not load");
        Run.Host.PressKey(Key.Escape); // skips the intro's script, which shows the door
        Run.Host.Step();
        var arrow = Run.Loaded("LevelccIntro")!.FindDeep("ExitToCc1")!;
        Run.TapWorld(new Vector2(arrow.Position.X, arrow.Position.Y));
        WaitForQuay();
    }

    public void ContinueToQuay()
    {
        var button = Run.MenuButton("Continue");
        GameRun.Require(button.ActiveSelf, "the menu offers nothing to continue");
        Run.Click(button);
        WaitForQuay();
    }

    /// <summary>The game screen's menu button: leaves the level for the menu.</summary>
    public void LeaveToMenu()
    {
        Run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        GameRun.Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Manager.CurrentLevel == "" && Run.Settled), "the menu did not come back");
    }

    /// <summary>A tap on the quay thing at that path, at its centre (or beside it by offset, world units), and the frame it lands in.</summary>
    public void Tap(string path, Vector2 offset = default)
    {
        var p = Quay(path).Position;
        Run.TapWorld(new Vector2(p.X, p.Y) + offset);
        Host.Step();
    }

    private void WaitForQuay()
    {
        GameRun.Require(StepUntil(() => Manager.CurrentLevel == "cc1" && Run.Settled), "the quay did not load");
    }

    /// <summary>Ends the run as closing the window does: the controller goes and writes the record.</summary>
    public void Dispose() => Run.Dispose();
}
