/*
 * Show packs the hours and the callback into an untyped array, OnShowIng unpacks them by position
 * and type, and ClickOk later consumes the callback.
 */
using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The teen-mode time-up window (window <see cref="ScreenName.YoungWindow"/>): says the hours; confirming runs the action.</summary>
public class YoungWindow : ZemWindow
{
    public const string TextId = "AntiYoungTimeUp";

    public Action? okCall;
    public Text? text;

    public static void Show(float time, Action okCall)
        => GUIControl.OpenWindow(ScreenName.YoungWindow, false, new object[] { time, okCall });

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        // Only a boxed float matches; an int or a missing argument reads as 0 hours.
        var hours = arg.Length > 0 && arg[0] is float f ? f : 0f;
        okCall = arg.Length > 1 ? arg[1] as Action : null;
        // At most two decimals, with a point in every locale: 1.5f gives "1.5", 2f gives "2".
        var content = AntiText.Get(TextId).Replace("{0}", hours.ToString("0.##", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (text is not null)
        {
            text.Content = content;
            text.GetBehaviour<AntiText>()?.ChangeText(content);
        }
    }

    /// <summary>The confirm button: runs the action once and closes.</summary>
    public void ClickOk()
    {
        if (!IsOpened) return;
        // The field is emptied before closing and invoking, so a repeated or re-entrant click
        // finds null.
        var call = okCall;
        okCall = null;
        CloseScreen();
        try
        {
            call?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "YoungWindow.ClickOk");
        }
    }
}
