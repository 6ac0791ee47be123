using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The game's message window: a notice (tips layout) or a question whose confirm action runs once
/// the window has closed (alert layout). Opened under the screen name Alert.
/// </summary>
public class AlertWindow : ZemWindow
{
    /// <summary>What confirming runs; empty for a plain notice.</summary>
    public Action? okCall;

    /// <summary>Shows the message.</summary>
    public ITextLabel? messageText;

    /// <summary>Layout of a plain notice.</summary>
    public Node? tips;

    /// <summary>Layout of a question; holds the confirming button.</summary>
    public Node? alert;

    /// <summary>Opens the alert above the current window with a message already in the player's language.</summary>
    public static void Show(string message, Action? okCall)
        => GUIControl.OpenWindow(ScreenName.Alert, false, new object[] { message, okCall! });

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        var message = arg.Length > 0 ? arg[0]?.ToString() : null;
        messageText?.ChangeText(message ?? string.Empty);
        // Every showing replaces the action, so a notice never runs an older question's action.
        okCall = arg.Length > 1 ? arg[1] as Action : null;
        alert?.SetActive(okCall is not null);
        tips?.SetActive(okCall is null);
    }

    /// <summary>The confirming button: closes the window, then runs the action.</summary>
    public void OnClickOk()
    {
        // A second click while the close motion plays must not run the action again.
        if (!IsOpened) return;
        var call = okCall;
        CloseScreen();
        if (call is null) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "AlertWindow.OnClickOk");
        }
    }
}
