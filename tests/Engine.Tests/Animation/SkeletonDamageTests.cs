using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace Merovia.Engine.Tests.Animation;

/// <summary>
/// Every value of a skeleton file that uses the whole format, replaced in turn by each kind of
/// wrong value: the reader either reads the file or refuses it with InvalidDataException (which
/// names the place), never another exception. And it reads in time linear in the bones.
/// </summary>
public sealed class SkeletonDamageTests
{
    private const string Whole = """
        {
          "name": "whole", "images": "Rigs/whole", "defaultMix": 0.15,
          "mixes": [ { "from": "idle", "to": "fly", "duration": 0.06 } ],
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "x": 0, "y": 44, "rotation": 10, "scaleX": 1, "scaleY": 1 },
            { "name": "head", "parent": "body", "x": 46, "y": 24, "scale": 1.5 }
          ],
          "slots": [
            { "name": "body", "bone": "body", "attachment": "body", "color": "#FFFFFFFF" },
            { "name": "eye", "bone": "head", "attachment": "eye" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "width": 10, "height": 10 } },
              "eye": { "eye": { "x": -18, "y": 6, "width": 2, "height": 2 },
                       "eye_closed": { "path": "eye_shut", "x": -18, "y": 6, "rotation": 5, "scale": 2, "scaleX": 1, "scaleY": 1 } }
            },
            "sleepy": { "eye": { "eye": { "path": "eye_shut" } } }
          },
          "events": { "flap": { "int": 1, "float": 0.5, "string": "s", "audio": "bird_flap.wav", "volume": 0.6 } },
          "animations": {
            "idle": {
              "duration": 2.0,
              "bones": {
                "body": {
                  "rotate": [ { "time": 0, "value": 0, "curve": "easeOut" }, { "time": 0.3, "value": -6, "curve": [0.1, 0.2, 0.3, 1] } ],
                  "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.3, "x": 0, "y": -9, "curve": "stepped" } ],
                  "scale": [ { "time": 0, "value": 1 }, { "time": 0.3, "x": 1.07, "y": 0.88 } ]
                }
              },
              "slots": {
                "eye": { "attachment": [ { "time": 1.2, "name": "eye_closed" }, { "time": 1.34, "name": "eye" }, { "time": 1.5, "name": null } ],
                         "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ] }
              },
              "drawOrder": [ { "time": 0.9, "order": [ "eye", "body" ] }, { "time": 1.5 } ],
              "events": [ { "time": 0.4, "name": "flap", "int": 2, "float": 1, "string": "t", "volume": 0.4 } ]
            },
            "fly": {}
          }
        }
        """;

    // What a damaged or hostile file puts where a value belongs.
    private static readonly string[] WrongValues =
        { "\"text\"", "\"\"", "-1", "0", "1e39", "-1e39", "1e300", "2147483648", "[]", "[1, \"a\"]", "{}", "null", "true" };

    // How a refusal begins: the part of the file it is about.
    private static readonly string[] Places =
        { "the skeleton", "bone ", "slot ", "skin ", "event ", "mix ", "animation ", "\"bones\"", "\"slots\"", "\"skins\"", "\"events\"", "\"mixes\"", "\"animations\"", "not JSON", "a skeleton" };

    [Fact]
    public void The_whole_format_reads()
    {
        var data = SkeletonFixtures.Read(Whole);

        Assert.Equal(3, data.Bones.Count);
        Assert.Equal(new[] { "idle", "fly" }, data.Animations.Select(a => a.Name));
    }

    [Fact]
    public void Every_kind_of_damage_is_read_or_refused_as_invalid_data()
    {
        var others = new List<string>();
        var unplaced = new List<string>();
        var tried = 0;
        foreach (var (place, damaged) in Damaged(JsonNode.Parse(Whole)!))
        {
            tried++;
            try
            {
                SkeletonFixtures.Read(damaged);
            }
            catch (InvalidDataException e)
            {
                // Refused as documented, with the place of the fault.
                if (!Places.Any(e.Message.StartsWith)) unplaced.Add($"{place}: {e.Message}");
            }
            catch (Exception e)
            {
                others.Add($"{place}: {e.GetType().Name}: {e.Message}");
            }
        }

        Assert.True(tried > 500, $"only {tried} damaged files made");
        Assert.True(others.Count == 0, $"{others.Count} damaged files threw something else:\n{string.Join('\n', others)}");
        Assert.True(unplaced.Count == 0, $"{unplaced.Count} refusals do not say where:\n{string.Join('\n', unplaced)}");
    }

    [Fact]
    public void Reading_takes_time_linear_in_the_bones()
    {
        // Twenty thousand bones, each with a slot, an attachment and a keyed turn: the reader
        // that looked names up in lists took about six seconds for this in a test build; a
        // linear one takes a few hundred milliseconds, so two seconds (best of three) is a bound
        // a loaded machine does not reach and the square-time reader never kept.
        var file = Encoding.UTF8.GetBytes(SkeletonFixtures.ManyBones(20_000));
        var best = TimeSpan.MaxValue;
        SkeletonData? data = null;
        for (var run = 0; run < 3; run++)
        {
            var clock = Stopwatch.StartNew();
            data = SkeletonReader.Read("Test/many", file);
            _ = new Skeleton(data);
            if (clock.Elapsed < best) best = clock.Elapsed;
        }

        Assert.Equal(20_000, data!.Bones.Count);
        Assert.True(best < TimeSpan.FromSeconds(2), $"20,000 bones took {best.TotalMilliseconds:0} ms");
    }

    /// <summary>The file with one value replaced, for every value and every wrong value, and with each member removed.</summary>
    private static IEnumerable<(string Place, string Json)> Damaged(JsonNode root)
    {
        var places = new List<string>();
        Walk(root, "$", places);
        foreach (var place in places)
        {
            foreach (var wrong in WrongValues)
            {
                var copy = JsonNode.Parse(root.ToJsonString())!;
                Replace(copy, place, JsonNode.Parse(wrong));
                yield return ($"{place} = {wrong}", copy.ToJsonString());
            }
            var without = JsonNode.Parse(root.ToJsonString())!;
            if (Remove(without, place)) yield return ($"{place} removed", without.ToJsonString());
        }
    }

    private static void Walk(JsonNode? node, string path, List<string> places)
    {
        if (path != "$") places.Add(path);
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o) Walk(child, path + "." + name, places);
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++) Walk(a[i], path + "[" + i + "]", places);
                break;
        }
    }

    private static (JsonNode Parent, string Step) Parent(JsonNode root, string path)
    {
        var steps = new List<string>();
        var at = 1;
        while (at < path.Length)
        {
            var end = path.IndexOfAny(new[] { '.', '[' }, at + 1);
            if (end < 0) end = path.Length;
            steps.Add(path[at..end]);
            at = end;
        }
        var node = root;
        foreach (var step in steps.Take(steps.Count - 1)) node = Child(node, step);
        return (node, steps[^1]);
    }

    private static JsonNode Child(JsonNode node, string step)
        => step[0] == '[' ? node.AsArray()[int.Parse(step[1..^1])]! : node.AsObject()[step[1..]]!;

    private static void Replace(JsonNode root, string path, JsonNode? value)
    {
        var (parent, step) = Parent(root, path);
        if (step[0] == '[') parent.AsArray()[int.Parse(step[1..^1])] = value;
        else parent.AsObject()[step[1..]] = value;
    }

    private static bool Remove(JsonNode root, string path)
    {
        var (parent, step) = Parent(root, path);
        if (step[0] == '[') return false;
        return parent.AsObject().Remove(step[1..]);
    }
}
