using Zemworks;

namespace Merovia;

/// <summary>
/// A plain window of the menu: a close button, optionally a button that opens a further window
/// over it, and a click on the dark modal around it closes it too.
/// </summary>
public class MenuWindow : ZemWindow
{
    /// <summary>The window the panel's second button opens above this one; None for none.</summary>
    public ScreenName nextWindow = ScreenName.None;

    public void ClickClose() => CloseScreen();

    public void ClickOpenNext() => GUIControl.OpenWindow(nextWindow);

    protected override void OnClickModalHandle() => CloseScreen();
}
