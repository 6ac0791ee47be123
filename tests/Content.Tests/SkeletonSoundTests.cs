/*
 * Walks the JSON of each *.skel.json file under resources, collects the strings stored under
 * "audio" at any depth, and looks for a matching file in the animation-sound folder. Missing
 * sounds are gathered and reported together, with the skeleton that names them.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Xunit;

namespace Merovia.Content.Tests;

/// <summary>Every sound a skeleton's events name is a sound the game ships in the animation-sound folder.</summary>
public sealed class SkeletonSoundTests
{
    private const string AnimationSounds = "Redatas/Audio/Animation";

    private static string Resources([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content", "resources"));

    [Fact]
    public void Every_sound_a_skeleton_event_names_exists()
    {
        var missing = new List<string>();
        // Counts the sounds found, so that a search that matches nothing fails instead of passing
        // with an empty list.
        var named = 0;
        foreach (var file in Directory.GetFiles(Resources(), "*.skel.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var audio in AudioValues(doc.RootElement))
            {
                named++;
                // The event's path without its extension, as the game asks for it.
                var name = audio.Contains('.') ? audio[..audio.LastIndexOf('.')] : audio;
                // Either extension will do, whatever the event wrote: "step.wav" is satisfied by
                // step.ogg.
                var found = new[] { ".ogg", ".wav" }.Any(ext => File.Exists(Path.Combine(Resources(), AnimationSounds, name + ext)));
                if (!found) missing.Add($"{Path.GetRelativePath(Resources(), file)}: {audio}");
            }
        }
        Assert.True(named > 0, "no skeleton names a sound: the search looks in the wrong place");
        // A skeleton may name one sound in several events; Distinct leaves one line for it.
        Assert.True(missing.Count == 0, "sounds named by skeletons but not shipped:\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// Depth-first and lazy: the values must be used before the JsonDocument is disposed, as the
    /// caller's loop does.
    /// </summary>
    private static IEnumerable<string> AudioValues(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // An "audio" property that is not a string is searched like any other value.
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
