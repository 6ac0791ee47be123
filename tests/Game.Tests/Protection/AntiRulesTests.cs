/*
 * Checks the play-time rules for minors, guests and adults by setting a clock by hand and stepping
 * game time separately. Each test builds a `ProtectionRig`, enters its runtime, puts a player into
 * the save, and then either asks the system directly or steps frames and looks at the windows that
 * appear. Play time is added in counts of 15 game seconds, so the stepped amounts are chosen to
 * fall just before or just after a count. Several tests reopen the preference store from the data
 * folder to see that a value was written and not only held in memory.
 */
using Merovia.Engine;
using Merovia.Game.Tests;
using Tovrig.FrameWork.AndroidSDKSettings.Scripts.HuaWei;
using Zemworks;

namespace Merovia.Game.Tests.Protection;

/// <summary>The play-time rules on the headless host, with the clock set by the test.</summary>
public sealed class AntiRulesTests
{
    // 8 January 2025 is a Wednesday; 10 January a Friday; a player born on 1 June 2007 is 17 then.
    private const string Seventeen = "2007-06-01";

    private static DateTime Jan2025(int day, int hour, int minute) => new(2025, 1, day, hour, minute, 0);

    /// <summary>
    /// The permitted hour includes its start and excludes its end: 20:00 passes, while 19:59 and
    /// 21:00 are both warned. The Wednesday row shows that the right hour on the wrong day is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(8, 20, 30, true)]   // Wednesday, inside the hour: still a school day
    [InlineData(10, 20, 30, false)] // Friday 20:30: permitted
    [InlineData(10, 21, 0, true)]   // Friday 21:00: the hour is over
    [InlineData(10, 19, 59, true)]
    [InlineData(11, 20, 0, false)]  // Saturday 20:00
    public void A_registered_seventeen_year_old_gets_the_limit_hour_warning_outside_the_permitted_hour(int day, int hour, int minute, bool warned)
    {
        using var rig = new ProtectionRig(Jan2025(day, hour, minute));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn(Seventeen);
        rig.BootWithRulesIdle();
        var system = rig.System;
        Assert.Equal(17, system.CurrentAge);
        Assert.False(system.IsAdult);

        Assert.Equal(warned, system.CheckLimitTime());
        Assert.Equal(warned, rig.Shown(ScreenName.AntiAddictionWarningWindow));
        // The permitted rows end here, since they have no window to examine.
        if (!warned) return;
        var window = rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow);
        Assert.Equal(WarningType.limitTime, window.warningType);
        Assert.Contains("20时至21时", window.contentText!.Content);

        // A second warning while one shows is ignored.
        Assert.False(AntiAddictionWarningWindow.Open(WarningType.timeEnd));
        // The refused call must not have changed the open window's type either.
        Assert.Equal(WarningType.limitTime, window.warningType);

