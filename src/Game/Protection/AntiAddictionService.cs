using System.Net.NetworkInformation;
using System.Net.Security;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The protection feature's state in one running game: its settings, store, clock, web client and
/// the facts it decides by (platform, system language, network), the rules' node once made, and the
/// change events. Tests replace the clock, the facts, the settings and the certificate check here.
/// </summary>
public sealed class AntiAddictionService : IDisposable
{
    private AntiSetting? _setting;
    private AntiWebClient? _web;
    private RemoteCertificateValidationCallback? _certificateValidation;

    /// <summary>The service of the running game.</summary>
    public static AntiAddictionService Current => ZemServices.Get<AntiAddictionService>();

    /// <summary>The settings; read from the resource on first use unless given.</summary>
    public AntiSetting Setting
    {
        get => _setting ??= AntiSetting.Read();
        set
        {
            _setting = value ?? throw new ArgumentNullException(nameof(value));
            ResetWeb();
        }
    }

    public AntiSaveSystem Save { get; } = new();

    /// <summary>The local date and time the rules go by.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The platform is one the rules apply on; by default a phone, or the desktop on Windows or macOS.</summary>
    public Func<bool> PlatformSource { get; set; } = static () =>
        OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public Func<SystemLanguage> SystemLanguageSource { get; set; } = static () => SystemLanguages.Current;

    /// <summary>The platform and the system language are ones the rules apply to.</summary>
    public bool IsEnable => PlatformSource() && SystemLanguageSource() is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;

    /// <summary>The machine has a network to reach the service through.</summary>
    public Func<bool> NetworkReachable { get; set; } = static () => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Replaces the system's certificate check for the protection calls only (a test's own service); null keeps the system's.</summary>
    public RemoteCertificateValidationCallback? CertificateValidation
    {
        get => _certificateValidation;
        set
        {
            _certificateValidation = value;
            ResetWeb();
        }
    }

    /// <summary>The web client, made with the settings' time limit.</summary>
    public AntiWebClient Web => _web ??= new AntiWebClient(TimeSpan.FromSeconds(Setting.requestTimeoutSeconds), _certificateValidation);

    /// <summary>The rules' behaviour once made.</summary>
    public AntiAddictionSystem? System { get; internal set; }

    /// <summary>The teen-mode timer.</summary>
    public PreventMystery Mystery { get; } = new();

    /// <summary>The played time was counted.</summary>
    public event Action? OnPlayTimeChanged;

    /// <summary>What the play-time counter may show changed (registration, screen change).</summary>
    public event Action? OnTimeUIStateChanged;

    internal void RaisePlayTimeChanged() => Raise(OnPlayTimeChanged, "play time changed");

    internal void RaiseTimeUIStateChanged() => Raise(OnTimeUIStateChanged, "time UI state changed");

    // Every listener hears it, one that fails included in the log only.
    private static void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, what); }
        }
    }

    /// <summary>The player has been told in this run that the protection service cannot be used.</summary>
    public bool ServiceTroubleTold { get; private set; }

    /// <summary>Tells the player, once a run, that the service cannot be used and the game goes on.</summary>
    public void TellServiceTroubleOnce(string problem)
    {
        Log.Warning("Minor protection service: " + problem);
        if (ServiceTroubleTold) return;
        ServiceTroubleTold = true;
        AntiMessageBoard.ShowMessage(AntiText.Get(AntiText.ServiceDown), MessageBoardType.Error);
    }

    private void ResetWeb()
    {
        _web?.Dispose();
        _web = null;
    }

    public void Dispose() => ResetWeb();
}
