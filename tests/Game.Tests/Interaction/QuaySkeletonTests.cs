/*
 * Copies four node subtrees out of the quay's scene file into a temporary scene and plays the gull
 * and the cat there with taps and stepped time. The constructor writes that scene and points the
 * runtime's scene factory at its folder, so a test has to call Enter before it can look up a node.
 * Enter, Leave and Enter again make a second visit inside one runtime. What a visit leaves behind
 * is read from the dynamic conditions cc1_gull, cc1_cat and cc1_crate, which outlast the unloading
 * of the scene.
 */
using System.Numerics;
using System.Text.Json;
using Merovia.Engine;
using Merovia.Game.Tests.Animation;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// The quay's gull and harbour cat as skeletons: their nodes (with the string loop the gull
/// stands on and the crate that string opens) are taken as they stand from the quay's scene file
/// into a small scene of their own over the real content, so what is tested is what the quay plays.
/// </summary>
public sealed class QuaySkeletonTests : IDisposable
{
    private const string SceneName = "QuaySkeletons";

    /// <summary>
    /// Direct children of the level root; each brings its whole subtree along, which is how
    /// "Cat/KeySpot" can be found later.
    /// </summary>
    private static readonly string[] QuayNodes = { "Crate", "Gull", "StringSpot", "Cat" };

    /// <summary>The quay's own nodes of those names, from under its level root.</summary>
    private static string ReadQuayNodes()
    {
        var file = Path.Combine(GameRun.RepositoryContent(), "scenes", "Levelcc1.scene.json");
        // JsonDocument throws on comments and trailing commas by default; with these options a
        // scene file may hold both.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
        // Single throws unless exactly one root node bears the name, and GetProperty throws on a
        // root without a name. Children without a name are merely skipped below.
        var level = doc.RootElement.GetProperty("nodes").EnumerateArray()
            .Single(n => n.GetProperty("name").GetString() == LevelObject.RootName);
        // GetRawText yields strings, which stay valid after the document is disposed. Two children
        // of the same name would make ToDictionary throw.
        var byName = level.GetProperty("children").EnumerateArray()
            .Where(n => n.TryGetProperty("name", out var name) && QuayNodes.Contains(name.GetString()))
            .ToDictionary(n => n.GetProperty("name").GetString()!, n => n.GetRawText());
        Assert.True(byName.Count == QuayNodes.Length, "the quay lacks one of " + string.Join(", ", QuayNodes));
        return string.Join(",\n", QuayNodes.Select(n => byName[n]));
    }

    private readonly SceneFixture _f = new();
    private readonly TempFolder _scenes = new();
    private readonly LogCapture _errors;

    public QuaySkeletonTests()
    {
        // The copied nodes go under one root, which Quay takes as Roots[0], so paths in the tests
        // start below that root.
        File.WriteAllText(_scenes.File(SceneName + ".scene.json"),
            "{ \"nodes\": [ { \"name\": \"LevelObject\", \"children\": [\n" + ReadQuayNodes() + "\n] } ] }");
        _f.Host.Runtime.Scenes.Factory = new JsonSceneFactory(_scenes.Path);
        _errors = new LogCapture(LogType.Warning);
    }

    public void Dispose()
    {
        _errors.Dispose();
        // The runtime goes before the folder its scene factory was pointed at.
        _f.Dispose();
        _scenes.Dispose();
    }

    /// <summary>
    /// Looks the node up afresh on each call, so after a reload it finds the new node. With the
    /// scene not loaded it throws.
    /// </summary>
    private Node Quay(string path) => _f.Host.Runtime.Scenes.GetLoaded(SceneName)!.Roots[0].Find(path)!;

