using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Platform;

public sealed class SignInContractTests
{
    // A provider that answers only when the test says so, as a store's sign-in over the network would.
    private sealed class HeldLogin : BaseLogin
    {
        /// <summary>
        /// Both hooks only count and never answer, so a request stays pending until the test calls
        /// `Succeed` or `Fail`.
        /// </summary>
        public int Inits, Asks;
        protected override void OnInitHandle() => Inits++;
        protected override void OnLoginHandle() => Asks++;
        public void Succeed() => LoginSuccessHandle();
        public void Fail(string reason) => LoginFailHandle(reason);
    }

    [Fact]
    public void A_provider_is_initialised_once_and_asked_once_until_it_answers()
    {
        var login = new HeldLogin();
        var answers = new List<string>();
        login.Init();
        login.Init();
        login.StartLogin(() => answers.Add("in"), r => answers.Add("failed: " + r));
        // This comes while the first request is pending. It neither asks the provider again nor
        // replaces the first callback, so "second in" never reaches `answers`.
        login.StartLogin(() => answers.Add("second in"), null);
        Assert.True(login.IsBusy);

        login.Fail("no network");
        // A failure ends the pending request, so this one gets through to the provider and brings
        // `Asks` to 2.
        login.StartLogin(() => answers.Add("in"), null);
        login.Succeed();

        Assert.Equal((1, 2), (login.Inits, login.Asks));
        Assert.Equal(new[] { "failed: no network", "in" }, answers);
        Assert.False(login.IsBusy);
    }

    [Fact]
    public void The_desktop_signs_in_at_once_and_the_store_flows_leave_the_save_stores_alone()
    {
        using var host = GameHost.New();
        var local = new LocalLogin();
        var signedIn = 0;
        local.StartLogin(() => signedIn++, null);
        // Kept by reference before any store flow runs, because `Assert.Same` below must catch
        // even a replacement with equal contents.
        var before = SaveDataManager.Default;

        foreach (var flow in new BaseLoginFlow[] { new SteamLoginFlow(), new XBoxLoginFlow(), new PS4LoginFlow(), new WegameLoginFlow() })
        {
            flow.Init(enableSlot: true);
            // A failure throws here with its reason, rather than showing up later only as a wrong
            // count.
            flow.StartLogin(() => signedIn++, reason => throw new Xunit.Sdk.XunitException(reason));
            Assert.False(flow.IsBusy);
        }

        // One success from `LocalLogin` and one from each of the four store flows.
        Assert.Equal(5, signedIn);
        Assert.Same(before, SaveDataManager.Default);
        Assert.False(SaveSlotManager.IsEnable);
        var desktop = Assert.IsType<DesktopLoginFlow>(LoginFlow.CreateLoginFlow(enableSlot: true));
        Assert.True(desktop.IsEnableSlot);
    }

    [Fact]
    public void Native_dialogs_and_notifications_only_say_in_the_log_what_they_would_show()
    {
        using var host = GameHost.New();
        using var log = new LogCapture(host.Runtime, LogType.Info);

        AppUtil.ShowAlertDialog("Title", "Keep playing?", "Yes", "", "No");
        AppUtil.ShowDialog("Title", "Saved");
        AppUtil.CloseDialog();
        AppUtil.PushNotification("Title", "Come back", new DateTime(2027, 1, 3, 9, 0, 0), everyDay: false);
        AppUtil.CleanNotifications();

        Assert.Equal(new[] { "showAlertDialog:Keep playing?", "【系统弹窗】:Saved", "【close弹窗】" }, log.Messages.Take(3));
        // Only the start and the year are compared, so the test does not depend on how the date is
        // written out.
        Assert.StartsWith("【推送通知】:Come back==", log.Messages[3]);
        Assert.Contains("2027", log.Messages[3]);
    }

    [Fact]
    public void The_store_add_on_puts_its_pieces_on_the_node_and_the_account_key_is_not_in_its_text()
    {
        using var host = GameHost.New();
        var node = new Node("Platform");
        new BiliBiliPlatform().Init(node);
        var settings = node.Children.Single(c => c.Name == "BiliBili").GetBehaviour<BSGameScripts>()!;
        settings.appkey = "0123456789abcdef0123456789abcdef";

        Assert.NotNull(node.GetBehaviour<BSCallbackListerner>());
        Assert.NotNull(node.GetBehaviour<BSGameSdk>());
        Assert.DoesNotContain(settings.appkey, settings.ToString());
        Assert.Same(SteamControl.Instance, SteamControl.Instance);
    }
}
