using Zemworks;

namespace Merovia;

/// <summary>The in-game screen over a level: its buttons go back to the menu and open the game's windows.</summary>
public class GameUI : ZemScene
{
    public static GameUI? This => GameFlowState.Find?.GameUI;

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        GameFlowState.Current.GameUI = this;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (GameFlowState.Find is { } state && state.GameUI == this) state.GameUI = null;
    }

    /// <summary>The back button: to the menu.</summary>
    public void ClickBack() => ClickMain();

    /// <summary>The menu button: leaves the level for the menu, through the level transition.</summary>
    public void ClickMain() => LevelChange.ToMenu();

    /// <summary>The hint button.</summary>
    public void ClickTips() => GUIControl.OpenWindow(ScreenName.Tips);
}
