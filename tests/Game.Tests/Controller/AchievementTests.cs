/*
 * Checks achievements, photo progress and artworks through the static GameController API, against
 * a game started by ControllerFixture. The constructor starts the game and then collects unlocks
 * and progress texts in two lists, which the tests compare with the saved record. Photos are files
 * named after levels in the host's data folder, and a level must be raised as loaded before
 * ShowHead can count it.
 */
using Merovia.Engine;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Controller;

public sealed class AchievementTests : IDisposable
{
    private readonly ControllerFixture _f = new();
    private readonly List<GameConfig.AchivementItem?> _unlocked = new();
    private readonly List<string> _seen = new();

    public AchievementTests()
    {
        _f.StartGame();
        // Subscribed after StartGame, so nothing announced during the first start-up lands in the
        // lists.
        GameController.OnUnLockAchievement += _unlocked.Add;
        GameController.OnSeeAchievement += (_, text) => _seen.Add(text);
    }

    public void Dispose() => _f.Dispose();

    private void Photograph(params string[] levels)
    {
        // One byte is enough because photos are counted by file name; the content is no real
        // picture.
        foreach (var level in levels) File.WriteAllBytes(Path.Combine(_f.Host.DataPath, level + ".png"), new byte[] { 1 });
    }

    [Fact]
    public void Unlocking_twice_records_and_announces_once()
    {
        GameController.UnLockAchievement(achivement_bowling);
        GameController.UnLockAchievement(achivement_bowling);
        Assert.Equal(new[] { "achivement_bowling" }, _f.Controller.gameData.completeAchivementList);
        Assert.Equal("achivement_bowling", Assert.Single(_unlocked)?.name);
        Assert.Contains(GameController.GetAchivementData(), a => a.name == "achivement_bowling" && a.complete);
    }

    [Fact]
    public void Only_photos_of_photo_spots_count_and_the_next_new_one_shows_progress()
    {
        // "cc99", "intro" and "cc3_close" are there to be ignored: a .png in the folder counts
        // only if its name is that of a photo spot.
        Photograph("cc3", "cc5", "cc99", "intro", "cc3_close");
        Assert.Equal(new[] { "cc3", "cc5" }, GameController.GetPhotoed().Order());

        ZemManagerEvents.RaiseLevelLoaded("cc3");
        GameController.ShowHead(); // already photographed here
        Assert.Empty(_seen);

        ZemManagerEvents.RaiseLevelLoaded("cc6");
        GameController.ShowHead();
        // Two counted photos are on disk and the current level, cc6, adds the third, although this
        // test writes no cc6.png.
        Assert.EndsWith("<color=#E58900>(3/10)</color>", Assert.Single(_seen));
        Assert.Empty(_unlocked);
    }

    [Fact]
    public void The_last_photo_unlocks_and_a_complete_set_unlocks_at_start_up()
    {
        // Nine of the ten photo spots are on disk; cc22 is missing, so ShowHead there completes
        // the set.
        Photograph("cc3", "cc5", "cc6", "cc12", "cc14", "cc15", "cc16", "cc17", "cc19");
        ZemManagerEvents.RaiseLevelLoaded("cc22");
        GameController.ShowHead();
        Assert.Equal("achivement_photo", Assert.Single(_unlocked)?.name);

        // A new start with all ten photos on disk: the controller's start-up unlocks it by itself.
        Photograph("cc22");
        // The achievement was recorded a moment ago, so it has to be removed first; otherwise the
        // final check would pass without the start-up doing anything.
        GameController.RemoveAllAchievement();
        _unlocked.Clear();
        GameController.InitAllController();
        Assert.Contains("achivement_photo", _f.Controller.gameData.completeAchivementList);
    }

    [Fact]
    public void A_new_game_keeps_achievements_and_artworks_and_deleting_all_clears_them()
    {
        GameController.UnLockAchievement(achivement_net);
        // Stored with the prefix "Artist_" but read back as "a1", so both spellings must lead to
        // the same entry.
        GameController.SetArtist("Artist_a1", "unlock");
        GameController.SeeArtist("a1");
        GameController.SetIsUnlockCameraMenu(true);
        GameController.ResetGame();
        Assert.Equal("unlock", GameController.GetArtist("a1"));
        Assert.Single(_f.Controller.gameData.completeAchivementList);

        GameController.SetArtist("a1", "lock");
        // A locked artwork reads as empty text, not as "lock".
        Assert.Equal("", GameController.GetArtist("a1"));
        GameController.DeleteAllGameData();
        Assert.Empty(_f.Controller.gameData.completeAchivementList);
        Assert.Empty(_f.Controller.gameData.artistList);
        // The camera menu flag is checked only after everything is deleted; this test does not
        // settle what ResetGame does to it.
        Assert.False(GameController.GetIsUnlockCameraMenu());
    }
}
