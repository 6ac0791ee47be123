using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// A game of its own (<see cref="GameRun"/>) with the game controller on a live node, its save
/// store on the run's preference file, and the game's real configuration.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    /// <param name="run">A game already made (say, with a resource folder of its own); by default a new one.</param>
    public ControllerFixture(string? dataPath = null, float frameDelta = 1f / 60f, GameRun? run = null)
    {
        Run = run ?? new GameRun(dataPath, frameDelta: frameDelta);
        SaveDataManager.Default = new SaveDataForPrefStore(string.Empty, null, Store);
        Node = new Node("GameController");
        Controller = Node.AddBehaviour<GameController>();
        Host.Step();
    }

    public GameRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public PreferenceStore Store => Run.Store;
    public Node Node { get; }
    public GameController Controller { get; }

    /// <summary>What the sign-in screen does: the controller initialises from the store.</summary>
    public void StartGame()
    {
        GameController.InitAllController();
        Host.Step();
    }

    public void Dispose() => Run.Dispose();
}

/// <summary>An inventory bar that only records what it was told.</summary>
internal sealed class RecordingBar : IItemDisplayUI
{
    public bool IsSelect { get; set; }
    public GameConfig.ItemData? Shown { get; private set; }
    public void Display(GameConfig.ItemData? itemData) => Shown = itemData;
    public void Select() => IsSelect = true;
    public void UnSelect() => IsSelect = false;
}
