/*
 * Checks the sounds named in skeleton files against the content folder, without starting the
 * engine: the JSON is read directly. One test looks up a sound file for each name, the other looks
 * through scenes and templates for interface skeletons whose node lacks a listener. AudioValues
 * pulls the sound names out of a skeleton, and Nodes flattens a node tree. Both tests also count
 * what they examined, so a search that finds nothing fails instead of passing.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Xunit;

namespace Merovia.Content.Tests;

/// <summary>Every sound a skeleton's events name is a sound the game ships in the animation-sound folder.</summary>
public sealed class SkeletonSoundTests
{
    /// <summary>
    /// Relative to the resources folder; the names in the events continue from here.
    /// </summary>
    private const string AnimationSounds = "Redatas/Audio/Animation";

    /// <summary>
    /// The compiler fills in the path of this source file, and two steps up from its folder is the
    /// repository root. Moving the file to another depth breaks the lookup.
    /// </summary>
    private static string Resources([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content", "resources"));

    [Fact]
    public void Every_sound_a_skeleton_event_names_exists()
    {
        var missing = new List<string>();
        var named = 0;
        foreach (var file in Directory.GetFiles(Resources(), "*.skel.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var audio in AudioValues(doc.RootElement))
            {
                named++;
                // The event's path without its extension, as the game asks for it.
                var name = audio.Contains('.') ? audio[..audio.LastIndexOf('.')] : audio;
                // Either extension will do, whatever the event itself says: "hit/slash.wav" is
                // looked up as "hit/slash" and is satisfied by slash.ogg.
                var found = new[] { ".ogg", ".wav" }.Any(ext => File.Exists(Path.Combine(Resources(), AnimationSounds, name + ext)));
                if (!found) missing.Add($"{Path.GetRelativePath(Resources(), file)}: {audio}");
            }
        }
        Assert.True(named > 0, "no skeleton names a sound: the search looks in the wrong place");
        // A skeleton may name the same sound in several events, so repeated lines are merged.
        Assert.True(missing.Count == 0, "sounds named by skeletons but not shipped:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Every_interface_skeleton_with_sound_events_has_its_listener()
    {
        // A world skeleton is given its listener when it starts; an interface skeleton's is written
        // beside it, or its sounds never reach the player.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // The parent of resources, so that scenes are searched as well as templates.
        var content = Path.GetDirectoryName(Resources())!;
        var deaf = new List<string>();
        var seen = 0;
        var files = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene.json") || f.EndsWith(".node.json"));
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            foreach (var node in Nodes(doc.RootElement))
            {
                if (!node.TryGetProperty("behaviours", out var list)) continue;
                var types = list.EnumerateArray().Select(b => b.TryGetProperty("type", out var t) ? t.GetString() : null).ToList();
                // With no match, FirstOrDefault returns a default JsonElement whose kind is
                // Undefined; the next line tests the kind because TryGetProperty would throw on
                // it.
                var skeleton = list.EnumerateArray().FirstOrDefault(b => b.TryGetProperty("type", out var t) && t.GetString() == "UISkeleton");
                if (skeleton.ValueKind != JsonValueKind.Object || !skeleton.TryGetProperty("skeletonData", out var data)) continue;
                var skel = Path.Combine(Resources(), data.GetString() + ".skel.json");
                if (!File.Exists(skel)) continue;
                using var skelDoc = JsonDocument.Parse(File.ReadAllText(skel), options);
                if (!AudioValues(skelDoc.RootElement).Any()) continue;
                // Counted only after the filters above, so it stands for nodes whose skeleton file
                // exists and names at least one sound.
                seen++;
                // The listener has to be among the behaviours of the same node; one on a parent or
                // child does not count.
                if (!types.Contains("SkelAudioListener"))
                    deaf.Add($"{Path.GetRelativePath(content, file)}: {(node.TryGetProperty("name", out var n) ? n.GetString() : "?")}");
            }
        }
        Assert.True(seen > 0, "no interface skeleton with sounds found: the search looks in the wrong place");
        Assert.True(deaf.Count == 0, "interface skeletons whose sounds nobody plays:\n" + string.Join("\n", deaf));
    }

    /// <summary>
    /// Yields the element itself, then its descendants depth first. A scene's top object is
    /// therefore yielded too, and its nodes are reached through "nodes". The walk is lazy, so the
    /// document must stay open while it is enumerated.
    /// </summary>
    private static IEnumerable<JsonElement> Nodes(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) yield break;
        yield return e;
        foreach (var key in new[] { "children", "nodes" })
            if (e.TryGetProperty(key, out var children))
                foreach (var c in children.EnumerateArray())
                    foreach (var n in Nodes(c)) yield return n;
    }

    /// <summary>
    /// Searches at any depth, so it does not depend on where the events sit in the skeleton.
    /// </summary>
    private static IEnumerable<string> AudioValues(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // Only a string value is taken as a sound; an "audio" property holding an
                    // object or array is searched like any other.
                    if (p.Name == "audio" && p.Value.ValueKind == JsonValueKind.String) yield return p.Value.GetString()!;
                    else foreach (var v in AudioValues(p.Value)) yield return v;
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var v in AudioValues(item)) yield return v;
                break;
        }
    }
}
