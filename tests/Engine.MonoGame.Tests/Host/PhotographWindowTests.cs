/*
 * Plays two runs of the game on one data folder to follow a photograph from the camera button to
 * the album. A prepared record lets the first run continue straight to the boardwalk, where the
 * script takes the picture and quits. The test then decodes the file left on disk, and a second
 * process must load that same file when the album opens.
 */
namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A photograph taken in the real window: the file it leaves, and the album showing it after a restart.</summary>
[Collection("Processes")]
public class PhotographWindowTests
{
    [WindowFact]
    public void A_photograph_of_the_boardwalk_is_kept_and_the_album_shows_it_after_a_restart()
    {
        using var folder = new TempFolder("merovia-photo-");
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // The block closes the store before the game starts on the same folder.
        using (var store = PreferenceStore.Open(data))
        {
            // A game left on the boardwalk with the camera found.
            var record = new GameData { IsUnlockCameraMenu = true };
            // This entry decides where Continue leads: the script below waits for level cc3.
            record.DynamicDatas.Add(new DynamicData { name = "level", condition = "cc3" });
            store.SetString(GameRecordStore.GameDataKey, GameDataCodec.Encode(record));
        }

        using (var game = new ScriptedGame(folder, """
            waitfor Menu/Buttons/Continue 20
            wait 3
            tap Menu/Buttons/Continue
            waitlog level cc3 shown 20
            wait 1
            tap Game/MenuList/CameraButton
            waitlog 图片已放至 10
            wait 0.5
            quit

            """))
        {
            Assert.True(game.WaitForExit() == 0, game.Output);
            // The game has ended by now, so this searches the collected output and fails at once
            // if the line is missing.
            game.WaitForLine("frame captured: 896x504");
        }

        var bytes = File.ReadAllBytes(Path.Combine(data, "cc3.png"));
        // A PNG's own data ends with its last chunk's checksum, so the newline is an extra byte
        // after the picture, which the decoding below has to tolerate.
        Assert.Equal((byte)'\n', bytes[^1]);
        var image = PictureRasteriser.Rasterise(bytes, isSvg: false, 0, 0);
        Assert.Equal((896, 504), (image.Width, image.Height));
        // The boardwalk itself: sky, sea and planks, not an empty frame.
        var colours = new HashSet<(byte, byte, byte, byte)>();
        // Every 16th pixel each way gives 56 × 32 = 1792 samples of the 896 × 504 picture.
        for (var y = 0; y < image.Height; y += 16)
            for (var x = 0; x < image.Width; x += 16) colours.Add(image[x, y]);
        Assert.True(colours.Count > 40, $"{colours.Count} colours");
        Assert.Contains(colours, c => c.Item3 > c.Item1 + 40); // the sea's blue
        Assert.Contains(colours, c => c.Item1 > c.Item3 + 40); // the planks' brown

        using var again = new ScriptedGame(folder, """
            waitfor Menu/Buttons/Achievements 20
            wait 3
            tap Menu/Buttons/Achievements
            wait 1
            tap AchivementScene/Panel/AlbumButton
            waitfor AchivementScene/Panel/Pages/Album/Viewport/Content/Photo 10
            wait 0.5
            quit

            """);
        Assert.True(again.WaitForExit() == 0, again.Output);
        again.WaitForLine("LoadImage:" + Path.Combine(data, "cc3.png"));
    }
}
