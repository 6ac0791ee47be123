using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A row of the achievement screen: the achievement's picture, title and description, and a mark once unlocked.</summary>
public class AchivementItemUI : BaseObject
{
    /// <summary>Progress on a locked collection achievement, in the list's green.</summary>
    public const string ProgressFormat = "<color=#4a8e50>({0}/{1})</color>";

    public Image? eye;
    public Text? nameText;
    public Text? explainText;

    /// <summary>Shown for unlocked achievements.</summary>
    public Node? completeObject;

    public void SetData(GameConfig.AchivementItem achivementItem, AchivementScene? achivementSceneRoot)
    {
        var item = achivementItem;
        if (eye is not null) eye.Sprite = item.complete ? AchievementPictures.Opened(item) : AchievementPictures.Closed(item);
        var explain = ConfigManager.GetDialogText(item.explain);
        if (!item.complete) explain += Progress(item.nameID);
        completeObject?.SetActive(item.complete);
        var title = ConfigManager.GetDialogText(item.nameID);
        Show(nameText, title);
        Show(explainText, explain);
        Log.Info($"achievement {(int)item.nameID}: {title}");
    }

    /// <summary>The progress shown after a locked collection's description: artworks found, photos taken.</summary>
    public static string Progress(DialogId id)
    {
        var service = AchievementService.Current;
        switch (id)
        {
            case DialogId.achivement_artist:
                var (found, total) = service.ArtistProgress();
                return string.Format(ProgressFormat, found, total);
            case DialogId.achivement_photo:
                return string.Format(ProgressFormat, service.PhotoNumber(), service.MaxPhotoNumber());
            default:
                return string.Empty;
        }
    }

    private static void Show(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content;
        FontModule.VerifyFont(text);
    }
}
