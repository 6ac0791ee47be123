/*
 * Drives registration from the start-up notice to the stored birthday against a local TLS service,
 * and checks that each kind of service trouble ends in a message and a playable game. Most tests
 * set the service's answers first, then build a ProtectionRig that points the game at it, and use
 * ReachRegistration and Submit to act as the player. Requests run in real time while the game
 * advances by frames, so the tests step until the window stops waiting before they look at
 * results. AssertNoIdentityKept closes the log file, so it belongs near the end of a test. The
 * remaining tests check the web client, the privacy text and the decoding of settings directly.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Protection;

/// <summary>
/// Registration against a local HTTPS service started by the test: the player's way from the start-up
/// notice through the registration window, and what happens when the service is down, slow, answers
/// garbage, is plain http or shows a certificate the game does not trust. The game plays on in each.
/// </summary>
public sealed class RegistrationServiceTests : IDisposable
{
    // A 17-year-old on the day of the test: 1 June 2007, valid check character.
    private const string Id = "110105200706010016";
    /// <summary>
    /// Three CJK characters, which satisfies the rule for Chinese names. Being outside ASCII, it
    /// travels percent-encoded in the request, so searches for leaks have to look for both forms.
    /// </summary>
    private const string Name = "李小龙";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so answers and recorded
    /// requests do not carry over from one case to the next.
    /// </summary>
    private readonly TestHttpsService _web = new();

    public void Dispose() => _web.Dispose();

    /// <summary>
    /// The holder of Id is 17 on this date and turns 18 on 1 June 2025; moving the date to that day
    /// or later would break the checks for a minor.
    /// </summary>
    private static DateTime Friday => new(2025, 1, 10, 20, 15, 0);

    /// <summary>
    /// A reply that counts as verified, with result "1" and isok true. Doubled braces stand for
    /// single ones in an interpolated string.
    /// </summary>
    private static string Verified(string id) => $"{{\"result\":\"1\",\"realname\":\"{Name}\",\"idcard\":\"{id}\",\"error_code\":0,\"reason\":\"ok\",\"isok\":true}}";

    /// <summary>From the sign-in to the registration window as an unregistered player meets it.</summary>
    private static AntiAddictionRegisterWindow ReachRegistration(ProtectionRig rig)
    {
        // Boots with the rules switched on, so the sign-in itself brings up the notice. The player
        // must not be registered beforehand, or this path would not be met.
        rig.Run.Boot();
        Assert.True(rig.Run.StepUntil(() => rig.Shown(ScreenName.AntiAddictionWarningWindow)), "the start-up notice did not show");
        var warning = rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow);
        Assert.Equal(WarningType.warning, warning.warningType);
        Assert.StartsWith("健康游戏忠告", warning.contentText!.Content);
        rig.Run.Click(warning.Node.Find("Panel/Close")!);
        Assert.True(rig.Run.StepUntil(() => rig.Shown(ScreenName.AntiAddictionRegister)), "closing the notice did not lead to registration");
        // Gives the window frames to finish opening before a test clicks into its fields.
        rig.Host.Step(30);
        return rig.Window<AntiAddictionRegisterWindow>(ScreenName.AntiAddictionRegister);
    }

    private static void Submit(ProtectionRig rig, AntiAddictionRegisterWindow window, string name, string id)
    {
        // The click into the number field ends the edit of the name, and the click on the confirm
        // button ends that of the number, so the order matters.
        rig.Type(window.nameInputField!, name);
        rig.Type(window.idInputField!, id);
        rig.Run.Click(window.confirmBtn!.Node);
        // Lets the click take effect. Callers then wait for IsWaiting to become false, which would
        // already hold if the request had not begun.
        rig.Host.Step();
    }

    /// <summary>Neither the name nor the number is in the log or anywhere in the data folder.</summary>
    private static void AssertNoIdentityKept(ProtectionRig rig)
    {
        var log = rig.Log.ToString();
        Assert.DoesNotContain(Id, log);
        Assert.DoesNotContain(Name, log);
        // Text may still be buffered in the log file or the preferences; closing and flushing put
        // it on disk, where the search below can find it.
        rig.Run.Runtime.LogSink.CloseFile();
        PreferenceStore.Current.Flush();
        foreach (var file in Directory.EnumerateFiles(rig.Run.Host.DataPath, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain(Id, text);
            Assert.DoesNotContain(Name, text);
            // A logged request address would hold the name only in this escaped form. The number
            // consists of digits, which escaping leaves as they are.
            Assert.DoesNotContain(Uri.EscapeDataString(Name), text);
        }
    }

    [Fact]
    public void A_verified_minor_is_registered_and_told_the_rules()
    {
        // "0" means an ordinary day and "1" a holiday, as the checks on isHoliday here and in the
        // next test show.
        _web.Answer("/isHoliday", "0");
        _web.Answer("/VerifyIdcard", Verified(Id));
        using var rig = new ProtectionRig(Friday, _web);
        using var scope = rig.Run.Runtime.Enter();
        var window = ReachRegistration(rig);
        // Shown because the rig sets supportGuest.
        Assert.True(window.guestBtn!.Node.ActiveSelf);

        // An empty number is refused before anything is sent.
        rig.Run.Click(window.confirmBtn!.Node);
        rig.Host.Step();
        // Both fields are empty at this point, and the message is the one about the number.
        Assert.Equal("请输入正确的身份证号码", window.errorText!.Content);
        rig.StepGameSeconds(2.2f);
        // The error text clears itself within the 2.2 s stepped, so a message seen after a later
        // submission is a new one.
        Assert.Equal("", window.errorText.Content);

        Submit(rig, window, Name, Id);
        Assert.True(window.loading!.ActiveSelf);
        // While the request is out the window takes no input, which keeps a second submission from
        // being sent.
        Assert.False(window.canvasGroup!.Interactable);
        Assert.True(rig.Run.StepUntil(() => !window.IsWaiting, 10));
        rig.Host.Step(2);

        Assert.False(rig.Shown(ScreenName.AntiAddictionRegister));
        // Taken from digits 7 to 14 of the number: 20070601 becomes 2007-06-01. The birthday is
        // stored, the number is not.
        Assert.Equal("2007-06-01", rig.Save.BirthDay);
        Assert.False(rig.Save.IsGuest);
        Assert.Equal(17, rig.System.CurrentAge);
        Assert.True(rig.Shown(ScreenName.AntiAddictionWarningWindow));
        // The same window serves several notices; warningType tells the one for minors from the
        // start-up notice closed earlier.
        Assert.Equal(WarningType.underAgeWarning, rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow).warningType);
        Assert.Equal("恭喜您，提交的实名信息认证成功。", rig.BoardText());
        // The service got the number and the name, over TLS, with the project's name.
        var request = Assert.Single(_web.Requests, r => r.StartsWith("/VerifyIdcard", StringComparison.Ordinal));
        // That just one such request was recorded also proves that the empty submission sent
        // nothing. The number goes out twice, as cardNo and as ai.
        Assert.Equal($"/VerifyIdcard?cardNo={Id}&realName={Uri.EscapeDataString(Name)}&projectName=Merovia&ai={Id}", request);
        Assert.True(rig.System.hasRequestHoliday);
        Assert.False(rig.System.isHoliday);

        // The board goes by itself after about 3 s.
        rig.StepGameSeconds(3.2f);
        // With the board gone by itself, the game has run a few seconds more, so the search for
        // kept identity data covers that time as well.
        Assert.Equal(0, rig.BoardsShown());
        AssertNoIdentityKept(rig);
        Assert.Empty(rig.Run.Errors);
    }

    [Fact]
    public void A_reply_still_being_checked_keeps_the_window_open_with_the_24_hour_message()
    {
        _web.Answer("/isHoliday", "1");
        // A well-formed answer that is neither a success nor a breakdown: result "3" with isok
        // false is treated as still pending.
        _web.Answer("/VerifyIdcard", "{\"result\":\"3\",\"isok\":false,\"error_code\":3,\"reason\":\"pending\"}");
        using var rig = new ProtectionRig(Friday, _web);
        using var scope = rig.Run.Runtime.Enter();
        var window = ReachRegistration(rig);
        Submit(rig, window, Name, Id);
        Assert.True(rig.Run.StepUntil(() => !window.IsWaiting, 10));
        rig.Host.Step();
        Assert.True(rig.Shown(ScreenName.AntiAddictionRegister));
        Assert.Equal("身份实名认证中，当前无法进入，如多次尝试验证失败，建议24小时后重试", rig.BoardText());
        // An empty birthday means that the player is still unregistered, so a pending reply must
        // not store one.
        Assert.Equal("", rig.Save.BirthDay);
        Assert.True(rig.System.isHoliday);
        AssertNoIdentityKept(rig);
    }

    /// <summary>
    /// Ways for the service to fail: nothing listens, the answer comes after the time limit, the
    /// answer is HTML, the address is http, or the certificate is not the trusted one. The enum is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Trouble { Stopped, Slow, Garbage, PlainHttp, WrongCertificate }

    [Theory]
    [InlineData(Trouble.Stopped)]
    [InlineData(Trouble.Slow)]
    [InlineData(Trouble.Garbage)]
    [InlineData(Trouble.PlainHttp)]
    [InlineData(Trouble.WrongCertificate)]
    public void A_service_in_trouble_leaves_the_game_playable_and_tells_the_player_once(Trouble trouble)
    {
        using var stranger = new TestHttpsService(); // another certificate, not trusted by the game
        // Slow and Garbage fall to the last arm: they reach the trusted service, and the trouble
        // lies in its answer. PlainHttp names the same port, but with a scheme the client must
        // refuse.
        var endpointBase = trouble switch
        {
            Trouble.Stopped => $"https://localhost:{ClosedPort()}",
            Trouble.PlainHttp => $"http://localhost:{_web.Port}",
            Trouble.WrongCertificate => $"https://localhost:{stranger.Port}",
            _ => $"https://localhost:{_web.Port}",
        };
        // 4 s exceeds both the rig's 1 s request limit and the 3.5 s bound checked below, so a
        // request that waited for the answer would fail the test.
        var delay = trouble == Trouble.Slow ? TimeSpan.FromSeconds(4) : TimeSpan.Zero;
        var body = trouble == Trouble.Garbage ? "<html><body>502 Bad Gateway" : Verified(Id);
        // Both services get the same answers. In the WrongCertificate case a valid reply is
        // therefore ready, and only the missing trust can stop it.
        foreach (var service in new[] { _web, stranger })
        {
            service.Answer("/isHoliday", trouble == Trouble.Garbage ? "<html>" : "0", delay);
            service.Answer("/VerifyIdcard", body, delay);
        }
        // The callback runs after the rig has filled in the addresses of _web and replaces them.
        // Certificate trust stays with _web alone.
        using var rig = new ProtectionRig(Friday, _web, s =>
        {
            s.isHolidayUrl = endpointBase + "/isHoliday";
            s.isRealIdUrl = endpointBase + "/VerifyIdcard";
        });
        using var scope = rig.Run.Runtime.Enter();
        var window = ReachRegistration(rig);

        // Real time, not game time: the request limit is measured outside the frame loop.
        var clock = Stopwatch.StartNew();
        Submit(rig, window, Name, Id);
        Assert.True(rig.Run.StepUntil(() => !window.IsWaiting, 10), "the request did not end");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3.5), $"the request took {clock.Elapsed.TotalSeconds:0.0} s with a 1 s limit");
        rig.Host.Step();

        // Not registered; the window stays open and usable, with a message.
        Assert.True(rig.Shown(ScreenName.AntiAddictionRegister));
        Assert.Equal("", rig.Save.BirthDay);
        Assert.False(window.loading!.ActiveSelf);
        Assert.True(window.canvasGroup!.Interactable);
        Assert.Equal(AntiText.Get(AntiText.VerifyFailed), window.errorText!.Content);
        // VerifyFailed is the key of the text. This rules out a lookup that merely hands the key
        // back, which the comparison before it would accept.
        Assert.NotEqual(AntiText.VerifyFailed, window.errorText.Content);

        // The holiday query failed too, which counts as a holiday (an odd answer counts so as well);
        // a failure is said once, not again at the next one.
        Assert.True(rig.Run.StepUntil(() => rig.System.hasRequestHoliday, 10));
        Assert.True(rig.System.isHoliday);
        // Garbage is an answer, so the service counts as reachable and the trouble notice is not
        // used up. In the other cases no usable connection or timely reply came, and it has been
        // told.
        Assert.Equal(trouble != Trouble.Garbage, rig.Service.ServiceTroubleTold);
        // Long enough for the first notice, which lasts about 3 s, and for the error text to
        // disappear. What is seen afterwards comes from the second submission.
        rig.StepGameSeconds(3.5f);
        Submit(rig, window, Name, Id);
        Assert.True(rig.Run.StepUntil(() => !window.IsWaiting, 10));
        Assert.Equal(AntiText.Get(AntiText.VerifyFailed), window.errorText.Content);
        // Garbage is left out because nothing has been told there yet, so this call would rightly
        // show a board.
        if (trouble != Trouble.Garbage)
        {
            rig.Service.TellServiceTroubleOnce("again");
            rig.Host.Step();
            Assert.Equal(0, rig.BoardsShown());
        }

        // Nothing reached a service that must not be spoken to.
        if (trouble == Trouble.PlainHttp) Assert.Empty(_web.Requests);
        if (trouble == Trouble.WrongCertificate) Assert.Empty(stranger.Requests);

        // The game plays on: as a guest, to the menu and a level.
        rig.Run.Click(window.guestBtn!.Node);
        Assert.True(rig.Run.StepUntil(() => rig.Shown(ScreenName.AntiAddictionWarningWindow)));
        // Choosing guest play leads to a notice of its own, which has to be closed before the menu
        // can be used.
        Assert.Equal(WarningType.guestWarning, rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow).warningType);
        rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow).ClickClose();
        Assert.True(rig.Run.StepUntil(() => !rig.Shown(ScreenName.AntiAddictionWarningWindow)));
        Assert.True(rig.Save.IsGuest);
        rig.Run.Click(rig.Run.MenuButton("Start"));
        Assert.True(rig.Run.StepUntil(() => ZemManager.Current!.CurrentLevel == "ccIntro" && rig.Run.Settled));
        // Reaching the level is not enough: the rules must not have asked the game to quit on the
        // way.
        Assert.False(rig.Run.Runtime.QuitRequested);
        AssertNoIdentityKept(rig);
        Assert.Empty(rig.Run.Errors);
    }

    [Theory]
    [InlineData("http://localhost/isHoliday")]
    [InlineData("ftp://localhost/isHoliday")]
    [InlineData("/isHoliday")]
    [InlineData("")]
    public async Task Anything_but_an_https_address_is_refused_before_sending(string endpoint)
    {
        using var client = new AntiWebClient(TimeSpan.FromSeconds(1));
        // A refusal comes back as a reply with Ok false, not as an exception, even for a relative
        // or empty address. The "refused" prefix sets it apart from a failed connection.
        var reply = await client.GetAsync(endpoint);
        Assert.False(reply.Ok);
        Assert.StartsWith("refused", reply.Problem);
    }

    [Fact]
    public async Task The_test_service_is_refused_without_the_tests_trust_and_accepted_with_it()
    {
        _web.Answer("/isHoliday", "0");
        // Without a validation callback the system's own certificate check decides. The second
        // client asks the same address and differs only in its trust and gets the answer, so the
        // certificate alone caused the first failure.
        using (var system = new AntiWebClient(TimeSpan.FromSeconds(2)))
        {
            var reply = await system.GetAsync(_web.Url("/isHoliday"));
            Assert.False(reply.Ok);
            Assert.Contains("certificate", reply.Problem);
        }
        using var trusting = new AntiWebClient(TimeSpan.FromSeconds(2), _web.TrustOnlyThis());
        var ok = await trusting.GetAsync(_web.Url("/isHoliday"));
        Assert.True(ok.Ok, ok.Problem);
        Assert.Equal("0", ok.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_text_comes_from_the_web_site_or_else_from_the_copy_shipped(bool serviceUp)
    {
        _web.Answer("/Privacy/Privacy_CN.txt", "隐私政策（网站版）");
        // When the service is down, the address points at a port without a listener, so the
        // connection fails and the shipped copy has to appear.
        var address = serviceUp ? _web.Url("/Privacy/Privacy_CN.txt") : $"https://localhost:{ClosedPort()}/Privacy/Privacy_CN.txt";
        // The request's own time limit is stretched too: on a loaded machine the handshake alone
        // has taken longer than the setting's default, and the shipped copy came instead.
        using var rig = new ProtectionRig(Friday, _web, s => { s.privacyUrl = address; s.requestTimeoutSeconds = 30; });
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        GUIControl.OpenWindow(ScreenName.AntiAddictionPrivacyDetailWindow);
        rig.Host.Step();
        var window = rig.Window<AntiPrivacyDetailWindow>(ScreenName.AntiAddictionPrivacyDetailWindow);
        // After one frame the request is still out, and the window shows its loading text. The
        // wait below ends as soon as that text is replaced, by either source.
        Assert.Equal("正在读取隐私政策内容，请稍候...", window.descText!.Content);
        // A bound for a hung request, not a measure: a loaded machine may take seconds to open the connection.
        Assert.True(rig.Run.StepUntil(() => window.descText.Content != "正在读取隐私政策内容，请稍候...", 30));
        var shipped = File.ReadAllText(Path.Combine(GameRun.RepositoryResources(), "Privacy_CN.txt"));
        Assert.Equal(serviceUp ? "隐私政策（网站版）" : shipped, window.descText.Content);
        Assert.Empty(rig.Run.Errors);
    }

    /// <summary>
    /// A timeout of 0 becomes 5 s while 2.5 is kept, and a null project name becomes an empty
    /// string. Fields missing from the JSON keep their defaults, such as 90 minutes on workdays,
    /// and an enum may be given by name.
    /// </summary>
    [Theory]
    [InlineData("{ \"projectName\": \"P\", \"requestTimeoutSeconds\": 0 }", "P", 5f)]
    [InlineData("{ \"projectName\": null, \"requestTimeoutSeconds\": 2.5, \"aboveAge\": \"Sixteen\" }", "", 2.5f)]
    public void Settings_decode_with_sound_defaults(string json, string project, float timeout)
    {
        var setting = AntiSetting.Decode(json)!;
        Assert.Equal(project, setting.projectName);
        Assert.Equal(timeout, setting.requestTimeoutSeconds);
        Assert.Equal(90, setting.workdayLimitMinutes);
        Assert.True(setting.supportAntiAddictionSystem);
    }

    [Fact]
    public void Settings_that_are_not_a_record_give_none_and_an_error()
    {
        using var run = new GameRun();
        using var scope = run.Runtime.Enter();
        // The JSON breaks off in the middle. Decode reports this through the log and returns null
        // instead of throwing, so callers have to handle null.
        Assert.Null(AntiSetting.Decode("[1, 2"));
        Assert.Contains(run.Errors, e => e.StartsWith("AntiSetting could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_settings_the_feature_says_so_and_stays_at_its_defaults()
    {
        // An empty resource folder means that no settings are found. It is declared before the
        // game and so is removed only after the game has been disposed.
        using var empty = new TempFolder("merovia-no-settings-");
        using var run = new GameRun(resourceRoot: empty.Path);
        using var scope = run.Runtime.Enter();
        // Missing settings still give a usable object with default values, not null.
        var setting = run.Runtime.Services.Get<AntiAddictionService>().Setting;
        Assert.Equal("", setting.projectName);
        Assert.Contains(run.Errors, e => e.StartsWith("项目未设置AntiSetting", StringComparison.Ordinal));
        // Without a project name the rules do not start.
        run.Runtime.Services.Get<AntiAddictionService>().PlatformSource = static () => true;
        // The platform source was set to true first, so that the empty project name, and not the
        // platform, is what keeps the rules from starting.
        AntiAddictionSystem.Instance.StartSystem();
        Assert.False(AntiAddictionSystem.Instance.hasInit);
        Assert.Contains(run.Errors, e => e.StartsWith("请填写项目名称AntiSetting.projectName", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives a port on which nothing listens: the system picks a free one for port 0, and the
    /// listener is stopped again before the number is used.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Read between Start and Stop, because the system assigns the real port only when the
        // listener starts.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
