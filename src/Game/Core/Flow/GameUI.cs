using Zemworks;

namespace Merovia;

/// <summary>The in-game screen over a level: its buttons go back to the menu and open the game's windows.</summary>
public class GameUI : ZemScene
{
    public static GameUI? This { get; private set; }

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        This = this;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (This == this) This = null;
    }

    /// <summary>The back button: to the menu.</summary>
    public void ClickBack() => ClickMain();

    /// <summary>The menu button: leaves the level for the menu.</summary>
    public void ClickMain() => ZemManager.Current?.GotoMainScene();

    /// <summary>The hint button.</summary>
    public void ClickTips() => GUIControl.OpenWindow(ScreenName.Tips);
}
