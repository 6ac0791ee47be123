using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The real game (<see cref="GameRun"/>) in the town: the square (cc4), the market (cc5), the fish
/// shop (cc6) and its aquarium (cc6_1), walked through their doors by taps as a player would.
/// </summary>
internal sealed class Cc4TownRun : IDisposable
{
    public Cc4TownRun(string dataFolder) => Run = new GameRun(dataFolder);

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public ZemManager Manager => Run.Manager;

    /// <summary>The level shown now, its scene loaded and the screen light again.</summary>
    public bool Shows(string level) => Manager.CurrentLevel == level && Run.Settled && Run.Loaded("Level" + level) is not null;

    /// <summary>The node at a path under the level root of the level shown now.</summary>
    public Node Node(string path)
        => Run.Loaded("Level" + Manager.CurrentLevel)!.FindDeep(LevelObject.RootName)!.Find(path)
           ?? throw new InvalidOperationException($"{Manager.CurrentLevel} has no {path}");

    public string Condition(string objectName) => GameController.GetDynamicCondition(objectName);

    /// <summary>New game from the menu, then straight to the town square.</summary>
    public void NewGameToSquare()
    {
        Run.Boot();
        Run.Click(Run.MenuButton("Start"));
        WaitFor("ccIntro");
        LevelChange.ToLevel("cc4", 0.2f);
        WaitFor("cc4");
    }

    /// <summary>The menu's continue, which brings the player back where they were.</summary>
    public void Continue(string level)
    {
        Run.Boot();
        var button = Run.MenuButton("Continue");
        GameRun.Require(button.ActiveSelf, "the menu offers nothing to continue");
        Run.Click(button);
        WaitFor(level);
    }

    /// <summary>A tap at the centre of the thing at that path, then a few frames for it to answer.</summary>
    public void Tap(string path)
    {
        var p = Node(path).Position;
        Run.TapWorld(new Vector2(p.X, p.Y));
        Host.Step(3);
    }

    public void TapTimes(string path, int times)
    {
        for (var i = 0; i < times; i++) Tap(path);
    }

    /// <summary>Through the door at that path, to the level it leads to.</summary>
    public void WalkThrough(string doorPath, string level)
    {
        Tap(doorPath);
        WaitFor(level);
    }

    public void WaitFor(string level)
        => GameRun.Require(Run.StepUntil(() => Shows(level)), $"{level} did not come up (now '{Manager.CurrentLevel}')");

    public void Dispose() => Run.Dispose();
}
