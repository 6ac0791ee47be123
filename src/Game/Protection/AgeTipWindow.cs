/*
 * Fills the description from the protection settings on showing, then leaves a routine to put the
 * scroll view back at its top.
 */
using System.Collections;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The age rating's explanation (window <see cref="ScreenName.AgeTipWindow"/>), from the settings.</summary>
public class AgeTipWindow : ZemWindow
{
    public Button? closeBtn;
    public ScrollRect? scrollRect;
    public Text? descText;

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        var text = AntiSetting.Current.ageTipContent;
        if (descText is not null)
        {
            descText.Content = text;
            descText.GetBehaviour<AntiText>()?.ChangeText(text);
        }
        StartRoutine(ScrollToTop());
    }

    private IEnumerator ScrollToTop()
    {
        // Yields once so the position is set after the showing call, not within it.
        yield return null;
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    public void ClickClose()
    {
        // A tap while the window is not open does nothing.
        if (IsOpened) CloseScreen();
    }
}