    private WorldSkeleton Skeleton(string path) => Quay(path).GetBehaviour<WorldSkeleton>()!;

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>Whether the last frame drew any picture of the skeleton parts in that folder.</summary>
    private bool Drew(string partsFolder)
    {
        // The slash added to the prefix keeps a folder whose name merely begins the same way from
        // matching.
        foreach (var c in _f.Host.Runtime.DrawList.Items)
            if (c.Kind == DrawKind.Picture && c.Picture!.Path.StartsWith(partsFolder + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    private void Enter()
    {
        // A single frame has to finish the load. It is also the first frame drawn, so Drew called
        // straight after Enter tells what a player would see first.
        var op = _f.Host.Runtime.Scenes.Load(SceneName, SceneLoadMode.Additive);
        _f.Host.Step();
        Assert.True(op.IsDone && !op.Failed, "the quay nodes do not load:\n" + _errors);
    }

    private void Leave()
    {
        var op = _f.Host.Runtime.Scenes.UnloadAsync(SceneName);
        Assert.True(_f.Host.StepUntil(() => op.IsDone), "the quay nodes do not unload");
    }

    private void TapAt(string path)
    {
        var node = Quay(path);
        var collider = node.GetBehaviour<BoxCollider2D>()!;
        // The collider's offset is added as it is, without the node's scale or rotation.
        _f.Tap(new Vector2(node.Position.X, node.Position.Y) + collider.Offset);
    }

    [Fact]
    public void The_gull_idles_on_its_post_flies_off_when_tapped_with_its_wing_beats_heard_and_stays_gone()
    {
        // Taken before the scene loads, so the list covers the whole visit.
        var sounds = SkelKit.Sounds();
        Enter();
        var gull = Skeleton("Gull");
        Assert.True(gull.IsValid);
        Assert.Equal(("idle", "perched"), (gull.AnimationName, Condition("cc1_gull")));
        Assert.True(Drew("Skeletons/Seabird") && Drew("Skeletons/HarbourCat"), "the gull and the cat are drawn from their first frame");
        Assert.False(Quay("StringSpot").ActiveSelf);

        TapAt("Gull");
        Assert.Equal(("fly", "flying"), (gull.AnimationName, Condition("cc1_gull")));
        // One second into the flight the bird is still visible and moving, yet its collider is
        // already off, so a second tap cannot hit it. By 2.2 seconds it is gone.
        _f.Host.StepSeconds(1);
        var root = gull.Skeleton.FindBone("root")!;
        Assert.True(root.X > 0 && root.Y > 0, "the gull climbs away from its post");
        Assert.False(Quay("Gull").GetBehaviour<BoxCollider2D>()!.Enabled);

        _f.Host.StepSeconds(1.2f);
        Assert.Equal(("gone", "gone"), (gull.AnimationName, Condition("cc1_gull")));
        Assert.Equal(0, gull.Skeleton.Color.A);
        Assert.True(Quay("StringSpot").ActiveSelf);
        Assert.Contains("bird_flap@0.6", sounds);
        Assert.True(_errors.Messages.Count == 0, _errors.ToString());
    }

    [Fact]
    public void A_gull_left_in_the_air_is_gone_on_the_next_visit_from_the_first_frame_drawn()
    {
        Enter();
        TapAt("Gull");
        // Half a second falls inside the flight, so the scene unloads before the animation could
        // set "gone" by itself; the condition must be settled by the leaving.
        _f.Host.StepSeconds(0.5f);
        Leave();
        Assert.Equal("gone", Condition("cc1_gull"));

        Enter();
        Assert.False(Drew("Skeletons/Seabird"), "a gone gull showed on the first frame");
        var gull = Skeleton("Gull");
        Assert.Equal(0, gull.Skeleton.Color.A);
        Assert.False(Quay("Gull").GetBehaviour<HitDownEvent>()!.Enabled);
        Assert.True(Quay("StringSpot").ActiveSelf);
    }

    [Fact]
    public void The_cat_sleeps_through_taps_until_the_crate_is_open_then_wakes_fetches_the_key_and_sits()
    {
        var sounds = SkelKit.Sounds();
        Enter();
        var cat = Skeleton("Cat");
        Assert.True(cat.IsValid);
        TapAt("Cat");
        _f.Host.StepSeconds(1);
        Assert.Equal(("sleep", "asleep"), (cat.AnimationName, Condition("cc1_cat")));

        // Sets the crate's condition directly, so the cat is tested without playing the gull and
        // the string first.
        GameController.SetDynamicCondition("cc1_crate", "open");
        TapAt("Cat");
        Assert.Equal(("wake", "waking"), (cat.AnimationName, Condition("cc1_cat")));
        TapAt("Cat"); // a second tap while it stretches changes nothing
        // At 1.8 seconds after the waking tap the cat is jumping; at 5.3 seconds in all it sits
        // and the key spot is active.
        _f.Host.StepSeconds(1.8f);
        Assert.Equal(("jump", "fetching"), (cat.AnimationName, Condition("cc1_cat")));
        Assert.False(Quay("Cat/KeySpot").ActiveSelf);

        _f.Host.StepSeconds(3.5f);
        Assert.Equal(("sit", "fetched"), (cat.AnimationName, Condition("cc1_cat")));
        Assert.True(Quay("Cat/KeySpot").ActiveSelf);
        Assert.True(cat.AnimationState.GetCurrent(0)!.Loop);
        // The whole list is compared in order, so it also shows that neither the tap on the
        // sleeping cat nor the second tap while waking added a sound.
        Assert.Equal(new[] { "cat_meow@0.6", "cat_land@0.5", "cat_land@0.5", "cat_land@0.5", "key_drop@0.7" }, sounds);

        TapAt("Cat"); // fetched for good: no second jump
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(("sit", "fetched"), (cat.AnimationName, Condition("cc1_cat")));
        Assert.True(_errors.Messages.Count == 0, _errors.ToString());
    }

    [Theory]
    [InlineData("waking")]
    [InlineData("fetching")]
    public void A_cat_left_mid_fetch_sits_by_its_key_on_the_next_visit(string leftIn)
    {
        Enter();
        GameController.SetDynamicCondition("cc1_crate", "open");
        TapAt("Cat");
        // "waking" already holds right after the tap, so no frame need pass; "fetching" takes
        // frames until the cat has woken.
        Assert.True(_f.Host.StepUntil(() => Condition("cc1_cat") == leftIn));
        Leave();
        Assert.Equal("fetched", Condition("cc1_cat"));

        Enter();
        Assert.Equal("sit", Skeleton("Cat").AnimationName);
        Assert.True(Quay("Cat/KeySpot").ActiveSelf);
    }
}
