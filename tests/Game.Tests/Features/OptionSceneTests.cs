/*
 * Runs the options page against a preference folder that outlives a single game run, so settings
 * can be checked both at once and after a restart. OpenOptions boots and opens the page; Restart
 * closes the run and makes a new one on the same folder, which then has to be booted again.
 * Controls are found by their path under the page's panel and are clicked or set as a player would
 * do it. The results are read from GameController, DesktopSettings and the labels. The timing of
 * language changes and fades is tested by stepping the host's clock.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The options page on the real content: volumes, the language carousel, reset, the desktop options and the log.</summary>
public sealed class OptionSceneTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-options-");
    /// <summary>
    /// Not readonly, because Restart puts a new run in its place; nodes and windows taken from the
    /// old run must not be used afterwards.
    /// </summary>
    private GameRun _run;

    public OptionSceneTests() => _run = new GameRun(_folder.Path);

    public void Dispose()
    {
        // The run goes first, since it works in the folder that is removed next.
        _run.Dispose();
        _folder.Dispose();
    }

    private OptionScene Options => (OptionScene)GUIControl.GetScene(ScreenName.Option)!;

    private Node Panel(string path) => Options.Node.Find("Panel/" + path)!;

    private static string Shown(Node node) => node.GetBehaviour<Merovia.Engine.Text>()!.Content;

    private void OpenOptions(Action? beforeBoot = null)
    {
        // Runs before Boot, so a test can replace a service before the page is built and decides
        // which rows to offer.
        beforeBoot?.Invoke();
        _run.Boot();
        _run.Click(_run.MenuButton("Options"));
        GameRun.Require(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Option && _run.Settled), "the options page did not open");
        _run.Host.StepSeconds(0.4f);
    }

    /// <summary>
    /// Does not boot the new run: a test may boot it alone or go through OpenOptions.
    /// </summary>
    private void Restart()
    {
        _run.Dispose();
        _run = new GameRun(_folder.Path);
    }

    [Fact]
    public void Next_from_Korean_wraps_to_English_and_Last_from_English_to_Korean()
    {
        OpenOptions();
        UserData.CurrentLanguage = LanguageId.Korean;
        // The carousel counts from English as 0. The language was set past the page's buttons, so
        // its index has to be brought into line before Next is pressed.
        Options.languageIndex = LanguageId.Korean - LanguageId.English;
        _run.Click(Panel("Language/Next"));
        _run.Host.Step(2);
        Assert.Equal(LanguageId.English, UserData.CurrentLanguage);
        Assert.Equal("English", Shown(Panel("Language/Name")));
        _run.Click(Panel("Language/Last"));
        _run.Host.Step(2);
        Assert.Equal(LanguageId.Korean, UserData.CurrentLanguage);
        Assert.Equal("한국어", Shown(Panel("Language/Name")));
        Assert.Equal(ConfigManager.GetDialogText(DialogId.optionTitle), Shown(Options.Node.Find("Panel/Title")!));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_language_counts_only_once_it_stays_two_seconds_and_the_ninth_unlocks_the_achievement()
    {
        OpenOptions();
        var unlocked = new List<string>();
        GameController.OnUnLockAchievement += item => unlocked.Add(item?.name ?? "?");
        // The language the page opens with counts as seen from the start.
        Assert.Equal(new[] { LanguageId.English }, Options.seesLanguageId);

        // five changes within two seconds: only the last one counts
        for (var i = 0; i < 5; i++)
        {
            // Five clicks 0.3 s apart take 1.5 s, so none of the languages passed on the way stays
            // for two seconds.
            _run.Click(Panel("Language/Next"));
            _run.Host.StepSeconds(0.3f);
        }
        _run.Host.StepSeconds(2.1f);
        // The list holds two entries: the first language and the one the clicks ended on.
        Assert.Equal(new[] { LanguageId.English, UserData.CurrentLanguage }, Options.seesLanguageId);

        // on through the rest, each held: the ninth different one unlocks, once
        while (Options.seesLanguageId.Count < 8)
        {
            // Held for 2.1 s, just over the limit, so each round adds one language until eight
            // have been seen.
            _run.Click(Panel("Language/Next"));
            _run.Host.StepSeconds(2.1f);
        }
        Assert.Empty(unlocked);
        _run.Click(Panel("Language/Next"));
        // The ninth is checked on both sides of the limit: nothing at 1.5 s, unlocked after
        // another 0.6 s, at 2.1 s.
        _run.Host.StepSeconds(1.5f);
        Assert.Empty(unlocked);
        _run.Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "achivement_language" }, unlocked);
        Assert.Contains("achivement_language", GameController.This!.gameData.completeAchivementList);
        // Holding one more language must not unlock the achievement a second time.
        _run.Click(Panel("Language/Next"));
        _run.Host.StepSeconds(2.1f);
        Assert.Single(unlocked);
    }

    [Fact]
    public void The_sliders_set_the_volumes_of_the_record_and_the_page_shows_them_after_a_restart()
    {
        OpenOptions();
        Panel("Music/Bar").GetBehaviour<Slider>()!.Value = 0.5f;
        Panel("Sound/Bar").GetBehaviour<Slider>()!.Value = 0.25f;
        Assert.Equal(0.5f, GameController.BGMAudioVolume);
        Assert.Equal(0.25f, GameController.EffectAudioVolume);
        // The source plays at the track's own volume times the setting, so dividing by the track's
        // volume leaves the setting: 0.4 with a track at 0.8 gives 0.5. Without a track the
        // divisor is 1.
        Assert.Equal(0.5f, GameController.This!.BGMAudio2!.Volume / (GameController.This.bgmData?.volume ?? 1f), 3);
        // Written before the restart, so the second run has the volumes to read.
        GameController.SaveNow();
        Restart();
        OpenOptions();
        Assert.Equal(0.5f, Panel("Music/Bar").GetBehaviour<Slider>()!.Value);
        Assert.Equal(0.25f, Panel("Sound/Bar").GetBehaviour<Slider>()!.Value);
    }

    [Fact]
    public void The_music_slider_moved_while_the_music_fades_in_holds_when_the_fade_ends()
    {
        OpenOptions();
        GameController.ChangeBGMByID(1);
        // 0.3 s in, the fade is still running; the slider moves now, and the next 1.2 s carry the
        // music past the end of the fade.
        _run.Host.StepSeconds(0.3f);
        Panel("Music/Bar").GetBehaviour<Slider>()!.Value = 0.5f;
        _run.Host.StepSeconds(1.2f);
        var c = GameController.This!;
        // A fade that kept the target from its start would end at the full track volume and undo
        // the slider.
        Assert.Equal(c.bgmData!.volume * 0.5f, c.BGMAudio2!.Volume, 4);
    }

    [Fact]
    public void Reset_asks_then_tells_and_keeps_achievements_artworks_and_volumes_also_after_a_restart()
    {
        OpenOptions();
        // Sets up both kinds of state: items, conditions, the camera menu and the play-through
        // number are to go, while the achievement, the artwork and the volumes are to stay.
        GameController.AddItem(DialogId.item_cc1_keyTwo);
        GameController.SetDynamicCondition("level", "cc3");
        GameController.SetDynamicCondition("cc2_drawer", "open");
        GameController.UnLockAchievement(DialogId.achivement_bowling);
        GameController.SeeArtist("artist_1");
        GameController.SetIsUnlockCameraMenu(true);
        GameController.SetRecurrentNumber(2);
        GameController.BGMAudioVolume = 0.3f;
        GameController.EffectAudioVolume = 0.6f;

        _run.Click(Panel("Reset"));
        _run.Host.StepSeconds(0.4f);
        var alert = (AlertWindow)GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.Equal(ConfigManager.GetDialogTextById("1018"), Shown(alert.Node.Find("Panel/Message")!));
        Assert.Single(GameController.GetItemDataList()); // nothing goes before the answer
        _run.Click(alert.Node.Find("Panel/Alert/ConfirmButton")!);
        _run.Host.StepSeconds(0.4f);
        // The answer does not close the window: the same alert stays open and now tells that the
        // reset is done.
        Assert.True(alert.IsOpened);
        Assert.Equal(ConfigManager.GetDialogTextById("1019"), Shown(alert.Node.Find("Panel/Message")!));
        Assert.True(alert.tips!.ActiveSelf);

        // Called once in the running game and once after the restart, so the reset has to hold in
        // memory and in the stored record. Cleared conditions read as an empty string, and the
        // play-through number goes from 2 back to 1, not to 0.
        void Kept()
        {
            Assert.Empty(GameController.GetItemDataList());
            Assert.Equal("", GameController.GetDynamicCondition("level"));
            Assert.Equal("", GameController.GetDynamicCondition("cc2_drawer"));
            Assert.Equal(1, GameController.GetRecurrentNumber());
            Assert.False(GameController.GetIsUnlockCameraMenu());
            Assert.Contains("achivement_bowling", GameController.This!.gameData.completeAchivementList);
            Assert.Equal("unlock", GameController.GetArtist("artist_1"));
            Assert.Equal(0.3f, GameController.BGMAudioVolume);
            Assert.Equal(0.6f, GameController.EffectAudioVolume);
        }
        Kept();
        Restart();
        _run.Boot();
        Kept();
        // With no level in the record there is nothing to go on from, so the menu hides Continue.
        Assert.False(_run.MenuButton("Continue").ActiveSelf);
    }

    [Fact]
    public void The_desktop_options_take_effect_at_once_and_are_kept()
    {
        OpenOptions();
        var settings = DesktopSettings.Current;
        // Each click moves a setting one step: speed from Normal to Fast, size from Normal by way
        // of Large to Larger, and reduced motion from off to on.
        _run.Click(Panel("CaptionSpeed/Value"));
        _run.Click(Panel("TextSize/Value"));
        _run.Click(Panel("TextSize/Value"));
        _run.Click(Panel("ReducedMotion/Value"));
        _run.Host.Step(2);
        Assert.Equal(CaptionSpeed.Fast, settings.CaptionSpeed);
        Assert.Equal(TextSize.Larger, settings.TextSize);
        Assert.True(settings.ReducedMotion);
        Assert.True(MotionPreferences.IsReduced);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.speedFast), Shown(Panel("CaptionSpeed/Value/Label")));
        Assert.Equal(ConfigManager.GetDialogText(DialogId.sizeLarger), Shown(Panel("TextSize/Value/Label")));
        Assert.Equal(ConfigManager.GetDialogText(DialogId.optionOn), Shown(Panel("ReducedMotion/Value/Label")));
        // no window here: nothing to switch, so the row is not offered
        Assert.False(Panel("FullScreen").ActiveSelf);

        // a caption on screen follows the size at once; its reveal runs at the fast rate
        GUIControl.OpenWindow(ScreenName.Credit);
        _run.Host.StepSeconds(0.3f);
        var page = GUIControl.GetWindow(ScreenName.Credit)!.Node.GetBehaviourInChildren<DeveloperUI>()!.currentSceneText!;
        var label = page.text!;
        // The page is drawn at 32, so Larger gives 32 * 1.4 = 44.8.
        Assert.Equal(32 * 1.4f, label.FontSize, 3);
        settings.TextSize = TextSize.Normal;
        Assert.Equal(32f, label.FontSize, 3);
        GUIControl.CloseWindow(ScreenName.Credit);
        _run.Host.StepSeconds(0.5f);

        Restart();
        OpenOptions();
        // Fetched again, so that the checks see what the new run read from the folder and not the
        // object changed above.
        settings = DesktopSettings.Current;
        Assert.Equal(CaptionSpeed.Fast, settings.CaptionSpeed);
        Assert.Equal(TextSize.Normal, settings.TextSize);
        Assert.True(settings.ReducedMotion);
        Assert.True(MotionPreferences.IsReduced);
        // The two factors belong to the speed Fast, so the stored choice is in effect and not
        // merely shown.
        Assert.Equal(1.8f, DesktopSettings.CurrentRevealFactor);
        Assert.Equal(0.6f, DesktopSettings.CurrentStayFactor);
        // less motion: the level's circle closing becomes a short fade
        Assert.IsType<DarkTransitionLook>(LevelChange.HoleLook());
        settings.ReducedMotion = false;
        Assert.IsType<HoleTransitionLook>(LevelChange.HoleLook());
    }

    [Fact]
    public void Option_values_the_game_does_not_know_in_the_preference_file_read_as_the_defaults()
    {
        _run.Boot();
        // 99 and -4 lie outside the two enums. They are written through the save layer and reach
        // the settings only when the next run reads them.
        SaveDataManager.SetData(DesktopSettings.CaptionSpeedKey, 99);
        SaveDataManager.SetData(DesktopSettings.TextSizeKey, -4);
        SaveDataManager.Save();
        Restart();
        _run.Boot();
        Assert.Equal(CaptionSpeed.Normal, DesktopSettings.Current.CaptionSpeed);
        Assert.Equal(TextSize.Normal, DesktopSettings.Current.TextSize);
        // The scale follows from the corrected size, so an unknown value does not leave the text
        // at an odd size.
        Assert.Equal(1f, DesktopSettings.CurrentTextScale);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Without_a_speech_synthesiser_the_read_aloud_row_is_absent_and_captions_still_show()
    {
        // The reader without a program has to be in place before Boot, which is why it goes in
        // through beforeBoot.
        OpenOptions(() => _run.Runtime.Services.Replace(new SpeechReader(program: null)));
        Assert.False(Panel("ReadAloud").ActiveSelf);
        DesktopSettings.Current.ReadAloud = true; // kept from a machine that had one
        // With the setting on and no synthesiser, a spoken caption and an opened text window must
        // both pass without an error.
        CaptionSpeech.Said("Nothing to say it with.");
        GUIControl.OpenWindow(ScreenName.Credit);
        _run.Host.StepSeconds(0.5f);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Ten_taps_on_the_version_text_show_the_log_nine_do_not()
    {
        OpenOptions();
        var version = Panel("Version");
        // Only the title and the space after it are checked, so the test does not depend on the
        // version number.
        Assert.StartsWith(ConfigManager.GetDialogText(DialogId.versionTitle) + " ", Shown(version));
        for (var i = 0; i < 9; i++)
        {
            // A step follows each click, so the taps are taken one by one and the ninth can be
            // told from the tenth.
            _run.Click(version);
            _run.Host.Step();
        }
        var output = ZemLogOutput.instance!;
        Assert.False(output.logOnScreen);
        _run.Click(version);
        _run.Host.Step(2);
        Assert.True(output.logOnScreen);
        var window = _run.Manager.uiParent!.Find(ZemLogOutput.NodeName)!;
        Assert.True(window.ActiveInHierarchy);
        // Logged while the window is open, so it is the newest line and stands at the bottom of
        // the view.
        Log.Info("a line for the window");
        _run.Host.Step(2);
        Assert.Contains("a line for the window", Shown(window.Find("Window/Body/Viewport/Lines")!));
        // the wheel scrolls back: the newest lines go out of view, and back in
        _run.Runtime.Input.AddScroll(1);
        _run.Host.Step();
        Assert.True(output.scrollPos.Y > 0);
        Assert.DoesNotContain("a line for the window", Shown(window.Find("Window/Body/Viewport/Lines")!));
        // Scrolls further down than it went up: the position stops at 0, the newest lines, and
        // does not become negative.
        _run.Runtime.Input.AddScroll(-5);
        _run.Host.Step();
        Assert.Equal(0, output.scrollPos.Y);
        Assert.Contains("a line for the window", Shown(window.Find("Window/Body/Viewport/Lines")!));
        _run.Click(window.Find("Window/Body/Close")!);
        _run.Host.Step();
        Assert.False(output.logOnScreen);
        Assert.False(window.ActiveSelf);
    }
}
