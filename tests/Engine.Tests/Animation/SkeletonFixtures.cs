using System.Text;

namespace Merovia.Engine.Tests.Animation;

/// <summary>Small skeleton files for the tests, read straight from text.</summary>
internal static class SkeletonFixtures
{
    public static SkeletonData Read(string json, string path = "Test/rig") => SkeletonReader.Read(path, Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// A root with an arm (60 px right of it) and a hand at the arm's tip (40 px further); slots
    /// "body" (root) and "arm", back to front. Animations are given by the caller.
    /// </summary>
    public static string Rig(string animations, string events = "{}", string extra = "") => $$"""
        {
          "name": "rig", "defaultMix": 0, {{extra}}
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 60 },
            { "name": "hand", "parent": "arm", "x": 40 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "arm", "bone": "arm", "attachment": "arm" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "width": 100, "height": 50 } },
              "arm": { "arm": { "x": 20, "width": 40, "height": 10 }, "fist": { "x": 20, "width": 20, "height": 20 } }
            }
          },
          "events": {{events}},
          "animations": {{animations}}
        }
        """;

    /// <summary>A chain of bones, every one with a slot showing an attachment and a turn in one animation (as the read benchmark has).</summary>
    public static string ManyBones(int bones)
    {
        var text = new StringBuilder("{ \"bones\": [ { \"name\": \"b0\" }");
        for (var i = 1; i < bones; i++) text.Append($", {{ \"name\": \"b{i}\", \"parent\": \"b{i - 1}\", \"x\": 1 }}");
        text.Append("], \"slots\": [");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"{{ \"name\": \"s{i}\", \"bone\": \"b{i}\", \"attachment\": \"a{i}\" }}");
        text.Append("], \"skins\": { \"default\": {");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"\"s{i}\": {{ \"a{i}\": {{ \"width\": 4, \"height\": 4 }} }}");
        text.Append("} }, \"animations\": { \"turn\": { \"bones\": {");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"\"b{i}\": {{ \"rotate\": [ {{ \"time\": 0 }}, {{ \"time\": 1, \"value\": 5 }} ] }}");
        return text.Append("} } } }").ToString();
    }

    /// <summary>An animation "name" that turns the arm from 0 to 90 degrees over a second with the given curve on the first key.</summary>
    public static string Turn(string name, string curve, float degrees = 90, float seconds = 1)
        => $$"""
           "{{name}}": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": {{curve}} }, { "time": {{seconds}}, "value": {{degrees}} } ] } } }
           """;

    /// <summary>Records every notification of an animation state, entries' own before the state's, as "who:kind:animation[:event]".</summary>
    public static List<string> Record(AnimationState state)
    {
        var log = new List<string>();
        state.Start += e => log.Add("state:start:" + e.Animation.Name);
        state.Interrupt += e => log.Add("state:interrupt:" + e.Animation.Name);
        state.End += e => log.Add("state:end:" + e.Animation.Name);
        state.Complete += e => log.Add("state:complete:" + e.Animation.Name);
        state.Disposed += e => log.Add("state:dispose:" + e.Animation.Name);
        state.Event += (e, ev) => log.Add("state:event:" + e.Animation.Name + ":" + ev.Data.Name);
        return log;
    }

    public static void RecordEntry(TrackEntry entry, List<string> log)
    {
        entry.Start += e => log.Add("entry:start:" + e.Animation.Name);
        entry.Interrupt += e => log.Add("entry:interrupt:" + e.Animation.Name);
        entry.End += e => log.Add("entry:end:" + e.Animation.Name);
        entry.Complete += e => log.Add("entry:complete:" + e.Animation.Name);
        entry.Disposed += e => log.Add("entry:dispose:" + e.Animation.Name);
        entry.Event += (e, ev) => log.Add("entry:event:" + e.Animation.Name + ":" + ev.Data.Name);
    }

    /// <summary>Moves the state on and poses the skeleton, as a skeleton component does each frame.</summary>
    public static void Step(AnimationState state, Skeleton skeleton, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
    }
}
