using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The play-time rules for minors: registration, the permitted hours, the day's play-time count
/// and its limit, and the warnings. Lives on its own persistent node, made on first use, one per
/// running game (<see cref="AntiAddictionService"/> holds it). Started from the sign-in screen.
/// </summary>
public class AntiAddictionSystem : BaseObject
{
    public const string NodeName = "AntiAddictionSystem";

    /// <summary>Game seconds between two counts of the played time.</summary>
    public const float CountInterval = 15f;

    /// <summary>Game time of the last count.</summary>
    public float lastTime;
    public bool isTimeEnd;
    public bool isHoliday;
    public bool hasRequestHoliday;
    public bool hasInit;

    private bool _counting;
    private AntiAddictionService? _service;

    /// <summary>The rules of the running game; the first use makes their node.</summary>
    public static AntiAddictionSystem Instance
    {
        get
        {
            var service = AntiAddictionService.Current;
            if (service.System is { IsDestroyed: false } system) return system;
            var node = new Node(NodeName) { Persistent = true };
            return service.System = node.AddBehaviour<AntiAddictionSystem>();
        }
    }

    public static event Action? OnPlayTimeChanged
    {
        add => AntiAddictionService.Current.OnPlayTimeChanged += value;
        remove => AntiAddictionService.Current.OnPlayTimeChanged -= value;
    }

    public static event Action? OnTimeUIStateChanged
    {
        add => AntiAddictionService.Current.OnTimeUIStateChanged += value;
        remove => AntiAddictionService.Current.OnTimeUIStateChanged -= value;
    }

    private AntiAddictionService Service => _service ??= AntiAddictionService.Current;

    private AntiSetting Setting => Service.Setting;

    private AntiSaveSystem Save => Service.Save;

    private DateTime Now => Service.Now();

    public bool IsPlatformEnable => Service.PlatformSource();

    public bool IsLanguageEnable => Service.SystemLanguageSource() is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;

    public bool IsEnable => IsPlatformEnable && IsLanguageEnable;

    public bool IsGuest => Save.IsGuest;

    public bool IsRegistered => IsGuest || Save.BirthDay.Length > 0;

    public int CurrentAge => IsRegistered && !IsGuest ? AntiUtil.GetAge(Save.BirthDay, Now) : -1;

    public bool IsAdult => IsRegistered && CurrentAge > 17;

    public bool IsTimeLimit => IsGuest || !IsAdult;

    public int PlayedSeconds
    {
        get => IsGuest ? Save.GuestPlaySeconds : Save.PlaySeconds;
        set
        {
            if (IsGuest) Save.GuestPlaySeconds = value;
            else Save.PlaySeconds = value;
        }
    }

    public int PlayedMinutes => PlayedSeconds / 60;

    public int AllowPlaySeconds
        => IsGuest ? Setting.guestLimitMinutes * 60
        : IsAdult ? 0
        : IsHoliday ? Setting.holidayLimitMinutes * 60
        : Setting.workdayLimitMinutes * 60;

    public int AllowPlayMinutes => (AllowPlaySeconds + 59) / 60;

    public int RemainSeconds => Math.Max(0, AllowPlaySeconds - PlayedSeconds);

    public int RemainMinutes => (RemainSeconds + 59) / 60;

    /// <summary>The present moment is outside the hours a minor may play in.</summary>
    public bool IsInLimitTime
    {
        get
        {
            if (IsGuest) return false;
            var now = Now;
            if (!IsHoliday && now.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Tuesday or DayOfWeek.Wednesday or DayOfWeek.Thursday)
                return true;
            return !(now.Hour >= Setting.playHourMin && now.Hour < Setting.playHourMax);
        }
    }

    public bool IsHoliday => isHoliday;

    public bool IsCanShowTimeUI => IsRegistered && !IsAdult && GUIControl.CurrentSceneName == ScreenName.Menu;

    /// <summary>Where the protection views go: the application manager's interface parent.</summary>
    public Node? AntiUILayer => ZemManager.Current?.antiParent ?? ZemManager.Current?.uiParent;

    /// <summary>Called by the sign-in screen once the menu is on its way.</summary>
    public static void StartSystemIfNecessary()
    {
        var service = AntiAddictionService.Current;
        var setting = service.Setting;
        if (!setting.supportAntiAddictionSystem)
        {
            // Switched off (the desktop's settings): only the privacy consent, when asked for.
            if (setting.showPrivacy && !service.Save.HasAgreePrivacy) Instance.ShowPrivacy();
            return;
        }
        var system = Instance;
        if (system.IsEnable) system.StartSystem();
    }

    public void StartSystem()
    {
        Log.Info("Start AntiAddictionSystem");
        if (hasInit) return;
        if (string.IsNullOrWhiteSpace(Setting.projectName))
        {
            Log.Error("请填写项目名称AntiSetting.projectName(需要先在leanCloud后台注册)");
            return;
        }
        hasInit = true;
        if (AntiUILayer is { } layer) AntiTimeUI.Create(layer);
        CallLater(nameof(DelayCheck), 1f);
    }

    /// <summary>The start-up check, a second after the start.</summary>
    public void DelayCheck()
    {
        if (!IsAdult)
        {
            RequestHoliday();
            if (!IsRegistered || !CheckLimitTime()) AntiAddictionWarningWindow.Open(WarningType.warning);
        }
        CheckShowPrivacy();
    }

    public void CheckShowPrivacy()
    {
        if (Setting.showPrivacy && !Save.HasAgreePrivacy) ShowPrivacy();
    }

    public void ShowPrivacy() => GUIControl.OpenWindow(ScreenName.AntiAddictionPrivacyWindow);

