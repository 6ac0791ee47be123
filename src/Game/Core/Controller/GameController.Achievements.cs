using Merovia.Engine;

namespace Merovia;

// Achievements, artworks and photos: the unlocked keys and the artworks found live in the record;
// photos are files in the data folder, counted afresh on every query.
public sealed partial class GameController
{
    private const string ProgressFormat = "<color=#E58900>({0}/{1})</color>";

    // A pop-up let go after its game has ended has nothing left to leave.
    private static AchievementEvents? LiveAchievementEvents => Runtime.Current?.Services.TryGet<AchievementEvents>();

    public static event Action<GameConfig.AchivementItem?>? OnUnLockAchievement
    {
        add => AchievementEvents.Current.OnUnLockAchievement += value;
        remove { if (LiveAchievementEvents is { } e) e.OnUnLockAchievement -= value; }
    }

    public static event Action<GameConfig.AchivementItem?, string>? OnSeeAchievement
    {
        add => AchievementEvents.Current.OnSeeAchievement += value;
        remove { if (LiveAchievementEvents is { } e) e.OnSeeAchievement -= value; }
    }

    /// <summary>Records the achievement once and announces it; an id without configuration still unlocks.</summary>
    public static void UnLockAchievement(DialogId achivement)
    {
        var key = achivement.ToString();
        var list = This!.gameData.completeAchivementList;
        if (list.Contains(key)) return;
        list.Add(key);
        var item = GameConfig.achivementData.achivementItems.FirstOrDefault(i => i.name == key);
        AchievementEvents.Current.RaiseUnlocked(item);
    }

    /// <summary>Shows progress on an achievement: its description followed by info.</summary>
    public static void ShowLockAchievement(DialogId achId, string info)
    {
        var item = GameConfig.achivementData.achivementItems.FirstOrDefault(i => i.nameID == achId);
        AchievementEvents.Current.RaiseSeen(item, ConfigManager.GetDialogText((int)achId + 1) + info);
    }

    /// <summary>The configuration's achievements, the unlocked ones marked complete.</summary>
    public static List<GameConfig.AchivementItem> GetAchivementData()
    {
        var items = GameConfig.achivementData.achivementItems;
        var done = This!.gameData.completeAchivementList;
        foreach (var item in items)
            if (done.Contains(item.name)) item.complete = true;
        return items;
    }

    public static void RemoveAllAchievement()
    {
        if (This is null) return;
        This.gameData.completeAchivementList = new List<string>();
        This.gameData.artistList = new List<string>();
    }

    public static void SeeArtist(string artistId)
    {
        var list = This!.gameData.artistList;
        if (!list.Contains(artistId)) list.Add(artistId);
    }

    public static string GetArtist(string artist) => This!.gameData.artistList.Contains(artist) ? "unlock" : string.Empty;

    public static void SetArtist(string artistId, string unlock)
    {
        if (unlock == "unlock") SeeArtist(artistId);
        else This!.gameData.artistList.Remove(artistId);
    }

    /// <summary>The photo spots with a photo in the data folder.</summary>
    public static List<string> GetPhotoed()
        => PhotoSpots.Taken(Runtime.Current?.DataPath ?? string.Empty, ConfigManager.GetAllPhotos());

    public static int GetPhotoNumber() => GetPhotoed().Count;

    public static int GetMaxPhotoNumber() => ConfigManager.GetAllPhotos().Count;

    public static void CheckUnlockPhoto()
    {
        if (GetPhotoNumber() == GetMaxPhotoNumber()) UnLockAchievement(DialogId.achivement_photo);
    }

    /// <summary>The photo check as a photograph starts: progress for a new spot, the achievement for the last one.</summary>
    public static void ShowHead()
    {
        var level = GetLevel();
        var taken = GetPhotoed();
        var max = GetMaxPhotoNumber();
        if (taken.Count + 1 < max)
        {
            if (taken.Contains(level)) return;
            ShowLockAchievement(DialogId.achivement_photo, string.Format(ProgressFormat, taken.Count + 1, max));
            return;
        }
        UnLockAchievement(DialogId.achivement_photo);
    }

    /// <summary>The last step of the controller's start-up: a complete photo set unlocks its achievement.</summary>
    public static void AchivementControllerInit() => CheckUnlockPhoto();
}
