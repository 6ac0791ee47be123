/*
 * Tests the player that runs one screen effect at a time, and the fade layer. ZemEffectManager
 * keeps the current effect in static state; ManualEffect counts its plays and stops, and ends when
 * a test calls Finished, which frees the player and runs the callback. The fade tests call
 * CameraFade directly on a node built by FadeLayer, with _rig stepping frames of 0.25 s, so a
 * half-second fade needs two.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class EffectTests : IDisposable
{
    private readonly MotionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static T Effect<T>() where T : Behaviour, new() => new Node(typeof(T).Name).AddBehaviour<T>();

    [Fact]
    public void Screen_effects_run_one_at_a_time_and_a_strong_one_interrupts()
    {
        var first = Effect<ManualEffect>();
        var second = Effect<ManualEffect>();
        var third = Effect<ManualEffect>();
        var done = new List<string>();

        ZemEffectManager.Play(first, () => done.Add("first"));
        Assert.True(ZemEffectManager.IsRunning);
        // A plain Play during another effect is dropped, not queued: second does not start when
        // the running effect ends and needs the new Play further down.
        ZemEffectManager.Play(second, () => done.Add("second"));
        Assert.Equal(0, second.Played);

        ZemEffectManager.Play(third, strong: true, () => done.Add("third"));
        Assert.Equal(1, first.Stopped);
        Assert.Same(third, ZemEffectManager.currentEffect);
        // A stopped effect may still report its end; that must neither run its old callback nor
        // end third, which has taken its place.
        first.Finished(); // its callback was forgotten
        Assert.Empty(done);
        Assert.True(ZemEffectManager.IsRunning);

        third.Finished();
        Assert.Equal(["third"], done);
        Assert.False(ZemEffectManager.IsRunning);

        ZemEffectManager.Play(second, () => done.Add("second"));
        Assert.Equal(1, second.Played);
        ZemEffectManager.Clean();
        Assert.Equal(1, second.Stopped);
        Assert.False(ZemEffectManager.IsRunning);
    }

    [Fact]
    public void An_effect_whose_node_has_gone_no_longer_blocks_the_player()
    {
        var lost = Effect<ManualEffect>();
        ZemEffectManager.Play(lost, null);
        lost.Node.Destroy();
        // The Step lets the destruction finish. Since lost never calls Finished, the player has to
        // notice the missing node itself, or next would be refused.
        _rig.Step();
        var next = Effect<ManualEffect>();
        ZemEffectManager.Play(next, null);
        Assert.Equal(1, next.Played);
    }

    [Fact]
    public void The_dark_switch_without_a_fade_layer_ends_at_once()
    {
        var dark = Effect<DarkSwithEffect>();
        var finished = 0;
        ZemEffectManager.Play(dark, () => finished++);
        Assert.Equal(1, finished);
        Assert.False(ZemEffectManager.IsRunning);
    }

    private static (CameraFade Fade, Image Image) FadeLayer(bool withTween = true)
    {
        // Built detached so that tweenAlpha is set before CameraFade joins the tree, where it
        // hides its node. The tween starts disabled so that it does not run before a fade asks for
        // it.
        var node = Node.CreateDetached("CameraFade");
        var image = node.AddBehaviour<Image>();
        image.Color = Color.Black;
        var fade = new CameraFade();
        if (withTween)
        {
            var alpha = new TweenAlpha { duration = 1f, Enabled = false };
            node.AddBehaviour(alpha);
            fade.tweenAlpha = alpha;
        }
        node.AddBehaviour(fade);
        node.SetParent(new Node("Canvas"), false);
        return (fade, image);
    }

    [Fact]
    public void The_fade_layer_hides_itself_and_darkens_then_lightens()
    {
        var (fade, image) = FadeLayer();
        Assert.False(fade.Node.ActiveSelf);

        var dark = 0;
        fade.LightToDark(0.5f, () => dark++);
        Assert.True(fade.IsDark);
        Assert.True(fade.Node.ActiveSelf);
        // The image was opaque black; LightToDark writes the clear start at once, before a frame
        // has run.
        Assert.Equal(0f, image.Color.A);
        _rig.Step(3);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1, dark);
        Assert.True(fade.Node.ActiveSelf);

        fade.DarkToLight(0.5f);
        _rig.Step(3);
        Assert.Equal(0f, image.Color.A);
        Assert.False(fade.Node.ActiveSelf);
        Assert.False(fade.IsDark);
        // The second fade was given no callback, and its end must not run the first one's again.
        Assert.Equal(1, dark);
    }

    [Fact]
    public void Lightening_before_the_darkening_has_ended_ends_hidden_with_only_the_second_completion()
    {
        var (fade, _) = FadeLayer();
        var runs = new List<string>();
        fade.LightToDark(1f, () => runs.Add("dark"));
        _rig.Step(2);
        // Turned round after 0.5 s of 1 s: the new fade replaces the first completion, so "dark"
        // is never added although eight more frames pass.
        fade.DarkToLight(1f, () => runs.Add("light"));
        _rig.Step(8);
        Assert.Equal(["light"], runs);
        Assert.False(fade.Node.ActiveSelf);
    }

    [Fact]
    public void Stopping_a_fade_keeps_its_opacity_and_a_layer_without_its_tween_never_completes()
    {
        var (fade, image) = FadeLayer();
        fade.LightToDark(1f);
        _rig.Step(3);
        // This is three frames into a four-frame fade; the next four would finish it if it were
        // still running.
        fade.StopEffect();
        var alpha = image.Color.A;
        _rig.Step(4);
        Assert.Equal(alpha, image.Color.A);
        Assert.True(alpha is > 0f and < 1f);
        Assert.True(fade.Node.ActiveSelf);

        var (bare, _) = FadeLayer(withTween: false);
        var completed = 0;
        bare.LightToDark(0.25f, () => completed++);
        _rig.Step(4);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_fade_of_no_time_lands_at_once()
    {
        var (fade, image) = FadeLayer();
        var done = 0;
        fade.LightToDark(0f, () => done++);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1, done);
        fade.DarkToLight(0f);
        Assert.False(fade.Node.ActiveSelf);
    }
}
