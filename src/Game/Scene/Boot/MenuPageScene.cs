using Zemworks;

namespace Merovia;

/// <summary>A plain page reached from the menu; its back button and the back key return to the menu screen.</summary>
public class MenuPageScene : ZemScene
{
    /// <summary>The screen the back button returns to.</summary>
    public ScreenName backScene = ScreenName.Menu;

    protected override void OnBackScreenHandle() => ClickBack();

    /// <summary>Opens a window of the menu over the page (the options page's about window).</summary>
    public void ClickOpenWindow(ScreenName window) => GUIControl.OpenWindow(window);

    /// <summary>Back to the menu page it came from, through the screen controller alone.</summary>
    public void ClickBack() => GUIControl.ChangeSceneUI(backScene);
}
