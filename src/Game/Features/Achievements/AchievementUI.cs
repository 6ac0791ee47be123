using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The pop-up that comes in whenever an achievement is unlocked (its open picture revealed over
/// the closed one, with the "unlock" sound) or progress on one is shown. It stays in the
/// interface for the whole run.
/// </summary>
public class AchievementUI : BaseObject
{
    /// <summary>Brings the pop-up in (forward) and takes it away (reverse).</summary>
    public ZemPlayTween? play;

    /// <summary>Reveals the open picture over the closed one.</summary>
    public ZemPlayTween? mask;

    public Image? imageOpen;
    public Image? imageClose;
    public Text? nameText;
    public Text? explainText;

    /// <summary>The achievement shown.</summary>
    public GameConfig.AchivementItem? item;

    /// <summary>The description shown.</summary>
    public string changeText = string.Empty;

    /// <summary>Called before the first frame: listens to the unlocks and the progress of the game.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        GameController.OnUnLockAchievement += OnUnLock;
        GameController.OnSeeAchievement += OnSee;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        GameController.OnUnLockAchievement -= OnUnLock;
        GameController.OnSeeAchievement -= OnSee;
    }

    private void OnUnLock(GameConfig.AchivementItem? unlocked)
    {
        if (unlocked is null)
        {
            Log.Warning("An achievement without configuration was unlocked: no pop-up.");
            return;
        }
        Show(unlocked, AchievementPictures.Opened(unlocked), ConfigManager.GetDialogText(unlocked.explain));
        GameController.PlayEffectAudio("unlock");
    }

    private void OnSee(GameConfig.AchivementItem? seen, string text)
    {
        if (seen is null) return;
        Show(seen, AchievementPictures.Closed(seen), text);
    }

    private void Show(GameConfig.AchivementItem shown, Picture? open, string text)
    {
        item = shown;
        changeText = text;
        if (imageClose is not null)
        {
            imageClose.Sprite = AchievementPictures.Closed(shown);
            imageClose.Color = Color.White;
        }
        if (imageOpen is not null)
        {
            imageOpen.Sprite = open;
            imageOpen.Color = new Color(1, 1, 1, 0);
        }
        SetText(nameText, ConfigManager.GetDialogText(shown.nameID));
        SetText(explainText, text);
        PhotographWindow.PrepareShown(); // the pop-up fades in while its pictures are made
        PlayEffect();
    }

    /// <summary>In, the reveal after 1.7 s, out after 2 s; a new one restarts it.</summary>
    public void PlayEffect()
    {
        CancelCall(nameof(Reveal));
        CancelCall(nameof(Leave));
        mask?.Stop(true);
        if (play is not null)
        {
            play.Stop(true);
            play.PlayForward();
        }
        CallLater(nameof(Reveal), 1.7f);
        CallLater(nameof(Leave), 2f);
    }

    public void Reveal()
    {
        mask?.PlayForward();
        PhotographWindow.PrepareShown(); // the open picture fades in while it is made, instead of holding the frame
    }

    public void Leave() => play?.PlayReverse();

    private static void SetText(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content;
        FontModule.VerifyFont(text);
    }
}
