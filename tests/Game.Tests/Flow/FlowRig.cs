using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// The real game run (<see cref="GameRun"/>) in a data folder of the caller's choosing (so a second
/// rig on the same folder is the game started again), with the flow's idea of settled and the
/// player's moves between levels.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    private readonly GameRun _run;

    public FlowRig(string dataFolder) => _run = new GameRun(dataFolder);

    public HeadlessHost Host => _run.Host;

    public PreferenceStore Store => _run.Store;

    public List<string> Errors => _run.Errors;

    public ZemManager Manager => _run.Manager;

    /// <summary>A level change has finished and no effect is running: the player may act.</summary>
    public bool Settled => _run.Settled && !ZemEffectManager.IsRunning;

    public bool StepUntil(Func<bool> condition, float realSeconds = 20) => _run.StepUntil(condition, realSeconds);

    /// <summary>From the logo to the menu, settled, with the menu's first frame run.</summary>
    public void Boot() => _run.Boot(until: () => Settled);

    public Node MenuButton(string name) => _run.MenuButton(name);

    /// <summary>The loaded level's node at a path under its root.</summary>
    public Node Level(string level, string path)
        => Host.Runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(level))!.FindDeep(LevelObject.RootName)!.Find(path)!;

    public void ClickUI(Node uiNode) => _run.Click(uiNode);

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
        GameRun.Require(StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled), "the intro did not load");
    }

    public void Dispose() => _run.Dispose();
}
