using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// A headless run with the game controller on a live node, its preference store in a folder of
/// its own, and the game's real configuration.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    public ControllerFixture(string? dataPath = null)
    {
        GameController.ResetForTests();
        SaveDataManager.Internal_Reset();
        Host = new HeadlessHost(dataPath);
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
        Node = new Node("GameController");
        Controller = Node.AddBehaviour<GameController>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PreferenceStore Store { get; }
    public Node Node { get; }
    public GameController Controller { get; }

    /// <summary>What the sign-in screen does: the controller initialises from the store.</summary>
    public void StartGame()
    {
        GameController.InitAllController();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        SaveDataManager.Internal_Reset();
        Store.Dispose();
        GameController.ResetForTests();
        Directory.Delete(Host.DataPath, recursive: true);
    }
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
