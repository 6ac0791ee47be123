using System.Text;
using Merovia.Engine;

namespace Merovia.Game.Tests.Animation;

/// <summary>A small skeleton with timed animations and events, and nodes that carry it.</summary>
internal static class SkelKit
{
    // "idle" loops for 1 s; "act" lasts 0.5 s, keys "hit" (a sound, with an extension and a folder)
    // at 0.2 and "mark" (no sound) at 0.4; "pose" turns the bone to 90 over 1 s.
    public const string Json = """
        {
          "name": "probe", "defaultMix": 0,
          "bones": [ { "name": "root" } ],
          "events": { "hit": { "audio": "knife/hit.wav", "volume": 0.7 }, "mark": {} },
          "animations": {
            "idle": { "duration": 1 },
            "act":  { "duration": 0.5, "events": [ { "time": 0.2, "name": "hit", "volume": 0.4 }, { "time": 0.4, "name": "mark" } ] },
            "pose": { "bones": { "root": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
            "flyOut": { "duration": 0.5 }, "flyIn": { "duration": 0.5 }, "idle2": { "duration": 0.3 }
          }
        }
        """;

    public static SkeletonData Data() => SkeletonReader.Read("Test/probe", Encoding.UTF8.GetBytes(Json));

    public static WorldSkeleton World(string name = "probe", SkeletonData? data = null)
    {
        var node = new Node(name);
        var skeleton = node.AddBehaviour<WorldSkeleton>();
        skeleton.SkeletonData = data ?? Data();
        return skeleton;
    }

    public static UISkeleton Canvas(string name = "probe")
    {
        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        var node = new Node(name, canvas);
        var skeleton = node.AddBehaviour<UISkeleton>();
        skeleton.SkeletonData = Data();
        return skeleton;
    }

    /// <summary>Every animation sound asked for in this runtime, as "name@volume".</summary>
    public static List<string> Sounds()
    {
        var sounds = new List<string>();
        SkelAudioOutput.Current.Played += (name, volume) => sounds.Add($"{name}@{volume:0.##}");
        return sounds;
    }
}
