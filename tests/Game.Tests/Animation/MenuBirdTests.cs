/*
 * Drives the menu bird through its standby cycle, a tap with flight out and back, and a return to
 * the menu in mid-absence. Each test starts from the Bird helper and reads the bird's state from
 * its ani and playIndex fields, the skeleton's track 0 and the tap area's visibility.
 */
using Merovia.Engine;
using static Merovia.Game.Tests.Animation.SkelKit;

namespace Merovia.Game.Tests.Animation;

public sealed class MenuBirdTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose() => _host.Dispose();

    private MenuBird Bird(out UISkeleton skeleton, out Node button)
    {
        skeleton = Canvas("Bird");
        button = new Node("Tap", skeleton.Node);
        var bird = skeleton.Node.AddBehaviour<MenuBird>();
        bird.birdAni = skeleton;
        bird.standby = new List<string> { "idle2", "act" };
        bird.button = button;
        // The fields are filled after the behaviour was added, so it is disabled and enabled once
        // more to start with them in place.
        bird.Enabled = false;
        bird.Enabled = true;
        _host.Step();
        return bird;
    }

    [Fact]
    public void The_bird_plays_its_idle_animations_in_turn_and_wraps()
    {
        var bird = Bird(out var skeleton, out _);
        var started = new List<string>();
        skeleton.AnimationState.Start += e => started.Add(e.Animation.Name);
        // "idle2" is already running when the listener is added, so it is not recorded first.
        // "act" starts at 0.3 s, "idle2" at 0.8 s and "act" again at 1.1 s, just inside the 1.15 s
        // stepped.
        _host.StepSeconds(0.3f + 0.5f + 0.35f);
        Assert.Equal(new[] { "act", "idle2", "act" }, started);
        Assert.Equal(1, bird.playIndex);
    }

    [Fact]
    public void A_tap_hides_the_tap_area_and_flies_out_and_the_bird_flies_back_in_within_five_seconds()
    {
        var bird = Bird(out var skeleton, out var button);
        bird.OnClick();
        Assert.False(button.ActiveSelf);
        Assert.Equal("flyOut", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        _host.StepSeconds(0.6f);
        Assert.Equal("flyOut", bird.ani);
        // The limit is 310 frames: five seconds at 60 frames each, plus ten to spare.
        Assert.True(_host.StepUntil(() => bird.ani == "flyIn", maxFrames: 5 * 60 + 10));
        Assert.True(button.ActiveSelf);
        _host.StepSeconds(0.6f);
        Assert.Contains(bird.ani, bird.standby);
    }

    [Fact]
    public void Coming_back_to_the_menu_while_the_bird_is_away_brings_it_home_tappable()
    {
        var bird = Bird(out _, out var button);
        bird.OnClick();
        _host.StepSeconds(0.6f);
        bird.Node.SetActive(false);
        _host.Step();
        // Only one frame follows, so the bird must be back in standby without playing a flight in.
        bird.Node.SetActive(true);
        _host.Step();
        Assert.True(button.ActiveSelf);
        Assert.Contains(bird.ani, bird.standby);
    }
}
