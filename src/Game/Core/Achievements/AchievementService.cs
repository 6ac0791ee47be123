using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The achievements, artworks and photos of one running game. Unlocked achievements (by key, in
/// unlock order) and the artworks found live in the game record, so they survive new games;
/// photos are files in the data folder, counted afresh on every query. The game controller's
/// static achievement members are a façade over this.
/// </summary>
public sealed class AchievementService
{
    /// <summary>Progress as the pop-up shows it: "(n/max)" in the accent colour.</summary>
    public const string ProgressFormat = "<color=#E58900>({0}/{1})</color>";

    /// <summary>The prefix an artwork's id takes in the record when it has been tapped.</summary>
    public const string ArtistPrefix = "Artist_";

    private readonly GameRecord _record;
    private readonly GameConfiguration _configuration;
    private readonly AchievementEvents _events;
    private (int Frame, string Level) _lastPhotoCheck = (-1, string.Empty);

    public AchievementService(GameRecord record, GameConfiguration configuration, AchievementEvents events)
    {
        _record = record;
        _configuration = configuration;
        _events = events;
    }

    /// <summary>The service of the running game.</summary>
    public static AchievementService Current => ZemServices.Get<AchievementService>();

    private GameData Record => _record.Data;

    private List<GameConfig.AchivementItem> Configured => _configuration.Get().achivementData.achivementItems;

    /// <summary>Records the achievement once and announces it; an id without configuration still unlocks.</summary>
    public void UnLock(DialogId achivement)
    {
        var key = achivement.ToString();
        var list = Record.completeAchivementList;
        if (list.Contains(key)) return;
        list.Add(key);
        Log.Info("achievement unlocked: " + key);
        _events.RaiseUnlocked(Configured.FirstOrDefault(i => i.name == key));
    }

    /// <summary>Whether the achievement has been unlocked (in this or an earlier game).</summary>
    public bool IsUnlocked(DialogId achivement) => Record.completeAchivementList.Contains(achivement.ToString());

    /// <summary>Shows progress on an achievement: its description followed by info.</summary>
    public void ShowLock(DialogId achId, string info)
    {
        var item = Configured.FirstOrDefault(i => i.nameID == achId);
        _events.RaiseSeen(item, ConfigManager.GetDialogText((int)achId + 1) + info);
    }

    /// <summary>The configuration's achievements, the unlocked ones marked complete (the mark is never cleared).</summary>
    public List<GameConfig.AchivementItem> Items()
    {
        var items = Configured;
        var done = Record.completeAchivementList;
        foreach (var item in items)
            if (done.Contains(item.name)) item.complete = true;
        return items;
    }

    /// <summary>Forgets every achievement and artwork (a deleted game).</summary>
    public void RemoveAll()
    {
        Record.completeAchivementList = new List<string>();
        Record.artistList = new List<string>();
    }

    // ---- artworks ----

    public void SeeArtist(string artistId)
    {
        var list = Record.artistList;
        if (!list.Contains(artistId)) list.Add(artistId);
    }

    public string GetArtist(string artist) => Record.artistList.Contains(artist) ? "unlock" : string.Empty;

    public void SetArtist(string artistId, string unlock)
    {
        if (unlock == "unlock") SeeArtist(artistId);
        else Record.artistList.Remove(artistId);
    }

    /// <summary>Whether the artwork of this id has been found (tapped).</summary>
    public bool IsArtistFound(string artistId) => Record.artistList.Contains(ArtistPrefix + artistId);

    /// <summary>The artworks found and the artworks there are.</summary>
    public (int Found, int Total) ArtistProgress()
    {
        var all = ConfigManager.GetAllArtists();
        var found = 0;
        foreach (var id in all)
            if (IsArtistFound(id)) found++;
        return (found, all.Count);
    }

    /// <summary>
    /// The artwork check after a find: the progress found/total on every find, the last one
    /// included, then the achievement once all are found.
    /// </summary>
    public void CheckArtist(DialogId achId)
    {
        var (found, total) = ArtistProgress();
        ShowLock(achId, string.Format(ProgressFormat, found, total));
        if (found == total) UnLock(achId);
    }

    // ---- photos ----

    /// <summary>The photo spots with a photo in the data folder.</summary>
    public List<string> Photoed() => PhotoSpots.Taken(PhotoFolder, ConfigManager.GetAllPhotos());

    /// <summary>The folder the photos are kept in: the data folder.</summary>
    public static string PhotoFolder => Runtime.Current?.DataPath ?? string.Empty;

    public int PhotoNumber() => Photoed().Count;

    public int MaxPhotoNumber() => ConfigManager.GetAllPhotos().Count;

    public void CheckUnlockPhoto()
    {
        if (PhotoNumber() == MaxPhotoNumber()) UnLock(DialogId.achivement_photo);
    }

    /// <summary>The photo check as a photograph of level starts: progress for a new spot, the achievement for the last one.</summary>
    public void ShowHead(string level)
    {
        // One check per photograph: the camera and a scene's head gag may both ask in its frame.
        var check = (Clock.FrameCount, level);
        if (check == _lastPhotoCheck) return;
        _lastPhotoCheck = check;
        var taken = Photoed();
        var max = MaxPhotoNumber();
        if (taken.Count + 1 < max)
        {
            if (taken.Contains(level)) return;
            ShowLock(DialogId.achivement_photo, string.Format(ProgressFormat, taken.Count + 1, max));
            return;
        }
        UnLock(DialogId.achivement_photo);
    }

    /// <summary>The last step of the controller's start-up: a complete photo set unlocks its achievement.</summary>
    public void Init() => CheckUnlockPhoto();
}
