using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The hint window's puzzle page: the hint text and picture of the scene's puzzle, and the button
/// that, once the player confirms, solves the puzzle for them. A scene without a puzzle the table
/// knows shows the no-puzzle note instead.
/// </summary>
public class GameTipsShowUI : BaseObject
{
    public Node? notGame;
    public Node? showGame;
    public Node? tipsShowGame;
    public LocalizationLabel? tipsInfo;
    public Image? tipsImage;

    /// <summary>The id of the scene's puzzle; "" when it has none.</summary>
    public string gameKey = string.Empty;

    protected override void OnActivate()
    {
        base.OnActivate();
        UpdateShow();
    }

    public void UpdateShow()
    {
        var objects = GameController.unLockObjects;
        gameKey = objects.Count > 0 ? objects[0].GetObjectId() ?? string.Empty : string.Empty;
        Log.Info("hint for the puzzle: " + gameKey);
        var entry = ConfigManager.GetConfig(gameKey, ConfigManager.ReadMiniGameData().ItemList);
        if (entry is null || string.IsNullOrEmpty(entry.Id))
        {
            notGame?.SetActive(true);
            showGame?.SetActive(false);
            tipsShowGame?.SetActive(false);
            return;
        }
        notGame?.SetActive(false);
        tipsInfo?.ChangeText(HintText.Get(entry.Id));
        showGame?.SetActive(false);
        tipsShowGame?.SetActive(true);
        if (tipsImage is not null)
        {
            tipsImage.Sprite = HintText.PuzzlePicture(entry.Id);
            tipsImage.Enabled = tipsImage.Sprite is not null;
        }
    }

    /// <summary>"Solve it for me": asks first; on yes the puzzle is solved, the page refreshed and the window closed.</summary>
    public void ClickJump()
    {
        if (gameKey.Length == 0) return;
        var key = gameKey;
        AlertWindow.Show(ConfigManager.GetDialogText(DialogId.hintSkipAlert), () =>
        {
            Log.Info("puzzle solved from the hint window: " + key);
            GameController.UnlockGame(key);
            if (!IsDestroyed) UpdateShow();
            TipsWindow.CloseWindow();
        });
    }
}
