using System.Globalization;
using System.Text.Json;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Registration with name and identity number (window <see cref="ScreenName.AntiAddictionRegister"/>),
/// verified by the maker's service over HTTPS. The name and number go only to that service: they are
/// neither logged nor kept, and nor is the service's reply, which repeats them.
/// </summary>
public class AntiAddictionRegisterWindow : ZemWindow
{
    public const float ErrorSeconds = 2f;

    public InputField? nameInputField;
    public InputField? idInputField;
    public Button? confirmBtn;
    public Button? cancelBtn;
    public Button? guestBtn;
    public Text? errorText;
    public Node? loading;
    public CanvasGroup? canvasGroup;

    private bool _waiting;

    /// <summary>The window is shown.</summary>
    public static bool IsOpen() => GUIControl.IsWindowShow(ScreenName.AntiAddictionRegister);

    /// <summary>A verification request is under way.</summary>
    public bool IsWaiting => _waiting;

    protected override void OnCreate()
    {
        base.OnCreate();
        guestBtn?.Node.SetActive(AntiSetting.Current.supportGuest);
        if (errorText is not null) errorText.Content = string.Empty;
    }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        SetLoading(false);
    }

    /// <summary>The back key leaves the player here: registering (or quitting) is the way on.</summary>
    protected override void OnBackScreenHandle() { }

    /// <summary>Shows content for two seconds (a new error restarts them).</summary>
    public void ShowError(string content)
    {
        if (errorText is not null) errorText.Content = content;
        CancelCall(nameof(ClearError));
        CallLater(nameof(ClearError), ErrorSeconds);
    }

    public void ClearError()
    {
        if (errorText is not null) errorText.Content = string.Empty;
    }

    public void SetLoading(bool show)
    {
        loading?.SetActive(show);
        if (canvasGroup is not null) canvasGroup.Interactable = !show;
    }

    /// <summary>The confirm button: sends the name and number to the verification service.</summary>
    public void ClickConfirm()
    {
        if (_waiting) return;
        var id = (idInputField?.Content ?? string.Empty).Trim();
        var name = (nameInputField?.Content ?? string.Empty).Trim();
        if (id.Length == 0)
        {
            ShowError("请输入正确的身份证号码");
            return;
        }
        var service = AntiAddictionService.Current;
        if (!service.NetworkReachable())
        {
            AntiMessageBoard.ShowMessage("无网络连接", MessageBoardType.Error);
            return;
        }
        var setting = service.Setting;
        SetLoading(true);
        _waiting = true;
        var query = string.Format(CultureInfo.InvariantCulture, "?cardNo={0}&realName={1}&projectName={2}&ai={3}",
            Uri.EscapeDataString(id), Uri.EscapeDataString(name), Uri.EscapeDataString(setting.projectName), Uri.EscapeDataString(id));
        // The endpoint only: the query carries the name and the number.
        Log.Info("请求实名制：" + setting.isRealIdUrl);
        var runtime = Runtime.Current;
        service.Web.GetAsync(setting.isRealIdUrl, query).ContinueWith(
            t => runtime?.Post(() => OnVerifyReply(t.Result)), TaskScheduler.Default);
    }

    private void OnVerifyReply(AntiWebReply reply)
    {
        _waiting = false;
        if (IsDestroyed) return;
        SetLoading(false);
        if (!reply.Ok || reply.Text.Trim().Length == 0)
        {
            Log.Info("实名制请求返回的信息：" + (reply.Ok ? "(empty)" : reply.Problem));
            ShowError(AntiText.Get(AntiText.VerifyFailed));
            return;
        }
        RealNameResult? result;
        try
        {
            result = JsonSerializer.Deserialize(reply.Text, AntiJsonContext.Default.RealNameResult);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            result = null;
        }
        if (result is null)
        {
            Log.Info("实名制请求返回的信息：(not a verification reply)");
            ShowError(AntiText.Get(AntiText.VerifyFailed));
            return;
        }
        // What the reply says, without the name and number it repeats.
        Log.Info($"实名制请求返回的信息：result={result.result} isok={result.isok} error_code={result.error_code}");
        if (result.result == "1" && result.isok)
        {
            AntiAddictionSystem.Instance.Internal_RegisterSuccess(result.idcard ?? string.Empty);
            idInputField?.SetContentWithoutNotify(string.Empty);
            nameInputField?.SetContentWithoutNotify(string.Empty);
            CloseScreen();
            return;
        }
        AntiMessageBoard.ShowMessage(result.result == "3"
            ? "身份实名认证中，当前无法进入，如多次尝试验证失败，建议24小时后重试"
            : "身份证错误或身份证姓名不匹配！请重新认证！", MessageBoardType.Error);
    }

    /// <summary>The cancel button: the game ends.</summary>
    public void ClickCancel()
    {
        Log.Info("关闭游戏");
        CloseScreen();
        AppInfo.Quit();
    }

    /// <summary>The guest button: plays on as a guest.</summary>
    public void ClickGuest()
    {
        CloseScreen();
        AntiAddictionSystem.Instance.Internal_RegisterGuestSuccess(false);
    }
}
