using Zemworks;

namespace Merovia;

/// <summary>
/// An artwork hidden in a scene: tapped the first time, it is found (its colour tween reveals it),
/// the progress of the artist achievement shows, and the last artwork found unlocks it.
/// </summary>
public class ArtistAchievement : AchievementOpen
{
    /// <summary>The artwork's id: the name of its picture in "Artist/".</summary>
    public string artistId = string.Empty;

    /// <summary>The colour tween that reveals the artwork.</summary>
    public TweenColor? tweenColor;

    /// <summary>The artwork ids to pick from.</summary>
    public List<string> GetAllId => ConfigManager.GetAllArtists();

    /// <summary>Called before the first frame: an artwork found before shows at once.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (IsFound) Show();
    }

    private bool IsFound => AchievementService.Current.IsArtistFound(artistId);

    /// <summary>Bound to the artwork's tap.</summary>
    public void OnClick()
    {
        if (IsFound) return;
        GameController.SetArtist(AchievementService.ArtistPrefix + artistId, "unlock");
        Show();
        CheckUnlcok();
    }

    public void Show()
    {
        GameController.SeeArtist(artistId);
        if (tweenColor is null) return;
        tweenColor.ResetToBeginning();
        tweenColor.PlayForward();
    }

    /// <summary>Shows how many artworks are found; all of them unlock the achievement.</summary>
    public void CheckUnlcok() => AchievementService.Current.CheckArtist(achId);
}
