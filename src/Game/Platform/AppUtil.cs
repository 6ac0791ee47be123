using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Native dialogs and notifications. This platform has no bridge for them, so each call only says
/// in the log what it would have shown.
/// </summary>
public static class AppUtil
{
    public static void ShowAlertDialog(string goName, string title, string message, string positiveLabel, string neutralLabel,
        string negativeLabel, string positiveHandle, string neutralHandle, string negativeHandle)
        => Log.Info("showAlertDialog:" + message);

    public static void ShowAlertDialog(string title, string message, string positiveLabel, string neutralLabel, string negativeLabel)
        => ShowAlertDialog(string.Empty, title, message, positiveLabel, neutralLabel, negativeLabel, string.Empty, string.Empty, string.Empty);

    public static void ShowDialog(string title, string message) => Log.Info("【系统弹窗】:" + message);

    public static void CloseDialog() => Log.Info("【close弹窗】");

    public static void PushNotification(string title, string message, int seconds)
        => PushNotification(title, message, DateTime.Now.AddSeconds(seconds), everyDay: false);

    public static void PushNotification(string title, string message, DateTime date, bool everyDay)
        => Log.Info("【推送通知】:" + message + "==" + date);

    public static void CleanNotifications() { }
}
