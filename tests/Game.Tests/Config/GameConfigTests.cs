/*
 * Checks that GameConfig reads its JSON leniently, writes it back without run-time data, and loads
 * pictures and sounds on demand. Most tests decode the shared Json text and inspect the result;
 * the error and null cases bring their own text. The loading tests first register a loader for the
 * file extensions, then write a file through _root, and only then read the property that triggers
 * the load.
 */
using System.Buffers.Binary;
using System.Text;
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// Besides plain values, the text holds a line comment, a trailing comma after the last member
    /// and an unknown member, "somethingNew". Decoding must accept all three. The effect has no
    /// volume and the achievement is marked complete, which two later tests rely on.
    /// </summary>
    private const string Json = """
        {
          // items, sounds and achievements
          "itemList": [ { "name": 3051, "explain": 13051, "path": "Items/cc5_glass" } ],
          "levelSceneNames": [ "cc1" ],
          "audioConfig": {
            "bgm": [ { "name": "harbour", "volume": 0.6, "path": "Audio/Music/harbour" } ],
            "effects": [ { "name": "001", "path": "Audio/Effects/001" } ]
          },
          "DebugMode": true,
          "achivementData": { "achivementItems": [
            { "name": "achivement_photo", "nameID": 4070, "explain": 4071,
              "closePath": "Achievement/achivement_photo_close", "openPath": "Achievement/achivement_photo_open",
              "complete": true }
          ] },
          "somethingNew": 1,
        }
        """;

    private readonly TempResourceRoot _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void The_configuration_decodes_fields_with_enumerations_as_numbers()
    {
        var config = GameConfig.Decode(Json)!;

        var item = Assert.Single(config.itemList);
        // Numbers in the JSON become DialogId values: 3051 must equal item_cc5_glass. The explain
        // number is compared through a cast.
        Assert.Equal((DialogId.item_cc5_glass, (DialogId)13051, "Items/cc5_glass"), (item.name, item.explain, item.path));
        Assert.Equal(new[] { "cc1" }, config.levelSceneNames);
        Assert.True(config.DebugMode);
        var music = Assert.Single(config.audioConfig.bgm);
        Assert.Equal(("harbour", 0.6f, "Audio/Music/harbour"), (music.name, music.volume, music.path));
        var achievement = Assert.Single(config.achivementData.achivementItems);
        Assert.Equal((DialogId.achivement_photo, DialogId.achivement_photo_describe), (achievement.nameID, achievement.explain));
        Assert.Equal("Achievement/achivement_photo_open", achievement.openPath);
    }

    [Fact]
    public void A_sound_without_volume_plays_at_full_volume_and_completion_is_never_read()
    {
        var config = GameConfig.Decode(Json)!;

        Assert.Equal(1f, Assert.Single(config.audioConfig.effects).volume);
        // The JSON says "complete": true, yet the decoded value is false, so completion cannot
        // come in through the configuration.
        Assert.False(config.achivementData.achivementItems[0].complete);
        // The default belongs to AudioData itself, so an entry made in code starts at 1 just like
        // a decoded one without a volume.
        Assert.Equal(1f, new GameConfig.AudioData().volume);
    }

    [Fact]
    public void Encoding_writes_numbers_for_enumerations_and_leaves_pictures_out()
    {
        var config = GameConfig.Decode(Json)!;
        // Set to true first, so that the missing "complete" in the text shows the member is left
        // out whatever its value.
        config.achivementData.achivementItems[0].complete = true;

        var text = config.Encode();

        Assert.Contains("\"name\": 3051", text);
        Assert.DoesNotContain("complete", text);
        Assert.DoesNotContain("image", text, StringComparison.OrdinalIgnoreCase);
        // Decoding the encoded text again must give the same explain value, so what Encode writes
        // is readable by Decode.
        Assert.Equal(config.itemList[0].explain, GameConfig.Decode(text)!.itemList[0].explain);
    }

    /// <summary>
    /// The cases are a text that breaks off, a wrong root type, an object where a list belongs, and
    /// the literal null, which is valid JSON but holds no configuration.
    /// </summary>
    [Theory]
    [InlineData("{ \"itemList\": [ ")]
    [InlineData("[]")]
    [InlineData("{ \"itemList\": { } }")]
    [InlineData("null")]
    public void Text_that_is_no_configuration_is_reported_and_gives_nothing(string json)
    {
        Assert.Null(GameConfig.Decode(json));
        Assert.Contains(_root.Messages, m => m.Type == LogType.Error && m.Text.StartsWith("Game configuration"));
    }

    [Fact]
    public void Null_lists_in_the_text_become_empty_lists()
    {
        // "effects" is not mentioned at all and "achivementData" is null as a whole, so absent
        // lists and null parent objects are covered along with null lists. Callers can loop over
        // the lists without null checks.
        var config = GameConfig.Decode("{ \"itemList\": null, \"audioConfig\": { \"bgm\": null }, \"achivementData\": null }")!;

        Assert.Empty(config.itemList);
        Assert.Empty(config.audioConfig.bgm);
        Assert.Empty(config.audioConfig.effects);
        Assert.Empty(config.achivementData.achivementItems);
    }

    [Fact]
    public void Pictures_load_from_their_paths_when_read()
    {
        // The loader must be registered before the first read of Image. It is tied to the
        // extensions because the configured paths, such as "Items/cc5_glass", have none.
        ResourceLibrary.Register(new[] { ".svg", ".png" }, (file, path) => new Picture(path, File.ReadAllBytes(file), file.EndsWith(".svg")));
        // Only this picture is written, so the two achievement paths lead to no file and must give
        // null further down.
        _root.Write("Items/cc5_glass.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"128\" height=\"96\"/>");
        var config = GameConfig.Decode(Json)!;
        var item = config.itemList[0];
        var achievement = config.achivementData.achivementItems[0];

        var picture = item.Image;

        Assert.NotNull(picture);
        Assert.Equal((128f, 96f), (picture!.Width, picture.Height));
        // Reading Image also stores the picture in the lower-case field.
        Assert.Same(picture, item.image);
        Assert.Null(achievement.Close);
        Assert.Null(achievement.Open);
        item.path = "Items/none";
        // After the path changes, reading Image must not hand back the old picture. The failed
        // load also sets the field to null.
        Assert.Null(item.Image);
        Assert.Null(item.image);
    }

    [Fact]
    public void Sounds_load_from_their_paths_when_read()
    {
        ResourceLibrary.Register(new[] { ".wav" }, (file, path) => new AudioClip(path, File.ReadAllBytes(file), AudioFormat.Wav));
        _root.Write("Audio/Effects/001.wav", Wav(seconds: 1, rate: 8000));
        var effect = GameConfig.Decode(Json)!.audioConfig.effects[0];
        var music = GameConfig.Decode(Json)!.audioConfig.bgm[0];

        var clip = effect.Clip;

        Assert.NotNull(clip);
        // One second of samples at 8000 per second must give a length of 1, compared to three
        // decimals.
        Assert.Equal(1f, clip!.Length, 3);
        Assert.Same(clip, effect.clip);
        // No file is written for the music path, so reading its clip gives null and does not
        // throw.
        Assert.Null(music.Clip);
    }

    // A mono 16-bit PCM file of silence.
    private static byte[] Wav(int seconds, int rate)
    {
        // Two bytes per sample: 1 second at 8000 samples gives 16000 bytes, and 16044 with the
        // 44-byte header. The samples stay zero, which is silence.
        var data = seconds * rate * 2;
        var b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out the first 8 bytes, so it is 44 + data - 8 = 36 + data, here
        // 16036.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second must agree with the rate, the two bytes per frame and the 16 bits per
        // sample written around it; change them together.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }
}
