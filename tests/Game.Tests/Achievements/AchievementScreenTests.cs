/*
 * Boots the whole game and checks what the player sees of achievements: the list of rows, the
 * photo album and the unlock pop-up. Most tests put photo files or unlocks in place first, then
 * call Open, which clicks through the menu and returns the live screen. Pages load and animate
 * over frames, so the tests step the host's time before they assert. Failures that the game
 * survives are checked through the run's errors and the captured log.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Photo;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Achievements;

/// <summary>The achievement screen, its album and the unlock pop-up, in the game booted from its content.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly LogCapture _log;

    public AchievementScreenTests()
    {
        _run.Boot();
        // Created after the boot, so messages from booting are not in it and the counts below
        // concern the test's own actions.
        _log = new LogCapture(_run.Runtime, LogType.Info);
    }

    public void Dispose()
    {
        _log.Dispose();
        _run.Dispose();
    }

    private string DataFile(string name) => Path.Combine(_run.Host.DataPath, name);

    private AchivementScene Open()
    {
        _run.Click(_run.MenuButton("Achievements"));
        // Gives the screen change time to finish; if the achievement scene is not current by then,
        // the type assertion fails here rather than later in a test.
        _run.Host.StepSeconds(0.3f);
        return Assert.IsType<AchivementScene>(GUIControl.CurrentScene);
    }

    private static AchivementItemUI Row(AchivementScene screen, DialogId id)
        => screen.itemUIList.Single(r => r.nameText!.Content == ConfigManager.GetDialogText(id));

    [Fact]
    public void Every_achievement_has_a_row_the_unlocked_one_open_the_collections_with_their_progress()
    {
        GameController.UnLockAchievement(achivement_ship);
        File.WriteAllBytes(DataFile("cc3.png"), PngEncoder.EncodeRgb(TestFrameCapture.Gradient(8, 6)));
        // Three bytes that form no picture, yet the photo row below reads 2/10: progress counts
        // photo files without asking whether they can be decoded.
        File.WriteAllBytes(DataFile("cc5.png"), new byte[] { 1, 2, 3 });

        var screen = Open();

        Assert.Equal(9, screen.itemUIList.Count);
        Assert.Equal(9, screen.itemUIList.Select(r => r.nameText!.Content).Distinct().Count());
        var ship = Row(screen, achivement_ship);
        Assert.True(ship.completeObject!.ActiveSelf);
        Assert.Equal("Achievement/achivement_ship_open", ship.eye!.Sprite!.Path);
        Assert.Equal(ConfigManager.GetDialogText(achivement_ship_describe), ship.explainText!.Content);

        var photo = Row(screen, achivement_photo);
        Assert.False(photo.completeObject!.ActiveSelf);
        Assert.Equal("Achievement/achivement_photo_close", photo.eye!.Sprite!.Path);
        Assert.EndsWith("<color=#4a8e50>(2/10)</color>", photo.explainText!.Content);
        // The artwork numbers are asked of the service, since they depend on the game's content,
        // whereas the photo total is expected to be 10.
        var (found, total) = AchievementService.Current.ArtistProgress();
        Assert.EndsWith($"<color=#4a8e50>({found}/{total})</color>", Row(screen, achivement_artist).explainText!.Content);
        Assert.DoesNotContain("<color", Row(screen, achivement_net).explainText!.Content);

        // Shown again later, the list follows what was unlocked meanwhile.
        _run.Host.PressKey(Key.Escape);
        _run.Host.StepSeconds(0.3f);
        GameController.UnLockAchievement(achivement_net);
        screen = Open();
        // Still nine: showing the screen again must refresh the rows and not add a second set.
        Assert.Equal(9, screen.itemUIList.Count);
        Assert.True(Row(screen, achivement_net).completeObject!.ActiveSelf);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_missing_achievement_picture_shows_empty_and_is_logged()
    {
        // Changed in memory before the screen opens. The pot is still locked in this test, so the
        // closed picture is the one its row looks up.
        GameController.GameConfig.achivementData.achivementItems.Single(i => i.nameID == achivement_pot).closePath = "Achievement/no_such_picture";
        var screen = Open();
        Assert.Null(Row(screen, achivement_pot).eye!.Sprite);
        Assert.Contains(_run.Errors, e => e.Contains("Achievement/no_such_picture") && e.Contains("achivement_pot"));
    }

    [Fact]
    public void The_album_shows_the_photo_files_once_per_showing_a_damaged_or_empty_one_as_an_empty_frame()
    {
        // A stray newline follows the picture data. The file must still decode to a texture, and
        // its bytes must be kept unchanged, as compared below.
        var good = PngEncoder.EncodeRgb(TestFrameCapture.Gradient(16, 9)).Concat(new byte[] { (byte)'\n' }).ToArray();
        File.WriteAllBytes(DataFile("cc3.png"), good);
        // Starts like a PNG and then breaks off, which takes the "damaged" path; the empty file
        // after it is reported with a different message.
        File.WriteAllBytes(DataFile("cc5.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        File.WriteAllBytes(DataFile("cc6.png"), Array.Empty<byte>());
        // A valid picture whose name is not an album photo's, and next to it a text file with a
        // photo-like name: neither may get a cell, which leaves three.
        File.WriteAllBytes(DataFile("ab3.png"), good);
        File.WriteAllText(DataFile("cc7.txt"), "not a photo");

        var screen = Open();
        screen.ChangePage(1);
        // Loading runs over several frames, so this waits until nothing is pending and all three
        // cells exist; the log is printed if that never happens.
        Assert.True(_run.StepUntil(() => screen.loadNumber == 0 && screen.photoImages.Cout == 3), _log.ToString());
        // Leaving the album and coming back must not read the folder again, hence the single
        // "LoadImages directory:" message expected below.
        screen.ChangePage(0);
        _run.Host.StepSeconds(0.2f);
        screen.ChangePage(1);
        _run.Host.StepSeconds(0.5f);

        Assert.Single(_log.Messages, m => m.StartsWith("LoadImages directory:"));
        // Sorted by path so that the indexes below hold whatever order the photos were loaded in.
        var cells = screen.photoImages.Objects.OrderBy(c => c.data!.path, StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { "cc3.png", "cc5.png", "cc6.png" }, cells.Select(c => Path.GetFileName(c.data!.path)));
        Assert.Equal(good, cells[0].data!.bytes);
        Assert.NotNull(cells[0].rawImage!.Texture);
        Assert.Null(cells[1].rawImage!.Texture);
        Assert.Null(cells[2].rawImage!.Texture);
        Assert.Contains(_run.Errors, e => e.Contains("cc5.png is damaged"));
        Assert.Contains(_run.Errors, e => e.StartsWith("图片不存在") && e.Contains("cc6.png"));
        Assert.False(screen.emptyAlbum!.ActiveSelf);

        // The desktop's share shows the photo's file in the file manager.
        _run.Click(cells[0].Node);
        var platform = (HeadlessPlatformServices)_run.Runtime.Platform;
        // The reveal may come some frames after the click, so it is waited for; Single then checks
        // that one click reveals one file.
        Assert.True(_run.StepUntil(() => platform.Revealed.Count > 0, 5));
        Assert.Equal(Path.GetFullPath(DataFile("cc3.png")), Assert.Single(platform.Revealed));
    }

    [Fact]
    public void An_empty_album_says_so()
    {
        var screen = Open();
        // Goes through the real button instead of ChangePage, so the button's wiring is tested
        // too.
        _run.Click(screen.Node.Find("Panel/AlbumButton")!);
        _run.Host.StepSeconds(0.5f);
        Assert.True(screen.pages[1]!.ActiveSelf);
        Assert.False(screen.pages[0]!.ActiveSelf);
        Assert.True(screen.emptyAlbum!.ActiveSelf);
        Assert.False(screen.loading!.ActiveSelf); // nothing is being developed
        Assert.Equal(ConfigManager.GetDialogText(albumTitle), screen.pageTitle!.CurrentText);
        Assert.Equal(screen.shownPageTint, screen.pageButtons[1]!.Color);
        Assert.Equal(Color.White, screen.pageButtons[0]!.Color);
    }

    [Fact]
    public void The_pop_up_shows_an_unlock_revealed_and_a_second_one_restarts_it()
    {
        // The pop-up hangs on the manager's own canvas, so it is reached without opening the
        // achievement screen.
        var popup = ZemManager.Current!.Node.Find("Canvas/AchievementLayer/AchievementUI")!.GetBehaviour<AchievementUI>()!;
        GameController.UnLockAchievement(achivement_lighthouse);
        _run.Host.Step();
        Assert.Equal(ConfigManager.GetDialogText(achivement_lighthouse), popup.nameText!.Content);
        Assert.Equal("Achievement/achivement_lighthouse_open", popup.imageOpen!.Sprite!.Path);
        Assert.Equal("Achievement/achivement_lighthouse_close", popup.imageClose!.Sprite!.Path);
        // The open picture is already assigned but fully transparent; the reveal later raises its
        // alpha to 1.
        Assert.Equal(0f, popup.imageOpen.Color.A);
        Assert.Contains(_log.Messages, m => m.Contains("unlock"));

        _run.Host.StepSeconds(1f);
        GameController.UnLockAchievement(achivement_pot);
        // Now about 2.2 s after the first unlock but 1.2 s after the second. Had the first run
        // carried on, its reveal at 1.7 s would already show; after 0.9 s more the second stands
        // at 2.1 s and is complete.
        _run.Host.StepSeconds(1.2f);
        Assert.Equal(ConfigManager.GetDialogText(achivement_pot), popup.nameText.Content);
        Assert.Equal(0f, popup.imageOpen.Color.A); // restarted: the reveal comes 1.7 s after the second
        _run.Host.StepSeconds(0.9f);
        Assert.Equal(1f, popup.imageOpen.Color.A, 0.01f);

        // Progress shows the closed picture twice and the text given.
        GameController.ShowLockAchievement(achivement_photo, "<color=#E58900>(3/10)</color>");
        _run.Host.Step();
        Assert.Equal("Achievement/achivement_photo_close", popup.imageOpen.Sprite!.Path);
        Assert.EndsWith("(3/10)</color>", popup.explainText!.Content);
    }
}