    public void CheckRegister()
    {
        if (IsAdult || (IsRegistered && !IsGuest)) return;
        GUIControl.OpenWindow(ScreenName.AntiAddictionRegister);
    }

    /// <summary>A minor outside the permitted hours gets the limit-hour warning (true); otherwise false.</summary>
    public bool CheckLimitTime()
    {
        if (IsAdult || !IsInLimitTime || AntiAddictionRegisterWindow.IsOpen()) return false;
        AntiAddictionWarningWindow.Open(WarningType.limitTime);
        return true;
    }

    /// <summary>The day's allowance is used up: the time-end warning, whose closing ends the game.</summary>
    public bool CheckTimeEnd()
    {
        if (isTimeEnd || !IsTimeLimit || AllowPlaySeconds <= 0 || RemainSeconds > 0) return isTimeEnd;
        if (AntiAddictionRegisterWindow.IsOpen()) return false;
        isTimeEnd = true;
        Log.Info("今日游戏时间已用完");
        AntiAddictionWarningWindow.Open(WarningType.timeEnd);
        return true;
    }

    /// <summary>The verified number registers the player; only the birthday written in it is kept.</summary>
    public void Internal_RegisterSuccess(string id)
    {
        var birthday = AntiUtil.BirthdayOf(id);
        Save.IsGuest = false;
        Save.BirthDay = birthday;
        Save.SaveNow();
        // The birthday stays out of the log: it is the player's identity data.
        Log.Info("实名认证成功,是否成年：" + IsAdult);
        if (!IsAdult) AntiAddictionWarningWindow.Open(WarningType.underAgeWarning);
        AntiMessageBoard.ShowMessage(Setting.registerSuccessText, MessageBoardType.Normal);
        Service.RaiseTimeUIStateChanged();
    }

    public void Internal_RegisterGuestSuccess(bool isRegister)
    {
        Save.IsGuest = true;
        Save.SaveNow();
        Log.Info("当前为游客模式登录");
        AntiMessageBoard.ShowMessage(isRegister ? Setting.guestRegisterSuccessText : Setting.guestLoginText, MessageBoardType.Normal);
        if (!isTimeEnd) AntiAddictionWarningWindow.Open(WarningType.guestWarning);
        Service.RaiseTimeUIStateChanged();
    }

    public void CleanAllInfo()
    {
        Save.CleanPlayInfo();
        Save.CleanRegisterInfo();
        Save.SaveNow();
    }

    public void CleanRegisterInfo()
    {
        Save.CleanRegisterInfo();
        Save.SaveNow();
    }

    /// <summary>Asks whether today is a holiday; the count of play time waits for the answer.</summary>
    public void RequestHoliday()
    {
        if (hasRequestHoliday || _holidayPending) return;
        _holidayPending = true;
        Log.Info("开始请求节假日信息");
        var runtime = Runtime.Current;
        Service.Web.GetAsync(Setting.isHolidayUrl).ContinueWith(
            t => runtime?.Post(() => OnHolidayReply(t.Result)), TaskScheduler.Default);
    }

    private bool _holidayPending;

    private void OnHolidayReply(AntiWebReply reply)
    {
        _holidayPending = false;
        if (IsDestroyed) return;
        // A failed request leaves the reply empty, which counts as a holiday.
        var text = reply.Ok ? reply.Text.Trim() : string.Empty;
        isHoliday = text != "0";
        Log.Info("今天是否是节假日：" + isHoliday + "=====" + Shorten(text));
        hasRequestHoliday = true;
        if (!reply.Ok) Service.TellServiceTroubleOnce("holiday query: " + reply.Problem);
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>Called once when the node is first live: takes its place in the service and hears screen changes.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Persistent = true;
        Service.System ??= this;
        GUIControl.On_SceneChangeHandle += OnSceneChanged;
    }

    /// <summary>Called when destroyed: stops hearing screen changes.</summary>
    protected override void OnRelease()
    {
        if (Runtime.Current is not null && ZemServices.Find<ScreenController>() is not null) GUIControl.On_SceneChangeHandle -= OnSceneChanged;
        if (_service is { } s && s.System == this) s.System = null;
        base.OnRelease();
    }

    private void OnSceneChanged(ScreenName from, ScreenName to) => Service.RaiseTimeUIStateChanged();

    /// <summary>Called every frame: counts play time once the holiday answer is in.</summary>
    protected override void EveryFrame() => CountPlayTime(Clock.Time);

    /// <summary>
    /// The frame's count at game time now: every 15 s the whole seconds since the last count are
    /// added (and saved), then the hours and the allowance are checked. Allocates nothing between counts.
    /// </summary>
    public void CountPlayTime(float now)
    {
        if (!hasRequestHoliday || isTimeEnd || !IsRegistered || !IsTimeLimit) return;
        if (!_counting)
        {
            _counting = true;
            lastTime = now;
            CheckTimeEnd();
            return;
        }
        if (now - lastTime <= CountInterval) return;
        var elapsed = (int)(now - lastTime);
        lastTime = now;
        CheckDay();
        PlayedSeconds += elapsed;
        Save.SaveNow();
        Service.RaisePlayTimeChanged();
        if (!CheckLimitTime()) CheckTimeEnd();
    }

    /// <summary>A new day restarts the registered player's counter.</summary>
    private void CheckDay()
    {
        var today = Now;
        var stored = Save.PlayDay;
        if (stored.Length > 0 && AntiUtil.TryParseDay(stored, out var day) && day.Day == today.Day) return;
        var text = today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        Save.PlayDay = text;
        Save.PlaySeconds = 0;
        Save.SaveNow();
        Log.Info("保存游玩天数：" + text);
    }
}
