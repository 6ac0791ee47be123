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

    /// <summary>A tap at the centre of the thing at that path (of its collider, if it has one), then a few frames for it to answer.</summary>
    public void Tap(string path)
    {
        var node = Node(path);
        var p = node.Position;
        var offset = node.GetBehaviour<BoxCollider2D>()?.Offset ?? Vector2.Zero;
        Run.TapWorld(new Vector2(p.X, p.Y) + offset);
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

    /// <summary>The game screen (the inventory bar).</summary>
    public Node GameScreen => GUIControl.GetScene(ScreenName.Game)!.Node;

    /// <summary>The level's caption controller.</summary>
    public SceneTextController Captions => Node("Captions").GetBehaviour<SceneTextController>()!;

    /// <summary>The caption on screen now, or none.</summary>
    public DialogId Caption => Captions.ShownId;

    /// <summary>
    /// Uses an item on the thing at that path as a player does: steps the bar's arrows until the
    /// item shows, takes it from the bar, and presses on the thing.
    /// </summary>
    public void Use(DialogId item, string path)
    {
        var held = GameController.GetItemDataList();
        GameRun.Require(held.Contains(item), $"{item} is not in the bar");
        for (var i = 0; i < held.Length && GameController.GetSelectItem() != item; i++)
        {
            Run.Click(GameScreen.Find("ItemBar/Panel/Next")!);
            // the arrow puts an item still in hand back first; the bar takes it again after its lock-out
            Host.StepSeconds(ItemDisplay.LockOut + 0.05f);
        }
        GameRun.Require(GameController.GetSelectItem() == item, $"the bar's arrows never showed {item}");
        Run.Click(GameScreen.Find("ItemBar/Panel/Slot")!);
        Host.StepSeconds(0.3f);
        GameRun.Require(GameController.ItemDisplayUI is { IsSelect: true }, $"{item} could not be taken from the bar");
        Tap(path);
        Host.StepSeconds(0.3f);
    }

    public void WaitFor(string level)
        => GameRun.Require(Run.StepUntil(() => Shows(level)), $"{level} did not come up (now '{Manager.CurrentLevel}')");

    public void Dispose() => Run.Dispose();
}
