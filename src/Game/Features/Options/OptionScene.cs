using System.Collections;
using System.Globalization;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The options page: music and effect volumes, the language carousel (its letters drift by under
/// a lid that closes while the language changes), the desktop options (full screen, caption speed,
/// text size, reduced motion, reading captions aloud where a synthesiser is installed), resetting
/// the game, the credits and the about window. Ten taps on the version text show the log.
/// A language counts towards the language achievement once it has stayed shown for two seconds.
/// </summary>
public class OptionScene : ZemScene
{
    public const float SeeLanguageSeconds = 2f;
    public const int LogTaps = 10;
    private static readonly string[] SkinNames = { "en", "zhs", "it", "ja", "pt", "de", "zht", "es", "ru", "kr" };

    public Slider? bgmbar;
    public Slider? effectbar;
    public LocalizationLabel? localizationLabel;

    /// <summary>The big letter of the language shown (the carousel's face).</summary>
    public Text? languageAni;

    /// <summary>The lid that closes over the letters while the language changes.</summary>
    public Node? lidAni;

    public LanguageIcons localizationIcons = new();

    /// <summary>Every letter of the carousel, named by language: "en_1=A".</summary>
    public List<string> sprites = new();

    /// <summary>The area the letters are spread over.</summary>
    public Node? iconTransform;

    public List<LanguageId> seesLanguageId = new();
    public LocalizationLabel? versionText;
    public Node? oppoContact;

    public int clickNumber;
    public int languageIndex;
    public float ClickTimed;
    public float lastSeeTime;

    /// <summary>The desktop options' value labels, and the reading-aloud row (hidden without a synthesiser).</summary>
    public LocalizationLabel? fullScreenValue, captionSpeedValue, textSizeValue, reducedMotionValue, readAloudValue;

    public Node? fullScreenRow, readAloudRow;

    private bool _lidClosing;
    private DesktopSettings? _settings;

    protected override void OnCreate()
    {
        base.OnCreate();
        SyncSliders();
        languageIndex = (int)UserData.CurrentLanguage - (int)LanguageId.English;
        oppoContact?.SetActive(false);
        if (bgmbar is not null) bgmbar.ValueChanged += SetBGMSize;
        if (effectbar is not null) effectbar.ValueChanged += SetEffectSize;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateData();
        UpdateAni();
        CheckSeeLanguage();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        SyncSliders();
        _settings = DesktopSettings.Current;
        _settings.Changed += ShowDesktopOptions;
        ShowDesktopOptions();
        if (isStarted)
        {
            languageIndex = (int)UserData.CurrentLanguage - (int)LanguageId.English;
            UpdateData();
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_settings is not null) _settings.Changed -= ShowDesktopOptions;
        _settings = null;
    }

    protected override void OnBackScreenHandle() => ClickBack();

    private void SyncSliders()
    {
        if (!GameController.IsInit) return;
        bgmbar?.SetValueWithoutNotify(GameController.BGMAudioVolume);
        effectbar?.SetValueWithoutNotify(GameController.EffectAudioVolume);
    }

    // ---- volumes ----

    public void SetBGMSize(float size)
    {
        Log.Info("bgmsize:" + size.ToString(CultureInfo.InvariantCulture));
        GameController.BGMAudioVolume = size;
    }

    public void SetEffectSize(float size) => GameController.EffectAudioVolume = size;

    // ---- language ----

    public void Last()
    {
        languageIndex--;
        UpdateLanguage();
        GameController.PlayEffectAudio("001");
    }

    public void Next()
    {
        languageIndex++;
        UpdateLanguage();
        GameController.PlayEffectAudio("001");
    }

    public void UpdateLanguage()
    {
        CancelCall(nameof(CheckSeeLanguage));
        CallLater(nameof(CheckSeeLanguage), SeeLanguageSeconds);
        UpdateData();
        UpdateAniLid();
    }

    public void UpdateData()
    {
        languageIndex = GameUtils.LoopIndex(languageIndex, 10);
        var language = (LanguageId)((int)LanguageId.English + languageIndex);
        UserData.CurrentLanguage = language;
        var row = ConfigManager.GetLanguageConfig((int)language);
        localizationLabel?.ChangeText(row.inited ? row.name : language.ToString());
        versionText?.ChangeText(ConfigManager.GetDialogText(DialogId.versionTitle) + " " + GameVersion());
    }

    /// <summary>The lid closes over the letters (unless it is closing already); the letters fade, and the new ones come as it opens.</summary>
    public void UpdateAniLid()
    {
        if (_lidClosing) return;
        _lidClosing = true;
        GameController.PlayEffectAudio("063");
        ClickTimed = Clock.Time;
        StartRoutine(Lid());
    }

    private IEnumerator Lid()
    {
        const float close = 0.25f, open = 0.35f;
        lidAni?.SetActive(true);
        for (var t = 0f; t < close; t += Clock.RealDeltaTime)
        {
            LidAt(t / close);
            yield return null;
        }
        LidAt(1);
        UpdateAni();
        _lidClosing = false;
        for (var t = 0f; t < open; t += Clock.RealDeltaTime)
        {
            if (_lidClosing) yield break; // closing again for the next change
            LidAt(1 - t / open);
            yield return null;
        }
        LidAt(0);
        lidAni?.SetActive(false);
    }

    private void LidAt(float shut)
    {
        if (lidAni?.GetBehaviour<CanvasGroup>() is { } lid) lid.Alpha = shut;
        foreach (var icon in localizationIcons.objects) icon.Alpha = 1 - shut;
        if (languageAni is not null) languageAni.Color = languageAni.Color with { A = 1 - shut };
    }

    /// <summary>The skin name of the language shown; "" outside the ten.</summary>
    public string GetAkinName()
    {
        var i = (int)UserData.CurrentLanguage - (int)LanguageId.English;
        return i >= 0 && i < SkinNames.Length ? SkinNames[i] : string.Empty;
    }

    /// <summary>The carousel's face and its drifting letters for the language shown.</summary>
    public void UpdateAni()
    {
        var skin = GetAkinName();
        var prefix = skin.Length >= 2 ? skin[..2] : skin;
        var letters = new List<string>();
        foreach (var entry in sprites)
        {
            var at = entry.IndexOf('=');
            if (at > 0 && entry.StartsWith(prefix, StringComparison.Ordinal)) letters.Add(entry[(at + 1)..]);
        }
        if (languageAni is not null)
        {
            languageAni.Content = letters.Count > 0 ? letters[0] : string.Empty;
            FontModule.VerifyFont(languageAni);
        }
        if (letters.Count == 0)
        {
            localizationIcons.SetDatas(Array.Empty<string>());
            return;
        }
        var shown = new List<string>(letters);
        while (shown.Count < 5) shown.Add(letters[Random.Shared.Next(letters.Count)]);
        localizationIcons.SetDatas(shown);
        var size = iconTransform?.Rect?.Size ?? new Vector2(460, 200);
        var n = localizationIcons.objects.Count;
        for (var i = 0; i < n; i++)
        {
            var c = (float)i / n;
            var x = size.X / 2 * (2 * c - 1);
            var y = (Random.Shared.NextSingle() - 0.5f) * size.Y;
            localizationIcons.objects[i].Set(shown[i], new Vector2(x, y), new Vector2(0.5f * x + 455, y - 500), new Vector2(2 * x - 388, y + 700),
                Random.Shared.Next(-360, 360), c);
        }
    }

    /// <summary>The language shown counts as seen; the ninth different one unlocks the language achievement.</summary>
    public void CheckSeeLanguage()
    {
        var language = UserData.CurrentLanguage;
        if (!seesLanguageId.Contains(language))
        {
            seesLanguageId.Add(language);
            if (seesLanguageId.Count > 8 && GameController.IsInit) GameController.UnLockAchievement(DialogId.achivement_language);
        }
        lastSeeTime = Clock.Time;
        Log.Info("languages seen: " + string.Join(", ", seesLanguageId));
    }

    // ---- reset, credits, log ----

    /// <summary>Asks, then starts the story over: items and story progress go; achievements, artworks and volumes stay.</summary>
    public void ResetGame()
    {
        AlertWindow.Show(ConfigManager.GetDialogTextById("1018"), () =>
        {
            AlertWindow.Show(ConfigManager.GetDialogTextById("1019"), null);
            ResetRecord();
        });
    }

    /// <summary>The reset itself.</summary>
    public static void ResetRecord()
    {
        if (!GameController.IsInit) return;
        GameController.ResetGame();
        GameController.SetRecurrentNumber(1);
        GameController.SetIsUnlockCameraMenu(false);
        GameController.SaveNow();
        Log.Info("game reset from the options");
    }

    public void ClickCredits() => GUIControl.OpenWindow(ScreenName.Credit);

    public void ClickAbout() => GUIControl.OpenWindow(ScreenName.About);

    /// <summary>A tap on the version text; from the tenth on, the log shows on screen.</summary>
    public void OnClickLogShow()
    {
        clickNumber++;
        if (clickNumber < LogTaps) return;
        var output = ZemLogOutput.instance ?? ZemLogOutput.CheckCreate();
        output.logOnScreen = true;
    }

    /// <summary>Back to the menu, through the screen controller alone (as every menu page goes).</summary>
    public void ClickBack() => GUIControl.ChangeSceneUI(ScreenName.Menu);

    // ---- desktop options ----

    private void ShowDesktopOptions()
    {
        var s = DesktopSettings.Current;
        fullScreenRow?.SetActive(s.CanSwitchWindow);
        fullScreenValue?.ChangeDialog(s.FullScreen ? DialogId.optionOn : DialogId.optionOff);
        captionSpeedValue?.ChangeDialog(s.CaptionSpeed switch
        {
            CaptionSpeed.Slow => DialogId.speedSlow,
            CaptionSpeed.Fast => DialogId.speedFast,
            _ => DialogId.speedNormal,
        });
        textSizeValue?.ChangeDialog(s.TextSize switch
        {
            TextSize.Large => DialogId.sizeLarge,
            TextSize.Larger => DialogId.sizeLarger,
            _ => DialogId.sizeNormal,
        });
        reducedMotionValue?.ChangeDialog(s.ReducedMotion ? DialogId.optionOn : DialogId.optionOff);
        readAloudRow?.SetActive(SpeechReader.Current.Available);
        readAloudValue?.ChangeDialog(s.ReadAloud ? DialogId.optionOn : DialogId.optionOff);
    }

    public void ClickFullScreen()
    {
        var s = DesktopSettings.Current;
        s.FullScreen = !s.FullScreen;
        GameController.PlayEffectAudio("001");
    }

    public void ClickCaptionSpeed()
    {
        var s = DesktopSettings.Current;
        s.CaptionSpeed = (CaptionSpeed)GameUtils.LoopIndex((int)s.CaptionSpeed + 1, 3);
        GameController.PlayEffectAudio("001");
    }

    public void ClickTextSize()
    {
        var s = DesktopSettings.Current;
        s.TextSize = (TextSize)GameUtils.LoopIndex((int)s.TextSize + 1, 3);
        GameController.PlayEffectAudio("001");
    }

    public void ClickReducedMotion()
    {
        var s = DesktopSettings.Current;
        s.ReducedMotion = !s.ReducedMotion;
        GameController.PlayEffectAudio("001");
    }

    public void ClickReadAloud()
    {
        var s = DesktopSettings.Current;
        s.ReadAloud = !s.ReadAloud;
        GameController.PlayEffectAudio("001");
        // Heard at once: the option's own name, in the language shown.
        if (s.ReadAloud) CaptionSpeech.Said(ConfigManager.GetDialogText(DialogId.readAloudTitle));
    }

    private static string GameVersion()
    {
        var assembly = typeof(OptionScene).Assembly;
        var version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "1.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
