/*
 * Follows a sound event from the skeleton's animation through SkelAudioListener to the animation
 * sound output, where the Sounds helper records it as name and volume. The first two tests attach
 * the module that adds listeners by itself; the others add the listener by hand. Sounds must be
 * called before time is stepped, since it only records what is played after it subscribes.
 */
using Merovia.Engine;
using static Merovia.Game.Tests.Animation.SkelKit;

namespace Merovia.Game.Tests.Animation;

public sealed class SkelAudioListenerTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_skeleton_whose_data_declares_sounds_gets_a_listener_and_its_sound_events_reach_the_animation_sound_output()
    {
        SkelAnimationModule.Attach(_host.Runtime);
        var sounds = Sounds();
        var skeleton = World();
        skeleton.Loop = false;
        skeleton.AnimationName = "act";
        // 0.6 s passes both keys of "act", "hit" at 0.2 s and "mark" at 0.4 s.
        _host.StepSeconds(0.6f);
        Assert.Single(skeleton.Node.GetBehaviours<SkelAudioListener>());
        // The key's volume, the path without its extension; "mark" carries no sound.
        Assert.Equal(new[] { "knife/hit@0.4" }, sounds);
    }

    [Fact]
    public void A_skeleton_without_sound_events_gets_no_listener()
    {
        SkelAnimationModule.Attach(_host.Runtime);
        // The data does declare an event, but one without audio, so having events alone must not
        // bring a listener.
        var data = SkeletonReader.Read("Test/quiet", """{ "bones": [ { "name": "root" } ], "events": { "mark": {} }, "animations": { "a": {} } }"""u8.ToArray());
        var skeleton = World("quiet", data);
        _host.Step(2);
        Assert.Null(skeleton.Node.GetBehaviour<SkelAudioListener>());
    }

    [Fact]
    public void A_ui_skeleton_with_a_listener_plays_its_sounds_and_disabling_the_listener_silences_it_until_enabled_again_once()
    {
        var sounds = Sounds();
        var skeleton = Canvas();
        var listener = skeleton.Node.AddBehaviour<SkelAudioListener>();
        _host.Step();

        skeleton.AnimationState.SetAnimation(0, "act", false);
        _host.StepSeconds(0.6f);
        Assert.Equal(new[] { "knife/hit@0.4" }, sounds);

        listener.Enabled = false;
        skeleton.AnimationState.SetAnimation(0, "act", false);
        _host.StepSeconds(0.6f);
        // The list still holds just the sound of the first run, although "act" was played through
        // again.
        Assert.Single(sounds);

        listener.Enabled = true;
        // Enabling has already subscribed the listener, so this extra call must not subscribe it
        // twice; a double subscription would leave three entries instead of two.
        listener.AddEvent();
        skeleton.AnimationState.SetAnimation(0, "act", false);
        _host.StepSeconds(0.6f);
        Assert.Equal(new[] { "knife/hit@0.4", "knife/hit@0.4" }, sounds);
    }

    /// <summary>
    /// Only the part after the last dot is dropped: "gull.cry.ogg" keeps ".cry", the folder stays,
    /// and a name without a dot is unchanged.
    /// </summary>
    [Theory]
    [InlineData("hit.wav", "hit")]
    [InlineData("birds/gull.cry.ogg", "birds/gull.cry")]
    [InlineData("bare", "bare")]
    public void The_sound_is_named_by_the_audio_path_without_its_last_extension(string audio, string played)
    {
        var data = SkeletonReader.Read("Test/one", System.Text.Encoding.UTF8.GetBytes(
            $$"""{ "bones": [ { "name": "root" } ], "events": { "s": { "audio": "{{audio}}" } }, "animations": { "a": { "events": [ { "time": 0.1, "name": "s" } ] } } }"""));
        var sounds = Sounds();
        var skeleton = World("one", data);
        skeleton.Node.AddBehaviour<SkelAudioListener>();
        skeleton.Loop = false;
        skeleton.AnimationName = "a";
        _host.StepSeconds(0.3f);
        // Neither the event nor its key gives a volume, so the sound is played at 1.
        Assert.Equal(new[] { played + "@1" }, sounds);
    }
}
