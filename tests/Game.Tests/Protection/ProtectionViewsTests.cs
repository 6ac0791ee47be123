/*
 * Plays the menu's protection views on the headless host and checks them through the nodes a
 * player would see or click. A test usually builds a ProtectionRig, enters its runtime, boots the
 * game, clicks or drags, and steps frames before reading the screen. Tests of a single view boot
 * with the rules idle, so no start-up window gets in the way; the play-time counter test instead
 * boots with the rules running. Waits tied to game time go through StepGameSeconds, because a
 * count of frames does not fix how much time has passed.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Protection;

/// <summary>The menu's protection buttons, the age rating and the teen-mode switch, played on the headless host.</summary>
public sealed class ProtectionViewsTests
{
    /// <summary>
    /// Fixed so that ages and day-dependent rules come out the same on each run. Stepping frames
    /// moves the game clock but not this date, which the rules read through the rig's Now.
    /// </summary>
    private static DateTime Friday => new(2025, 1, 10, 20, 15, 0);

    [Fact]
    public void Where_the_rules_apply_the_menu_shows_the_privacy_and_age_buttons_and_the_age_window_explains_the_rating()
    {
        // These settings are applied after the rig's own, so showPrivacy ends up true although the
        // rig first turns it off.
        using var rig = new ProtectionRig(Friday, configure: s => { s.showPrivacy = true; s.aboveAge = AgeTipType.Twelve; });
        // Declared after the rig, so it is left before the rig is disposed: using variables are
        // released in reverse order.
        using var scope = rig.Run.Runtime.Enter();
        rig.Save.HasAgreePrivacy = true;
        rig.BootWithRulesIdle();
        // Shown again with the rules' facts in place.
        GUIControl.ChangeSceneUI(ScreenName.Game);
        // The boot ran with the platform source answering false, and the menu was first shown
        // under that answer. Going away and back shows it again with the answer restored to true;
        // without this detour the buttons would be judged on the old state.
        GUIControl.ChangeSceneUI(ScreenName.Menu);
        rig.Host.Step(30);
        var menu = GUIControl.GetScene(ScreenName.Menu)!.Node;
        var privacy = menu.Find("Protection/Privacy")!;
        var age = menu.Find("Protection/AgeTip")!;
        Assert.True(privacy.ActiveInHierarchy);
        Assert.True(age.ActiveInHierarchy);
        // The icon follows aboveAge: Twelve, set above, gives a sprite path ending in age_12.
        Assert.EndsWith("age_12", age.GetBehaviour<Image>()!.Sprite!.Path);

        rig.Run.Click(age);
        rig.Host.Step(30);
        Assert.True(rig.Shown(ScreenName.AgeTipWindow));
        var window = rig.Window<AgeTipWindow>(ScreenName.AgeTipWindow);
        Assert.Equal(AntiSetting.Current.ageTipContent, window.descText!.Content);
        rig.Run.Click(window.Node.Find("Panel/CloseButton")!);
        rig.Host.Step(30);
        Assert.False(rig.Shown(ScreenName.AgeTipWindow));

        rig.Run.Click(privacy);
        rig.Host.Step(2);
        Assert.True(rig.Shown(ScreenName.AntiAddictionPrivacyWindow));
        Assert.Empty(rig.Run.Errors);
    }

    [Fact]
    public void On_the_desktop_the_menu_has_no_protection_buttons()
    {
        // There is no rig here, so the platform source and settings remain the game's own. The two
        // buttons still exist in the menu's tree and are merely inactive; a missing node would
        // make the test throw.
        using var run = new GameRun();
        using var scope = run.Runtime.Enter();
        run.Boot();
        var menu = GUIControl.GetScene(ScreenName.Menu)!.Node;
        Assert.False(menu.Find("Protection/Privacy")!.ActiveInHierarchy);
        Assert.False(menu.Find("Protection/AgeTip")!.ActiveInHierarchy);
    }

    [Fact]
    public void Teen_mode_runs_out_into_its_window_whose_confirming_turns_it_off_and_turning_it_off_first_shows_nothing()
    {
        using var rig = new ProtectionRig(Friday);
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        // The switch is shown for the Chinese language only among the two tested below, so the
        // language is set before Init.
        UserData.CurrentLanguage = LanguageId.Chinese;
        var control = new Node("TeenControl").AddBehaviour<YoungModeControl>();
        // The time is in hours: 1/3600 of an hour is 1 s. The waits below build on that, with 2 s
        // and 1.5 s both lying beyond the limit.
        control.time = 1f / 3600f; // one second
        control.pos = new System.Numerics.Vector2(40, -160);
        var mode = control.Init()!;
        rig.Host.Step(2);
        Assert.Equal(new System.Numerics.Vector2(40, -160), mode.Node.Rect!.AnchoredPosition);
        Assert.True(mode.notTeenagersButton!.ActiveSelf);
        Assert.False(mode.teenagersButton!.ActiveSelf);

        // On, then off before its time: no window later.
        rig.Run.Click(mode.notTeenagersButton);
        rig.Host.Step();
        Assert.True(mode.isTeen);
        Assert.True(mode.teenagersButton.ActiveSelf);
        rig.Run.Click(mode.teenagersButton);
        rig.Host.Step();
        Assert.False(mode.isTeen);
        // Twice the limit: a countdown that survived the switching off would open the window here.
        rig.StepGameSeconds(2f);
        Assert.False(rig.Shown(ScreenName.YoungWindow));

        // On, and its time runs out.
        rig.Run.Click(mode.notTeenagersButton);
        rig.StepGameSeconds(1.5f);
        Assert.True(rig.Shown(ScreenName.YoungWindow));
        var window = rig.Window<YoungWindow>(ScreenName.YoungWindow);
        Assert.Contains("0", window.text!.Content);
        // Needed beside the check before it, because an unfilled "{0}" also contains a "0" and
        // would pass that one.
        Assert.DoesNotContain("{0}", window.text.Content);
        window.ClickOk();
        rig.Host.Step(30);
        Assert.False(rig.Shown(ScreenName.YoungWindow));
        Assert.False(mode.isTeen);
        Assert.True(mode.notTeenagersButton.ActiveSelf);

        // Another screen hides the switch.
        GUIControl.ChangeSceneUI(ScreenName.Game);
        // ActiveSelf, not ActiveInHierarchy: the buttons themselves must be off, not just hidden
        // by an inactive parent.
        Assert.False(mode.notTeenagersButton.ActiveSelf);
        Assert.False(mode.teenagersButton.ActiveSelf);
        Assert.True(rig.Run.Errors.Count == 0, string.Join("\n", rig.Run.Errors));
    }

    [Theory]
    [InlineData(LanguageId.English, false)]
    [InlineData(LanguageId.Chinese, true)]
    public void The_booted_game_places_one_teen_mode_switch_on_the_menu_shown_for_the_chinese_language(LanguageId language, bool shown)
    {
        using var rig = new ProtectionRig(Friday);
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        UserData.CurrentLanguage = language;
        // The language changed after the boot, so the menu is left and shown again under the new
        // one.
        GUIControl.ChangeSceneUI(ScreenName.Game);
        GUIControl.ChangeSceneUI(ScreenName.Menu);
        rig.Host.Step(2);

        var top = ZemManager.Current!.Node.FindDeep("TopLayer")!;
        // The switch hangs on the top layer, not in the menu. Single fails on none and on two, so
        // showing the menu a second time must not add another switch.
        var mode = Assert.Single(top.Children, n => n.GetBehaviour<YoungMode>() is not null).GetBehaviour<YoungMode>()!;
        Assert.Equal(new System.Numerics.Vector2(32, -32), mode.Node.Rect!.AnchoredPosition);
        Assert.Equal(shown, mode.notTeenagersButton!.ActiveInHierarchy);
        Assert.False(mode.teenagersButton!.ActiveInHierarchy);
    }

    [Fact]
    public void The_dimming_node_follows_the_registration_and_warning_windows()
    {
        using var rig = new ProtectionRig(Friday);
        using var scope = rig.Run.Runtime.Enter();
        rig.BootWithRulesIdle();
        var holder = new Node("Dimmer");
        // The dark node is a child of the follower's node, so hiding it leaves the follower itself
        // active and able to show it again.
        var dark = new Node("Dark", holder);
        var follower = holder.AddBehaviour<ShowIfAddictionWindowShow>();
        follower.dark = dark;
        rig.Host.Step();
        Assert.False(dark.ActiveSelf);
        AntiAddictionWarningWindow.Open(WarningType.warning);
        rig.Host.Step();
        Assert.True(dark.ActiveSelf);
        rig.Window<AntiAddictionWarningWindow>(ScreenName.AntiAddictionWarningWindow).ClickClose(); // leads to registration
        rig.Host.Step(30);
        Assert.True(rig.Shown(ScreenName.AntiAddictionRegister));
        // The warning has given way to registration, and the dimming has to last through that
        // change; it ends only once registration is closed too.
        Assert.True(dark.ActiveSelf);
        GUIControl.CloseWindow(ScreenName.AntiAddictionRegister);
        rig.Host.Step(30);
        Assert.False(dark.ActiveSelf);
    }

    [Fact]
    public void The_play_time_counter_can_be_dragged_and_slides_back_wholly_on_screen()
    {
        using var rig = new ProtectionRig(Friday);
        using var scope = rig.Run.Runtime.Enter();
        // Registered before the boot, as a 17-year-old on the rig's date, so that the rules start
        // with a known minor and no registration window covers the counter.
        rig.RegisterBornOn("2007-06-01");
        rig.Run.Boot(() => rig.Service.System is { hasInit: true });
        rig.StepGameSeconds(0.5f);
        var badge = ZemManager.Current!.antiParent!.GetBehaviourInChildren<AntiTimeUI>(true)!.child!;
        var drag = badge.GetBehaviour<AntiDragContent>()!;
        var start = rig.Run.DesignCentre(badge);

        // Grabbed off its centre and moved: the grab point stays under the pointer.
        var grab = start + new System.Numerics.Vector2(100, 10);
        rig.Host.Drag(grab, grab + new System.Numerics.Vector2(600, 300), 12);
        var moved = rig.Run.DesignCentre(badge);
        // The grab point is 100 to the right of the centre. Had the counter jumped its centre to
        // the pointer, it would have moved 700 instead of 600 and failed here.
        Assert.InRange(moved.X - start.X, 590, 610);
        Assert.InRange(moved.Y - start.Y, 290, 310);

        // Dragged past the left and top edges: back inside within 0.2 s.
        var now = rig.Run.DesignCentre(badge);
        rig.Host.Drag(now, new System.Numerics.Vector2(-300, -200), 12);
        rig.StepGameSeconds(0.3f);
        Assert.False(drag.IsSliding);
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        badge.Rect!.GetWorldCorners(corners);
        var screen = rig.Run.Runtime.ScreenSize;
        // Taking the smaller and larger of two opposite corners avoids relying on their order.
        // World Y grows upwards, so the top edge is at screen.Y, while the drag's design
        // coordinates put points above the top at negative Y. The half unit outside allows for
        // rounding.
        Assert.InRange(MathF.Min(corners[0].X, corners[2].X), -0.5f, 1f);
        Assert.InRange(MathF.Max(corners[0].Y, corners[2].Y), screen.Y - 1f, screen.Y + 0.5f);
    }
}
