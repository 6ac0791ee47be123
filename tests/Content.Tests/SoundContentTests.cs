/*
 * Checks the sound content on disk without starting the game or the renderer. Paths are worked out
 * from where this source was compiled, so the tests read the repository's own content folder.
 * Rendered Ogg files are matched to their sources through tags that VorbisComments reads from the
 * file header. The configuration tests take names and paths from GameConfig.json, and two of them
 * start from scene files, use the Behaviours walk to find the sounds named there, and measure the
 * configured Ogg files with LengthSeconds. The tests only read and share no changing state, so
 * their order does not matter.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Merovia.Content.Tests;

/// <summary>
/// The rendered sounds against their sources: every score and sound definition under
/// content/sound has its Ogg file, each file names its source and carries the hash of the source
/// it was rendered from, and every sound the configuration names exists.
/// </summary>
public sealed class SoundContentTests
{
    /// <summary>
    /// The compiler fills in the path of the calling source, so callers leave the argument out. Two
    /// folders up from tests/Content.Tests is the repository root; moving this source to another
    /// depth, or running where the source tree is absent, breaks the path.
    /// </summary>
    private static string Content([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    private static string Sources => Path.Combine(Content(), "sound");

    private static string Resources => Path.Combine(Content(), "resources");

    /// <summary>
    /// Gives one test case per source, as a path relative to the sound folder. Ordinal order keeps
    /// the cases in the same order on each machine, and forward slashes are needed because the same
    /// text is compared with the MEROVIA_SOURCE tag.
    /// </summary>
    public static TheoryData<string> SourceFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Sources, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (f.EndsWith(".score") || f.EndsWith(".sfx")) data.Add(Path.GetRelativePath(Sources, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(SourceFiles))]
    public void Each_rendered_file_was_rendered_from_its_source_as_it_is_now(string source)
    {
        var ogg = Path.Combine(Resources, Path.ChangeExtension(source, ".ogg"));
        Assert.True(File.Exists(ogg), $"{source} has no rendered file; run tools/SoundRender");
        var tags = VorbisComments(File.ReadAllBytes(ogg));
        // A missing tag comes back as null, so an untagged file fails here rather than passing
        // unnoticed.
        Assert.Equal(source, tags.GetValueOrDefault("MEROVIA_SOURCE"));
        var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(Sources, source))));
        // The hash covers the raw bytes, so even a change of line endings counts as a change. The
        // comparison is exact, which means the tag must hold lower-case hex.
        Assert.True(hash == tags.GetValueOrDefault("MEROVIA_SOURCE_SHA256"), $"{source} changed since it was rendered; run tools/SoundRender {source}");
    }

    [Fact]
    public void Every_sound_of_the_configuration_and_every_intro_animation_sound_is_there()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "GameConfig", "GameConfig.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var audio = doc.RootElement.GetProperty("audioConfig");
        var paths = audio.GetProperty("bgm").EnumerateArray().Concat(audio.GetProperty("effects").EnumerateArray())
            .Select(e => e.GetProperty("path").GetString()!).ToList();
        // These names are listed by hand rather than read from the configuration, so a new
        // animation sound is checked only once it is added here.
        paths.AddRange(new[] { "lighting1", "lighting2", "normal1", "normal1b", "normal2", "act1", "act2", "act3", "getKnife", "lightOn", "lightOff", "zoomIn" }
            .Select(n => "Redatas/Audio/Animation/" + n));
        // Configured paths carry no extension and are relative to the resources folder. A sound is
        // missing only when neither its .ogg nor its .wav exists, and the whole list is gathered
        // so that one run reports every gap.
        var missing = paths.Where(p => !File.Exists(Path.Combine(Resources, p + ".ogg")) && !File.Exists(Path.Combine(Resources, p + ".wav"))).ToList();
        Assert.True(missing.Count == 0, "missing sounds: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_effect_name_the_game_plays_has_an_entry()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "GameConfig", "GameConfig.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var names = doc.RootElement.GetProperty("audioConfig").GetProperty("effects").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToHashSet();
        var wanted = new[] { "001", "002", "020b", "056", "063", "063b", "076", "093", "096", "100", "103b", "select", "unselect", "unlock", "change", "ambient_beach" };
        var missing = wanted.Where(w => !names.Contains(w)).ToList();
        Assert.True(missing.Count == 0, "no entry for: " + string.Join(", ", missing));
    }

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Walks a scene tree depth first: a node's own behaviours, then those below its "children",
    /// then those below its "nodes". A value that is not an object gives nothing. The walk is lazy
    /// and its elements are views into the JsonDocument, so callers must finish with them before
    /// the document is disposed.
    /// </summary>
    private static IEnumerable<JsonElement> Behaviours(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object) yield break;
        if (node.TryGetProperty("behaviours", out var list))
            foreach (var b in list.EnumerateArray()) yield return b;
        foreach (var key in new[] { "children", "nodes" })
            if (node.TryGetProperty(key, out var children))
                foreach (var c in children.EnumerateArray())
                    foreach (var b in Behaviours(c)) yield return b;
    }

    public static TheoryData<string> LevelScenes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Content(), "scenes"), "Level*.scene.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void Every_level_has_an_ambient_bed_of_its_own_kind(string scene)
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "GameConfig", "GameConfig.json")), Lenient);
        // ToDictionary throws on a repeated key, so two effects with the same name fail this test
        // too.
        var effects = config.RootElement.GetProperty("audioConfig").GetProperty("effects").EnumerateArray()
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("path").GetString()!);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content(), "scenes", scene)), Lenient);
        var beds = Behaviours(doc.RootElement).Where(b => b.GetProperty("type").GetString() == "LoopAudio")
            .Select(b => b.GetProperty("id").GetString()!).ToList();
        Assert.True(beds.Count > 0, $"{scene} has no LoopAudio: every scene has its ambient bed");
        foreach (var id in beds)
        {
            Assert.True(effects.ContainsKey(id), $"{scene}: the bed '{id}' has no effects entry");
            // Only .ogg is tried here, so a bed held as .wav fails this test even though the
            // existence test above accepts one.
            Assert.True(LengthSeconds(Path.Combine(Resources, effects[id] + ".ogg")) >= 20, $"{scene}: the bed '{id}' is shorter than 20 s");
        }
    }

    [Fact]
    public void Every_story_music_track_plays_two_and_a_half_minutes_before_it_repeats()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "GameConfig", "GameConfig.json")), Lenient);
        var bgm = config.RootElement.GetProperty("audioConfig").GetProperty("bgm").EnumerateArray()
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("path").GetString()!);
        using var main = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content(), "scenes", "MainScene.scene.json")), Lenient);
        // Single makes the test fail unless MainScene has exactly one GameController.
        var table = Behaviours(main.RootElement).Single(b => b.GetProperty("type").GetString() == "GameController")
            .GetProperty("levelBGM").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains("intro", table);
        var short_ = new List<string>();
        foreach (var name in table)
        {
            Assert.True(bgm.ContainsKey(name), $"levelBGM names '{name}', which is no bgm entry");
            var seconds = LengthSeconds(Path.Combine(Resources, bgm[name] + ".ogg"));
            // The limit is on the exact length while the message rounds it: a track of 149.6 s is
            // listed, and shown as 150 s.
            if (seconds < 150) short_.Add($"{name} ({seconds:0} s)");
        }
        Assert.True(short_.Count == 0, "shorter than 150 s: " + string.Join(", ", short_));
    }

    // An Ogg Vorbis file's length: the last page's granule position (its sample count) over the
    // sample rate of the identification header ("\x01vorbis", version, channels, rate).
    private static double LengthSeconds(string ogg)
    {
        var b = File.ReadAllBytes(ogg);
        var ident = b.AsSpan().IndexOf("\u0001vorbis"u8);
        Assert.True(ident >= 0, $"{ogg}: no Vorbis identification header");
        // The rate lies 12 bytes after the marker's start: 7 for the marker, 4 for the version and
        // 1 for the channel count.
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(ident + 7 + 4 + 1));
        var last = b.AsSpan().LastIndexOf("OggS"u8);
        // In an Ogg page header the granule position follows the 4-byte "OggS", a version byte and
        // a flags byte, hence the 6.
        var granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(last + 6));
        // Dividing as double keeps the fraction: 6,615,000 samples at 44100 Hz give 150 s.
        return granule / (double)rate;
    }

    // The comment header: the second packet of the stream, "\x03vorbis", the vendor text, then
    // a count of "TAG=value" texts, each after its length.
    private static Dictionary<string, string> VorbisComments(byte[] b)
    {
        var marker = "\u0003vorbis"u8.ToArray();
        // The headers stand at the start of the stream, so the search stops after 64 KiB instead
        // of running through the audio.
        var at = b.AsSpan(0, Math.Min(b.Length, 1 << 16)).IndexOf(marker);
        Assert.True(at >= 0, "no Vorbis comment header");
        var p = at + marker.Length;
        // Steps over the vendor text and its own 4-byte length: a 10-byte vendor moves p on by 14,
        // to the tag count.
        p += 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p));
        var count = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p));
        p += 4;
        var tags = new Dictionary<string, string>();
        for (var i = 0; i < count; i++)
        {
            var len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p));
            var text = Encoding.UTF8.GetString(b, p + 4, len);
            p += 4 + len;
            var eq = text.IndexOf('=');
            // Only the first '=' splits, so "source=a=b" is kept as SOURCE with the value "a=b".
            // An entry with no '=' or no name is skipped, and a repeated tag keeps its last value.
            // Names are put in upper case because Vorbis tag names ignore case, so lookups must
            // use upper case.
            if (eq > 0) tags[text[..eq].ToUpperInvariant()] = text[(eq + 1)..];
        }
        return tags;
    }
}
