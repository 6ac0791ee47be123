using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Protection;

/// <summary>
/// A game on the headless host in the protection feature's test configuration: the shipped settings
/// with the rules switched on, a platform and system language the rules apply to, a clock the test
/// sets, and the web calls pointed at a local HTTPS service whose certificate only this game trusts.
/// </summary>
internal sealed class ProtectionRig : IDisposable
{
    public ProtectionRig(DateTime now, TestHttpsService? web = null, Action<AntiSetting>? configure = null)
    {
        Run = new GameRun();
        Web = web;
        Now = now;
        using var scope = Run.Runtime.Enter();
        var setting = AntiSetting.Decode(File.ReadAllText(Path.Combine(GameRun.RepositoryResources(), "AntiSetting.json")))!;
        setting.supportAntiAddictionSystem = true;
        setting.showPrivacy = false;
        setting.supportGuest = true;
        setting.requestTimeoutSeconds = 1f;
        if (web is not null)
        {
            setting.isHolidayUrl = web.Url("/isHoliday");
            setting.isRealIdUrl = web.Url("/VerifyIdcard");
            setting.privacyUrl = web.Url("/Privacy/Privacy_CN.txt");
        }
        configure?.Invoke(setting);
        Service.Setting = setting;
        Service.Now = () => Now;
        Service.PlatformSource = static () => true;
        Service.SystemLanguageSource = static () => SystemLanguage.ChineseSimplified;
        Service.NetworkReachable = static () => true;
        if (web is not null) Service.CertificateValidation = web.TrustOnlyThis();
        Log = new LogCapture(Run.Runtime, LogType.Info);
    }

    public GameRun Run { get; }

    public TestHttpsService? Web { get; }

    /// <summary>The local time the rules see.</summary>
    public DateTime Now { get; set; }

    /// <summary>Everything logged (information and up).</summary>
    public LogCapture Log { get; }

    public AntiAddictionService Service => Run.Runtime.Services.Get<AntiAddictionService>();

    public AntiAddictionSystem System => AntiAddictionSystem.Instance;

    public AntiSaveSystem Save => Service.Save;

    public HeadlessHost Host => Run.Host;

    public bool Shown(ScreenName window) => GUIControl.IsWindowShow(window);

    public T Window<T>(ScreenName name) where T : ZemWindow => (T)GUIControl.GetWindow(name)!;

    /// <summary>Boards on screen now.</summary>
    public int BoardsShown() => ZemManager.Current!.antiParent!.Children.Count(c => c.GetBehaviour<AntiMessageBoard>() is { isShow: true });

    public string BoardText() => ZemManager.Current!.antiParent!.Children
        .Select(c => c.GetBehaviour<AntiMessageBoard>()).Where(b => b is { isShow: true }).Select(b => b!.contentText!.Content).LastOrDefault() ?? "";

    /// <summary>Steps frames until the game clock has moved on by seconds (frames are capped in length, so counting them would not do).</summary>
    public void StepGameSeconds(float seconds)
    {
        var until = Clock.Time + seconds;
        Host.FrameDelta = 0.25f;
        while (Clock.Time < until) Host.Step();
    }

    /// <summary>To the menu with the rules not started by the sign-in (a test drives them itself).</summary>
    public void BootWithRulesIdle()
    {
        var platform = Service.PlatformSource;
        Service.PlatformSource = static () => false;
        Run.Boot();
        Service.PlatformSource = platform;
    }

    /// <summary>Registers a player of that birthday directly (as a verified registration leaves the store).</summary>
    public void RegisterBornOn(string birthday)
    {
        Save.IsGuest = false;
        Save.BirthDay = birthday;
    }

    /// <summary>Types text into a field as a player does: a click on it, then the keys (the next click elsewhere ends the edit).</summary>
    public void Type(InputField field, string text)
    {
        Run.Click(field.Node);
        Host.Step();
        Run.Runtime.Input.AddTypedText(text);
        Host.Step();
    }

    public void Dispose()
    {
        Log.Dispose();
        Run.Dispose();
    }
}
