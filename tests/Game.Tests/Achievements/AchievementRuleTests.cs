/*
 * Runs the achievement rules through a game controller without a screen, on a resource folder
 * holding the game's tables and three artworks. Start builds the controller and subscribes to the
 * static events, which fill _unlocked and _seen; the tests then compare those lists with the saved
 * game data. The data folder outlives a single controller, which lets one test stop the game and
 * start it again on the same save. Dispose ends the controller before the two folders it works on
 * are deleted.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Controller;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Achievements;

/// <summary>Every way an achievement is unlocked, headless, and what survives a new game.</summary>
public sealed class AchievementRuleTests : IDisposable
{
    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\"><rect width=\"40\" height=\"30\" fill=\"#B29D7F\"/></svg>";

    private readonly TempFolder _resources = new("merovia-artworks-");
    private readonly TempFolder _data = new("merovia-achievements-");
    /// <summary>
    /// Not readonly: the restart test disposes this fixture and puts a second one, started on the
    /// same folders, in its place.
    /// </summary>
    private ControllerFixture _f;
    private readonly List<string?> _unlocked = new();
    private readonly List<string> _seen = new();

    public AchievementRuleTests()
    {
        // The game's configuration and tables, and three artworks of our own.
        foreach (var folder in new[] { "GameConfig", "Config" })
            CopyFolder(Path.Combine(GameRun.RepositoryResources(), folder), Path.Combine(_resources.Path, folder));
        Directory.CreateDirectory(Path.Combine(_resources.Path, "Artist"));
        // The file names become the artwork ids, and their number is the total in the progress
        // texts, so a fourth name here would turn "(1/3)" into "(1/4)".
        foreach (var id in new[] { "anchor", "gull", "wave" }) File.WriteAllText(Path.Combine(_resources.Path, "Artist", id + ".svg"), Svg);
        _f = Start();
    }

    public void Dispose()
    {
        _f.Dispose();
        _resources.Dispose();
        _data.Dispose();
    }

    private ControllerFixture Start()
    {
        var f = new ControllerFixture(run: new GameRun(_data.Path, _resources.Path));
        f.StartGame();
        // Both handlers are added after StartGame returns, so what the first start itself raises
        // is not recorded.
        GameController.OnUnLockAchievement += item => _unlocked.Add(item?.name);
        GameController.OnSeeAchievement += (_, text) => _seen.Add(text);
        return f;
    }

    private static void CopyFolder(string from, string to)
    {
        // Copies the files directly in the folder and not its subfolders, and throws if a file is
        // already there.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static ArtistAchievement Artwork(string id)
    {
        var node = new Node("Artwork_" + id);
        var tween = node.AddBehaviour<TweenColor>();
        // The tween starts switched off so that finding it enabled later proves that the artwork
        // revealed itself.
        tween.Enabled = false;
        var artwork = node.AddBehaviour<ArtistAchievement>();
        // All artworks share this one achievement; artistId tells them apart.
        artwork.achId = achivement_artist;
        artwork.artistId = id;
        artwork.tweenColor = tween;
        return artwork;
    }

    [Theory]
    [InlineData(achivement_bowling)]
    [InlineData(achivement_lighthouse)]
    [InlineData(achivement_pot)]
    [InlineData(achivement_ship)]
    [InlineData(achivement_net)]
    [InlineData(achivement_sixteenYears)]
    public void A_scene_piece_unlocks_its_achievement_once(DialogId id)
    {
        var node = new Node("Piece");
        var piece = node.AddBehaviour<AchievementOpen>();
        piece.achId = id;
        _f.Host.Step();

        piece.UnLock();
        piece.UnLock();

        // Two calls must leave one entry both in the raised events and in the saved list, so a
        // repeat neither announces nor stores the id again.
        Assert.Equal(new[] { id.ToString() }, _unlocked);
        Assert.Equal(new[] { id.ToString() }, _f.Controller.gameData.completeAchivementList);
        Assert.Contains(GameController.GetAchivementData(), a => a.nameID == id && a.complete);
    }

    [Fact]
    public void Each_artwork_found_shows_the_progress_and_the_last_one_unlocks_the_artist()
    {
        var artworks = new[] { Artwork("anchor"), Artwork("gull"), Artwork("wave") };
        _f.Host.Step();

        // Clicked in the order gull, gull, anchor, wave, so the count must follow the finds and
        // not the order of creation. Four clicks give three progress texts because the repeated
        // one is silent.
        artworks[1].OnClick();
        Assert.True(artworks[1].tweenColor!.Enabled); // the reveal plays
        Assert.False(artworks[0].tweenColor!.Enabled);
        artworks[1].OnClick(); // found already: nothing
        artworks[0].OnClick();
        Assert.Empty(_unlocked);
        artworks[2].OnClick();

        Assert.Equal(new[] { "(1/3)", "(2/3)", "(3/3)" }, _seen.Select(ProgressOf));
        Assert.Equal(new[] { "achivement_artist" }, _unlocked);
        // Each find stores two entries, the prefixed key and then the bare id, in the order found.
        Assert.Equal(new[] { "Artist_gull", "gull", "Artist_anchor", "anchor", "Artist_wave", "wave" }, _f.Controller.gameData.artistList);
        Assert.Equal((3, 3), AchievementService.Current.ArtistProgress());
    }

    [Fact]
    public void An_artwork_found_in_an_earlier_visit_shows_itself_revealed()
    {
        // The find is recorded before the artworks are built, so "wave" has to pick it up from the
        // saved state within its first frame, without announcing progress again.
        GameController.SetArtist("Artist_wave", "unlock");
        var found = Artwork("wave");
        var hidden = Artwork("gull");
        _f.Host.Step();

        Assert.True(found.tweenColor!.Enabled);
        Assert.False(hidden.tweenColor!.Enabled);
        Assert.Empty(_seen);
    }

    [Fact]
    public void Achievements_artworks_and_photos_survive_a_new_game_and_a_new_start()
    {
        GameController.UnLockAchievement(achivement_ship);
        var artwork = Artwork("gull");
        _f.Host.Step();
        artwork.OnClick();
        // Two bytes are no complete picture, yet GetPhotoed must return "cc3", so the file's
        // presence is what counts here.
        File.WriteAllBytes(Path.Combine(_data.Path, "cc3.png"), new byte[] { 0x89, 0x50 });
        // Gives the reset something to clear; without it the empty inventory below would prove
        // nothing.
        GameController.AddItem(item_cc5_glass);

        // What a new game clears: the inventory and the scene conditions.
        GameController.ResetGame();
        // The save must come before the dispose, and the new start reads the same data folder;
        // what is asserted below has passed through the disk.
        GameController.SaveNow();
        _f.Dispose();

        _f = Start();
        Assert.Empty(GameController.GetItemDataList());
        Assert.Equal(new[] { "achivement_ship" }, _f.Controller.gameData.completeAchivementList);
        Assert.Equal("unlock", GameController.GetArtist("Artist_gull"));
        Assert.True(AchievementService.Current.IsArtistFound("gull"));
        Assert.Equal(new[] { "cc3" }, GameController.GetPhotoed());
    }

    private static string ProgressOf(string text)
    {
        // Takes the last bracket because the text before it may contain others: "...
        // (2/3)</color>" gives "(2/3)". A text without "(" makes the next search start at -1,
        // which throws and fails the test.
        var open = text.LastIndexOf('(');
        var close = text.IndexOf(')', open);
        Assert.EndsWith("</color>", text);
        return text[open..(close + 1)];
    }
}
