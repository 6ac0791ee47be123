using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Privacy consent (window <see cref="ScreenName.AntiAddictionPrivacyWindow"/>): agreeing needs the
/// box ticked; disagreeing ends the game; the link opens the privacy text.
/// </summary>
public class AntiAddictionPrivacyWindow : ZemWindow
{
    public Button? agreeBtn;
    public Button? disagreeBtn;
    public Toggle? agreeToggle;
    public ButtonLabel? agreeLabel;

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        agreeToggle?.SetIsOnWithoutNotify(false);
        OnToggleChanged();
    }

    /// <summary>The box changed: the agree button follows it.</summary>
    public void OnToggleChanged()
    {
        var on = agreeToggle?.IsOn ?? false;
        if (agreeBtn is not null) agreeBtn.Interactable = on;
        agreeLabel?.UpdateLabelState(!on);
    }

    public void ClickAgree()
    {
        if (!(agreeToggle?.IsOn ?? false) || !IsOpened) return;
        var save = AntiSaveSystem.Current;
        save.HasAgreePrivacy = true;
        save.SaveNow();
        CloseScreen();
    }

    public void ClickDisagree()
    {
        Log.Info("关闭游戏");
        CloseScreen();
        AppInfo.Quit();
    }

    public void ClickPrivacyLink() => GUIControl.OpenWindow(ScreenName.AntiAddictionPrivacyDetailWindow);

    /// <summary>The back key does not pass the consent by.</summary>
    protected override void OnBackScreenHandle() { }
}
