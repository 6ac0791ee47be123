using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// A headless game of its own with the game controller on a live node, its save store on a
/// preference file in a folder of its own, and the game's real configuration. Nothing is shared
/// with another fixture: everything lives in this game's runtime and dies with it.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    /// <param name="host">A game already made (say, with a resource folder of its own); by default a new one.</param>
    public ControllerFixture(string? dataPath = null, HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost(dataPath);
        Store = PreferenceStore.Open(Host.DataPath);
        SaveDataManager.Default = new SaveDataForPrefStore(string.Empty, null, Store);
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
        Store.Dispose();
        try { Directory.Delete(Host.DataPath, recursive: true); }
        catch (IOException) { }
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
