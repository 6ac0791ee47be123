/*
 * Runs the random, looping, colour-fade and blend players on the small probe skeleton, inside a
 * headless host that advances time only when a test steps it. Expected values come from the
 * probe's own timings, such as 0.5 s for "act", so a change to that data changes the numbers here.
 * The host is made anew for each test and disposed after it.
 */
using Merovia.Engine;
using static Merovia.Game.Tests.Animation.SkelKit;

namespace Merovia.Game.Tests.Animation;

public sealed class AmbientPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_random_player_stays_in_a_group_without_a_next_one_and_moves_on_when_the_chosen_animation_completes()
    {
        var skeleton = World();
        skeleton.Loop = false;
        var player = skeleton.Node.AddBehaviour<SkelPlayRandom>();
        player.randomTime = false;
        // Only "calm" names a next group; "fly" has none, which is the case where the player must
        // stay put.
        player.animationGroups.Add(new AnimationGroup { name = "calm", aniamtionNames = { "act" }, nextGroup = 1 });
        player.animationGroups.Add(new AnimationGroup { name = "fly", aniamtionNames = { "flyOut" } });
        var completes = 0;
        player.animationGroups[0].Complete.Add(() => completes++);
        _host.Step();

        player.Play(0);
        // "act" lasts 0.5 s, so 0.6 s passes its end once: the group's Complete runs a single time
        // and index goes from 0 to 1.
        _host.StepSeconds(0.6f);
        Assert.Equal(1, completes);
        Assert.Equal(1, player.index);
        Assert.Equal("flyOut", skeleton.AnimationName);
        _host.StepSeconds(1f);
        Assert.Equal(1, player.index);
        Assert.Equal("flyOut", skeleton.AnimationName);
        Assert.True(player.Node.ActiveSelf);
    }

    [Fact]
    public void A_loop_player_walks_its_list_and_wraps()
    {
        var skeleton = World();
        var player = skeleton.Node.AddBehaviour<SkelLoopPlay>();
        Assert.Equal(new[] { "idle", "act", "pose", "flyOut", "flyIn", "idle2" }, player.animationNames);
        player.animationNames = new List<string> { "idle", "act" };
        player.Play();
        Assert.Equal("idle", skeleton.AnimationName);
        // Complete is called directly instead of waiting for an animation to end, so the walk is
        // checked without stepping time.
        player.Complete();
        Assert.Equal("act", skeleton.AnimationName);
        player.Complete();
        Assert.Equal("idle", skeleton.AnimationName);
    }

    [Fact]
    public void A_colour_fade_follows_its_curve_and_ends_on_the_first_value_past_the_end()
    {
        var skeleton = World();
        var fade = skeleton.Node.AddBehaviour<SkelColor>();
        fade.speed = 2;
        fade.animationCurve = new ResponseCurve(new CurveKey(0, 1, -1, -1), new CurveKey(1, 0, -1, -1));
        _host.Step();
        fade.StartEffect();
        // StartEffect already applies a value: one frame of 1/60 s at speed 2 is 0.033 along the
        // falling line, giving alpha 0.967.
        Assert.Equal(1 - 2 / 60f, skeleton.Skeleton.Color.A, 0.001f);
        _host.StepSeconds(1);
        Assert.Equal(0, skeleton.Skeleton.Color.A, 0.001f);
        // Resetting the colour exposes a fade that is still writing: after three more frames alpha
        // must still be 1.
        skeleton.Skeleton.Color = Color.White;
        _host.Step(3);
        Assert.Equal(1, skeleton.Skeleton.Color.A);
    }

    [Fact]
    public void A_blend_player_lays_its_animation_on_its_track_over_the_base()
    {
        var skeleton = World();
        skeleton.AnimationName = "idle";
        var blend = skeleton.Node.AddBehaviour<SkelBlendPlay>();
        blend.animationName = "pose";
        blend.index = 2;
        blend.startPlay = true;
        _host.StepSeconds(0.5f);
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal("pose", skeleton.AnimationState.GetCurrent(2)!.Animation.Name);
        // "pose" turns 90 degrees in 1 s, so 0.5 s gives 45.
        Assert.Equal(45, skeleton.Skeleton.FindBone("root")!.Rotation, 1f);
    }
}
