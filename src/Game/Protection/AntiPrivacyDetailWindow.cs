using System.Collections;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The privacy text (window <see cref="ScreenName.AntiAddictionPrivacyDetailWindow"/>), read from the
/// maker's web site over HTTPS; the copy shipped with the game when the site cannot be read.
/// </summary>
public class AntiPrivacyDetailWindow : ZemWindow
{
    /// <summary>Where the text is on the maker's web site (the settings give the whole address).</summary>
    public const string URL = "/Privacy/Privacy_CN.txt";

    /// <summary>The shipped copy.</summary>
    public const string LocalResource = "Privacy_CN";

    public Button? closeBtn;
    public ScrollRect? scrollRect;
    public Text? descText;

    private int _request;

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        SetText("正在读取隐私政策内容，请稍候...");
        var request = ++_request;
        var runtime = Runtime.Current;
        AntiAddictionService.Current.Web.GetAsync(AntiSetting.Current.privacyUrl).ContinueWith(
            t => runtime?.Post(() => OnReply(request, t.Result)), TaskScheduler.Default);
    }

    private void OnReply(int request, AntiWebReply reply)
    {
        // A reply to an earlier showing, or to a window gone, changes nothing.
        if (IsDestroyed || request != _request || !IsOpened) return;
        if (reply.Ok && reply.Text.Length > 0) SetText(reply.Text);
        else
        {
            Log.Warning("隐私协议读取失败:" + reply.Problem);
            var local = ResourceLibrary.Load<TextResource>(LocalResource);
            SetText(local is not null ? local.Text : "隐私私政策内容读取失败，请重试:" + reply.Problem);
        }
        StartRoutine(ScrollToTop());
    }

    private IEnumerator ScrollToTop()
    {
        yield return null;
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    private void SetText(string text)
    {
        if (descText is null) return;
        descText.Content = text;
        descText.GetBehaviour<AntiText>()?.ChangeText(text);
    }

    public void ClickClose()
    {
        if (IsOpened) CloseScreen();
    }
}
