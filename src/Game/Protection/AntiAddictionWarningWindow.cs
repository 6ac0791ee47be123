using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The protection warning (window <see cref="ScreenName.AntiAddictionWarningWindow"/>): general,
/// time used up, outside the permitted hours, under-age and guest notices. Closing the general one
/// leads to registration; closing a time-end or limit-hour one ends the game.
/// </summary>
public class AntiAddictionWarningWindow : ZemWindow
{
    public Text? headerText;
    public Text? contentText;
    public ScrollRect? scrollRect;

    /// <summary>What the window says now.</summary>
    public WarningType warningType;

    public WarningType Property => warningType;

    /// <summary>Opens the window with type; false (and nothing done) while one is shown.</summary>
    public static bool Open(WarningType warningType)
    {
        if (GUIControl.IsWindowShow(ScreenName.AntiAddictionWarningWindow)) return false;
        GUIControl.OpenWindow(ScreenName.AntiAddictionWarningWindow, false, new object[] { warningType });
        return GUIControl.IsWindowShow(ScreenName.AntiAddictionWarningWindow);
    }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        warningType = arg.Length > 0 && arg[0] is WarningType type ? type : WarningType.warning;
        var text = ContentOf(warningType);
        contentText?.GetBehaviour<AntiText>()?.ChangeText(text);
        if (contentText is not null) contentText.Content = text;
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The text a type shows, from the settings.</summary>
    public static string ContentOf(WarningType type)
    {
        var s = AntiSetting.Current;
        var system = AntiAddictionSystem.Instance;
        return type switch
        {
            WarningType.timeEnd => AntiTimeUI.Format(s.timeEndText, system.AllowPlayMinutes),
            WarningType.limitTime => AntiTimeUI.Format(s.limitHourText, s.playHourMin, s.playHourMax),
            WarningType.underAgeWarning => AntiTimeUI.Format(s.registerSuccessText_UnderAge, s.playHourMin, s.playHourMax,
                AntiUtil.MinutesToHour(s.workdayLimitMinutes), AntiUtil.MinutesToHour(s.holidayLimitMinutes)),
            WarningType.guestWarning => AntiTimeUI.Format(s.guestWarningText, system.AllowPlayMinutes),
            _ => s.generalWarningText,
        };
    }

    /// <summary>The close button.</summary>
    public void ClickClose()
    {
        if (IsOpened) CloseScreen();
    }

    protected override void OnClosing()
    {
        base.OnClosing();
        switch (warningType)
        {
            case WarningType.warning:
                AntiAddictionSystem.Instance.CheckRegister();
                break;
            case WarningType.timeEnd:
            case WarningType.limitTime:
                Log.Info("关闭游戏");
                AppInfo.Quit();
                break;
        }
    }
}
