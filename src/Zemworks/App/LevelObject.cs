using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The behaviour on the root node of every level scene (a node named "LevelObject"). A level
/// opened on its own, without the boot scene, sends itself to the boot scene.
/// </summary>
public class LevelObject : BaseObject
{
    /// <summary>The root node's name in every level scene.</summary>
    public const string RootName = "LevelObject";

    /// <summary>A placeholder that exists only for editing the level; hidden when the level runs.</summary>
    public Node? fakieObj;

    /// <summary>
    /// The game's way back to the menu; when none is set the menu button goes through the
    /// manager's level transition.
    /// </summary>
    public static Action? ClickMainHandle
    {
        get => ZemServices.Find<LevelEvents>()?.ClickMainHandle;
        set => ZemServices.Get<LevelEvents>().ClickMainHandle = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        fakieObj?.SetActive(false);
        if (!ZemManager.Inited) ZemManager.GotoScene("MainScene");
    }

    /// <summary>Bound to the level's control that returns to the main menu.</summary>
    public void ClickMain()
    {
        if (ClickMainHandle is { } flow) flow();
        else ZemManager.Current?.Transition.ToMenu();
    }
}
