/*
 * Gives scene code static entry points for achievements, artworks and photos, and keeps no state
 * of its own here. Methods look up AchievementService.Current at the moment of the call, so
 * nothing is cached from one game to the next. Event handlers are stored by AchievementEvents, not
 * by the controller.
 */
using Merovia.Engine;

namespace Merovia;

// The achievement, artwork and photo members scene code calls: a façade over the running game's
// AchievementService and AchievementEvents.
public sealed partial class GameController
{
    // A pop-up let go after its game has ended has nothing left to leave.
    private static AchievementEvents? LiveAchievementEvents => Runtime.Current?.Services.TryGet<AchievementEvents>();

    public static event Action<GameConfig.AchivementItem?>? OnUnLockAchievement
    {
        add => AchievementEvents.Current.OnUnLockAchievement += value;
        // Does nothing when the lookup yields null, so late clean-up needs no running game. The
        // handler is taken from the events object current now, which need not be the one it was
        // added to.
        remove { if (LiveAchievementEvents is { } e) e.OnUnLockAchievement -= value; }
    }

    public static event Action<GameConfig.AchivementItem?, string>? OnSeeAchievement
    {
        add => AchievementEvents.Current.OnSeeAchievement += value;
        remove { if (LiveAchievementEvents is { } e) e.OnSeeAchievement -= value; }
    }

    public static void UnLockAchievement(DialogId achivement) => AchievementService.Current.UnLock(achivement);
    public static void ShowLockAchievement(DialogId achId, string info) => AchievementService.Current.ShowLock(achId, info);
    public static List<GameConfig.AchivementItem> GetAchivementData() => AchievementService.Current.Items();
    public static void RemoveAllAchievement() => AchievementService.Current.RemoveAll();
    public static void SeeArtist(string artistId) => AchievementService.Current.SeeArtist(artistId);
    public static string GetArtist(string artist) => AchievementService.Current.GetArtist(artist);
    public static void SetArtist(string artistId, string unlock) => AchievementService.Current.SetArtist(artistId, unlock);
    public static List<string> GetPhotoed() => AchievementService.Current.Photoed();
    public static int GetPhotoNumber() => AchievementService.Current.PhotoNumber();
    public static int GetMaxPhotoNumber() => AchievementService.Current.MaxPhotoNumber();
    public static void CheckUnlockPhoto() => AchievementService.Current.CheckUnlockPhoto();
    /// <summary>
    /// Supplies the level itself, read through GetLevel on each call.
    /// </summary>
    public static void ShowHead() => AchievementService.Current.ShowHead(GetLevel());
    /// <summary>
    /// ControllerLifecycle.Init runs the same service Init as its last step, after the
    /// configuration and record are loaded; an earlier call here would precede both.
    /// </summary>
    public static void AchivementControllerInit() => AchievementService.Current.Init();
}
