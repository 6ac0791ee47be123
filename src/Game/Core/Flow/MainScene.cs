using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The menu screen: continue, load, new game, achievements, options, about and exit.</summary>
public class MainScene : ZemScene
{
    /// <summary>The level a new game starts in.</summary>
    public const string FirstLevel = "ccIntro";

    /// <summary>The continue button; shown once a game has gone past the intro.</summary>
    public Node? continueGame;

    /// <summary>The load button: the slots page; shown where the game keeps save slots.</summary>
    public Node? loadGame;

    public Node? antiPrivacyBtnObj;
    public Node? ageBtnObj;

    /// <summary>Motions of the title and the buttons, played each time the menu shows.</summary>
    public BaseMotion[] arrivalMotions = Array.Empty<BaseMotion>();

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        // The privacy and age-rating buttons of the minor-protection feature: only where its
        // settings ask for consent and the platform and system language enable it (not the desktop's).
        var service = AntiAddictionService.Current;
        var show = service.Setting.showPrivacy && service.IsEnable;
        antiPrivacyBtnObj?.SetActive(show);
        ageBtnObj?.SetActive(show);
    }

    protected override void OnShowed()
    {
        base.OnShowed();
        foreach (var motion in arrivalMotions) motion?.Play(true);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateShowMenu();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (isStarted && GameController.IsInit) UpdateShowMenu();
    }

    /// <summary>
    /// The menu's music, and the continue button only for a game that has gone past the intro
    /// (after the ending it starts a new game).
    /// </summary>
    public void UpdateShowMenu()
    {
        var level = GameController.IsInit ? GameController.GetDynamicCondition("level") : string.Empty;
        GameController.ChangeBGMByID(0);
        Log.Info("level:" + level);
        continueGame?.SetActive(level != string.Empty && level != FirstLevel);
        loadGame?.SetActive(GameSlots.Current.Available);
    }

    /// <summary>The slots page, to load a saved game (or delete one).</summary>
    public void ClickLoad() => GUIControl.ChangeSceneUI(ScreenName.Select);

    /// <summary>The privacy button: the privacy consent window.</summary>
    public void ClickPrivacy() => AntiAddictionSystem.Instance.ShowPrivacy();

    /// <summary>A new game; over a saved one the alert window asks first (arguments: text, confirm action).</summary>
    public void ClickStartGame()
    {
        if (!GameController.IsInit || !GameController.HasGameData())
        {
            GoToNewGame();
            return;
        }
        Action confirm = GoToNewGame;
        GUIControl.OpenWindow(ScreenName.Alert, false, new object[] { ConfigManager.GetDialogText(DialogId.IsReStartGame), confirm });
    }

    /// <summary>
    /// Darkens into the first level with a fresh game. The old game is cleared only once the
    /// change has been accepted: a press dropped during another transition must not wipe it.
    /// </summary>
    public static void GoToNewGame()
    {
        if (LevelChange.ToLevel(FirstLevel, 1f) is null) return;
        if (GameController.IsInit) GameController.ResetGame();
    }

    /// <summary>Through the hole into the level the game was left in; after the ending, a new game.</summary>
    public void ClickContinueGame()
    {
        var level = GameController.IsInit ? GameController.GetDynamicCondition("level") : string.Empty;
        if (level == EndScene.EpilogueLevel || level == string.Empty)
        {
            GoToNewGame();
            return;
        }
        LevelChange.ToLevel(level, LevelChange.HoleLook());
    }

    /// <summary>The back key on the menu asks whether to quit, as the desktop's own exit question.</summary>
    protected override void OnBackScreenHandle() => ExitGame();

    public void ExitGame()
    {
        if (GUIControl.IsWindowShow(ScreenName.Alert)) return;
        Action confirm = ClickExit;
        GUIControl.OpenWindow(ScreenName.Alert, false, new object[] { ConfigManager.GetDialogText(DialogId.IsExitGame), confirm });
    }

    // Pages of the menu switch through the screen controller alone: no fade, no level change.
    public void ClickAchivementScene() => GUIControl.ChangeSceneUI(ScreenName.AchivementScene);

    public void ClickOption() => GUIControl.ChangeSceneUI(ScreenName.Option);

    /// <summary>The about window: the studio, the version and the credits.</summary>
    public void ClickAbout() => GUIControl.OpenWindow(ScreenName.About);

    /// <summary>The credits window, straight from the menu.</summary>
    public void ClickCredit() => GUIControl.OpenWindow(ScreenName.Credit);

    public void ClickExit() => ZemTool.Quit();
}