        // Closing it ends the game.
        Assert.False(rig.Run.Runtime.QuitRequested);
        window.ClickClose();
        // The quit is looked for after two frames, not straight after the click.
        rig.Host.Step(2);
        Assert.True(rig.Run.Runtime.QuitRequested);
    }

    [Fact]
    public void A_holiday_opens_the_permitted_hour_on_a_school_day_and_an_adult_is_never_limited()
    {
        using var rig = new ProtectionRig(Jan2025(8, 20, 30));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn(Seventeen);
        var system = rig.System;
        system.isHoliday = true;
        Assert.False(system.IsInLimitTime);
        // A holiday allows 180 minutes, 10800 seconds; the same day without it allows 90 minutes,
        // 5400 seconds.
        Assert.Equal(180 * 60, system.AllowPlaySeconds);
        system.isHoliday = false;
        Assert.True(system.IsInLimitTime);
        Assert.Equal(90 * 60, system.AllowPlaySeconds);

        // The same rig and clock now hold an 18-year-old, so only the age differs from the limited
        // case above. The allowance of 0 goes with `IsTimeLimit` being false: it means no limit
        // applies, not that the time is used up.
        rig.RegisterBornOn("2006-12-31");
        Assert.True(system.IsAdult);
        Assert.False(system.IsTimeLimit);
        Assert.False(system.CheckLimitTime());
        Assert.Equal(0, system.AllowPlaySeconds);
    }

    [Fact]
    public void The_birthday_of_31_December_2006_turns_adult_on_31_December_2024()
    {
        using var rig = new ProtectionRig(new DateTime(2024, 12, 30, 20, 30, 0));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn("2006-12-31");
        Assert.Equal(17, rig.System.CurrentAge);
        Assert.False(rig.System.IsAdult);
        // Only the clock moves, with no new registration: the age has to follow the current date,
        // going from 17 to 18 at midnight as the birthday begins.
        rig.Now = new DateTime(2024, 12, 31, 0, 0, 0);
        Assert.Equal(18, rig.System.CurrentAge);
        Assert.True(rig.System.IsAdult);
    }

    [Fact]
    public void A_guest_is_never_held_to_the_hours_and_keeps_counting_across_midnight()
    {
        using var rig = new ProtectionRig(Jan2025(8, 23, 59));
        using var scope = rig.Run.Runtime.Enter();
        rig.Save.IsGuest = true;
        var system = rig.System;
        // These hours lie on a Wednesday, where a registered minor is limited even at 20:30, so
        // being a guest is what lifts the limit.
        foreach (var hour in new[] { 0, 3, 9, 20, 21, 23 })
        {
            rig.Now = Jan2025(8, hour, 30);
            Assert.False(system.IsInLimitTime);
            Assert.False(system.CheckLimitTime());
        }
        rig.Now = Jan2025(8, 23, 59);
        system.hasRequestHoliday = true;
                // Seventeen seconds hold one count of 15 but not two, hence a result from 15 to
                // 17.
                rig.StepGameSeconds(17f);
        var beforeMidnight = rig.Save.GuestPlaySeconds;
        Assert.InRange(beforeMidnight, 15, 17);

        rig.Now = Jan2025(9, 0, 1);
        rig.StepGameSeconds(16f);
        Assert.True(rig.Save.GuestPlaySeconds > beforeMidnight, "the guest's counter goes on after midnight");
        // Guest time goes to a counter of its own; the registered player's stays untouched.
        Assert.Equal(0, rig.Save.PlaySeconds);
    }

    [Fact]
    public void A_registered_players_counter_starts_again_on_a_new_day()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn(Seventeen);
        // The stored day matches the clock, so the 600 seconds belong to today and the next count
        // adds to them: 600 + 15 gives at least 615.
        rig.Save.PlayDay = "2025-01-10";
        rig.Save.PlaySeconds = 600;
        var system = rig.System;
        system.hasRequestHoliday = true;
                rig.StepGameSeconds(17f);
        Assert.InRange(rig.Save.PlaySeconds, 615, 617);
        // Saved at each count: a second run finds it.
        Assert.Equal(rig.Save.PlaySeconds, PreferenceStore.Open(rig.Run.Host.DataPath).GetInt("AntiAddiction_PlaySeconds"));

        // With the date changed, the next count starts from zero instead of going on from about
        // 615, and the stored day moves along with it.
        rig.Now = Jan2025(11, 20, 10);
        rig.StepGameSeconds(16f);
        Assert.Equal("2025-01-11", rig.Save.PlayDay);
        Assert.InRange(rig.Save.PlaySeconds, 15, 17);
    }

    [Fact]
    public void The_days_allowance_used_up_opens_the_time_end_window_whose_closing_ends_the_game()
    {
        // One minute is allowed and 50 seconds are already played, which leaves 10. The first 5
        // seconds reach no count. At 17 the count of 15 has been made, and 50 + 15 passes 60, so
        // the time ends.
        using var rig = new ProtectionRig(Jan2025(8, 10, 0), configure: s => s.guestLimitMinutes = 1);
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        rig.Save.IsGuest = true;
        rig.Save.GuestPlaySeconds = 50;
        var system = rig.System;
        var counted = 0;
        // Raised at a count and not at each frame, so 17 seconds of frames give exactly one call.
        AntiAddictionSystem.OnPlayTimeChanged += () => counted++;
        system.hasRequestHoliday = true;
                rig.StepGameSeconds(5f);
        Assert.False(rig.Shown(ScreenName.AntiAddictionWarningWindow));
        rig.StepGameSeconds(12f);

        Assert.Equal(1, counted);
        Assert.True(system.isTimeEnd);
        // The 60 seconds have been overrun by now, yet the remainder stops at 0 and does not go
        // negative.
        Assert.Equal(0, system.RemainSeconds);
        Assert.True(rig.Shown(ScreenName.AntiAddictionWarningWindow));
        var window = rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow);
        Assert.Equal(WarningType.timeEnd, window.warningType);
        Assert.Contains("1分钟", window.contentText!.Content);

        // The count stops once the time has ended.
        var played = rig.Save.GuestPlaySeconds;
        // Long enough for another count of 15 seconds, so an unchanged value shows that counting
        // has stopped.
        rig.StepGameSeconds(20f);
        Assert.Equal(played, rig.Save.GuestPlaySeconds);

        window.ClickClose();
        rig.Host.Step(2);
        Assert.True(rig.Run.Runtime.QuitRequested);
        Assert.Empty(rig.Run.Errors);
    }

    [Fact]
    public void The_play_time_counter_shows_a_registered_minor_on_the_menu()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn(Seventeen);
        rig.Save.PlayDay = "2025-01-10";
        // 1800 seconds, which the counter shows as 30 of the 90 minutes an ordinary day allows.
        rig.Save.PlaySeconds = 30 * 60;
        // The boot runs until the rules have started, because the counter is looked up right after
        // it.
        rig.Run.Boot(() => rig.Service.System is { hasInit: true });
        var counter = ZemManager.Current!.antiParent!.GetBehaviourInChildren<AntiTimeUI>(true);
        Assert.NotNull(counter);
        rig.StepGameSeconds(0.5f);
        Assert.True(counter!.child!.ActiveSelf);
        Assert.Equal("今日游戏时间：30/90分钟", counter.contentText!.Content);

        // An adult has no counter.
        rig.RegisterBornOn("1990-01-01");
        rig.System.Internal_RegisterSuccess("110105199001010010");
        rig.StepGameSeconds(0.5f);
        Assert.False(counter.child!.ActiveSelf);
        Assert.Empty(rig.Run.Errors);
    }

    [Fact]
    public void Closing_the_general_warning_leads_an_unregistered_player_to_registration()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        // No birthday has been registered on this rig, so closing this warning must lead to
        // registration rather than end the game as the other two warning types do.
        Assert.True(AntiAddictionWarningWindow.Open(WarningType.warning));
        rig.Host.Step();
        rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow).ClickClose();
        rig.Host.Step(2);
        Assert.True(rig.Shown(ScreenName.AntiAddictionRegister));
        // The back key does not pass registration by.
        rig.Host.PressKey(Key.Escape);
        // Thirty frames leave room for a close that would only take effect some frames after the
        // key.
        rig.Host.Step(30);
        Assert.True(rig.Shown(ScreenName.AntiAddictionRegister));
        Assert.False(rig.Run.Runtime.QuitRequested);
    }

    [Fact]
    public void Turning_teen_mode_off_before_its_time_leaves_no_window_later()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        var runner = rig.System;
        var timer = PreventMystery.Instance;
        var expired = 0;
        
        // The duration is given in hours and kept in seconds: 1/3600 of an hour becomes 1,
        // compared to three decimals because it is a float.
        timer.StartPreventMystery(() => expired++, 1f / 3600f, runner); // one second
        Assert.Equal(1f, timer.executionTime, 3);
        rig.StepGameSeconds(0.5f);
        timer.StropStartPreventMystery();
        // 3.5 seconds have passed since the start, well beyond the one-second limit, so a timer
        // that was still running would have fired.
        rig.StepGameSeconds(3f);
        Assert.Equal(0, expired);
        Assert.False(timer.IsRunning);

        // The stopped timer can be started again, and it fires once even though three of its
        // periods go by.
        timer.StartPreventMystery(() => expired++, 1f / 3600f, runner);
        rig.StepGameSeconds(3f);
        Assert.Equal(1, expired);
    }

    /// <summary>
    /// The clock stands at 6 May 2024. "True" gives a birthday 24 years back, an adult; "False"
    /// gives one 12 years back, a minor; any other answer, like "yes", leaves the birthday empty.
    /// </summary>
    [Theory]
    [InlineData("True", "2000-05-06")]
    [InlineData("False", "2012-05-06")]
    [InlineData("yes", "")]
    public void The_HMS_age_answer_becomes_a_birthday(string answer, string birthday)
    {
        using var rig = new ProtectionRig(new DateTime(2024, 5, 6, 10, 0, 0));
        using var scope = rig.Run.Runtime.Enter();
        new HmsCore().GetIsAdultFromHms(answer);
        Assert.Equal(birthday, rig.Save.BirthDay);
        // Read through a newly opened store, so the birthday must already have been written to the
        // data folder.
        Assert.Equal(birthday, PreferenceStore.Open(rig.Run.Host.DataPath).GetString("AntiAddiction_BirthDay"));
    }

    [Fact]
    public void Service_trouble_is_told_once_on_a_board_that_goes_by_itself()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        rig.Service.TellServiceTroubleOnce("first");
        rig.Service.TellServiceTroubleOnce("second");
        rig.Host.Step();
        Assert.Equal(1, rig.BoardsShown());
        Assert.Equal(AntiText.Get(AntiText.ServiceDown), rig.BoardText());
        // `ServiceDown` is a text key. This guards against a lookup that merely hands the key
        // back, which the line above would accept.
        Assert.NotEqual(AntiText.ServiceDown, rig.BoardText());
        // The board is still up after 2.5 seconds and gone after a further 0.8, so its time on
        // screen ends between those two points.
        rig.StepGameSeconds(2.5f);
        Assert.Equal(1, rig.BoardsShown());
        rig.StepGameSeconds(0.8f);
        Assert.Equal(0, rig.BoardsShown());
    }

    [Fact]
    public void The_privacy_consent_needs_the_box_ticked()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10), configure: s => s.showPrivacy = true);
        using var scope = rig.Run.Runtime.Enter();
        rig.Run.Boot(() => rig.Shown(ScreenName.AntiAddictionPrivacyWindow));
        var window = rig.Window<AntiAddictionPrivacyWindow>(ScreenName.AntiAddictionPrivacyWindow);
        var box = window.agreeToggle!;
        Assert.False(box.IsOn);
        Assert.False(window.agreeBtn!.Interactable);
        // Clicking the disabled button must do nothing: the window has to be there still after the
        // next frame.
        rig.Run.Click(window.agreeBtn.Node);
        rig.Host.Step();
        Assert.True(rig.Shown(ScreenName.AntiAddictionPrivacyWindow));

        rig.Run.Click(box.Node);
        rig.Host.Step();
        Assert.True(box.IsOn);
        Assert.True(window.agreeBtn.Interactable);
        // Taking the tick away disables the button again, so consent follows the box's present
        // state and not the first tick.
        rig.Run.Click(box.Node);
        rig.Host.Step();
        Assert.False(window.agreeBtn.Interactable);

        rig.Run.Click(box.Node);
        rig.Host.Step();
        rig.Run.Click(window.agreeBtn.Node);
        rig.Host.Step(2);
        Assert.False(rig.Shown(ScreenName.AntiAddictionPrivacyWindow));
        Assert.True(rig.Save.HasAgreePrivacy);
        Assert.Equal(1, PreferenceStore.Open(rig.Run.Host.DataPath).GetInt("AntiAddiction_HasAgreePrivacy"));
        Assert.False(rig.Run.Runtime.QuitRequested);
    }

    [Fact]
    public void Between_counts_the_rules_allocate_nothing_a_frame()
    {
        using var rig = new ProtectionRig(Jan2025(10, 20, 10));
        using var scope = rig.Run.Runtime.Enter();
        rig.RegisterBornOn(Seventeen);
        rig.Save.PlayDay = "2025-01-10";
        var system = rig.System;
        system.hasRequestHoliday = true;
        // The argument is a point in game time, not a step. Counting begins here at 0, which is
        // why 15.5 at the end yields 15 seconds.
        system.CountPlayTime(0f);
        // First calls can allocate for reasons of their own, such as compilation, so they are made
        // before measuring.
        for (var i = 0; i < 100; i++) system.CountPlayTime(i * 0.01f); // warmed up
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Times run from 1 to 10.99, below the count at 15, so no save falls inside the measured
        // stretch. The byte counter covers this thread alone, so tests running in parallel do not
        // disturb it.
        for (var i = 0; i < 1000; i++) system.CountPlayTime(1f + i * 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, rig.Save.PlaySeconds);
        system.CountPlayTime(15.5f);
        Assert.Equal(15, rig.Save.PlaySeconds);
    }

    [Fact]
    public void Switched_off_on_the_desktop_the_rules_never_start()
    {
        using var run = new GameRun();
        using var scope = run.Runtime.Enter();
        var service = run.Runtime.Services.Get<AntiAddictionService>();
        // Both sources are fixed by hand so the result does not hang on the machine running the
        // test; the setting checked below is what keeps the rules off.
        service.PlatformSource = static () => true;
        service.SystemLanguageSource = static () => SystemLanguage.ChineseSimplified;
        Assert.False(service.Setting.supportAntiAddictionSystem);
        run.Boot();
        // Two seconds of frames after the boot give a delayed start the chance to show itself.
        run.Host.StepSeconds(2f);
        // Holds both when no system was created and when one exists but was never initialised.
        Assert.False(service.System is { hasInit: true });
        Assert.False(GUIControl.IsWindowShow(ScreenName.AntiAddictionWarningWindow));
        Assert.False(GUIControl.IsWindowShow(ScreenName.AntiAddictionPrivacyWindow));
        Assert.Empty(run.Errors);
    }
}
