/*
 * Runs particle emitters for simulated time on a headless host and checks them through LiveCount
 * and the commands in the draw list. Emitter supplies the scene: a camera once per test, then a
 * node with a configured system whose picture is named "spark" so that its commands can be told
 * apart. One world unit is 100 pixels on the default screen, which links the emitters' speeds to
 * the expected positions.
 */
using System.Numerics;
using static Merovia.Engine.Tests.Rendering.SceneKit;

namespace Merovia.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private bool _hasCamera;

    private ParticleSystem Emitter(Action<ParticleSystem> set)
    {
        if (!_hasCamera) Camera();
        _hasCamera = true;
        var node = new Node("Emitter");
        var system = new ParticleSystem { Sprite = new Picture("spark", 4, 4, new byte[64]) };
        set(system);
        // Added only after the settings are applied, so the system does not start with default
        // values for its rate or burst.
        node.AddBehaviour(system);
        return system;
    }

    private int DrawnSparks() => _host.Runtime.DrawList.Items.ToArray().Count(c => c.Kind == DrawKind.Picture && c.Picture?.Path == "spark");

    [Fact]
    public void Particles_are_born_at_the_rate_live_their_life_and_are_drawn_one_each()
    {
        var system = Emitter(s => { s.Rate = 30; s.LifetimeMin = s.LifetimeMax = 0.5f; s.MaxParticles = 100; });

        _host.StepSeconds(0.25f);
        // 30 a second for a quarter of a second is 7.5 births, and none is old enough to die yet.
        // The range leaves room for how births fall on frames.
        Assert.InRange(system.LiveCount, 6, 8);
        Assert.Equal(system.LiveCount, DrawnSparks());

        _host.StepSeconds(2);
        // Born 30 a second, each living half a second: about 15 out at any time.
        Assert.InRange(system.LiveCount, 14, 16);

        system.Stop();
        // Stop ends the births but leaves living particles to finish. 0.6 seconds outlasts their
        // life of 0.5, so none remain.
        _host.StepSeconds(0.6f);
        Assert.Equal(0, system.LiveCount);
        Assert.Equal(0, DrawnSparks());
    }

    [Fact]
    public void The_pool_caps_the_count_and_a_one_shot_stops_after_its_duration()
    {
        // The rate asks for about 300 particles in 0.3 seconds and none dies within 10, so only
        // the pool size can hold the count at 20.
        var system = Emitter(s => { s.Rate = 1000; s.MaxParticles = 20; s.LifetimeMin = s.LifetimeMax = 10; s.Loop = false; s.Duration = 0.5f; });
        _host.StepSeconds(0.3f);
        Assert.Equal(20, system.LiveCount);
        _host.StepSeconds(0.3f);
        Assert.False(system.Playing);
    }

    [Fact]
    public void Gravity_and_a_force_field_bend_the_flight_and_size_and_colour_run_from_start_to_end()
    {
        var system = Emitter(s =>
        {
            // One particle flies right at 2 units a second. After half a second it is 1 unit
            // along, and gravity has moved it 0.5 × 4 × 0.5² = 0.5 units down, or 100 and 50
            // pixels.
            s.Rate = 0; s.Burst = 1; s.Spread = 0; s.Direction = 0; s.SpeedMin = s.SpeedMax = 2;
            s.LifetimeMin = s.LifetimeMax = 1; s.Gravity = new Vector2(0, -4);
            s.SizeStart = 1; s.SizeEnd = 0; s.ColorStart = new Color(1, 0, 0, 1); s.ColorEnd = new Color(0, 0, 1, 1);
        });
        _host.StepSeconds(0.5f);
        var half = PictureNamed(_host, "spark");

        // Half-way: 1 unit to the right, half a unit down (y down on screen), half size, half colour.
        Assert.Equal(960 + 100, half.Position.X, 3f);
        Assert.Equal(540 + 50, half.Position.Y, 6f);
        Assert.Equal(50, half.Size.X, 3f);
        Assert.Equal(0.5f, half.Color.R, 0.05f);
        Assert.Equal(0.5f, half.Color.B, 0.05f);

        // A field above pulls a still particle up.
        var field = new Node("Field") { Position = new Vector3(0, 5, 0) };
        field.AddBehaviour(new ParticleForceField { Gravity = 8 });
        // Without a sprite the particle is drawn as a rectangle, which sets it apart from the
        // first emitter in the same scene.
        var still = Emitter(s => { s.Rate = 0; s.Burst = 1; s.SpeedMin = s.SpeedMax = 0; s.LifetimeMin = s.LifetimeMax = 5; s.Sprite = null; });
        still.Node.Position = new Vector3(-3, 0, 0);
        _host.StepSeconds(0.5f);
        var lifted = _host.Runtime.DrawList.Items.ToArray().Single(c => c.Kind == DrawKind.Rectangle);
        Assert.True(lifted.Position.Y < 540 - 20, $"pulled up towards the field: {lifted.Position.Y}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has a host of its own, so nothing carries over but the seed. Weighting y by 7
        // folds both coordinates into one number, so a change in either axis normally shows.
        float[] Run()
        {
            using var host = new HeadlessHost();
            Camera();
            var node = new Node("E");
            node.AddBehaviour(new ParticleSystem { Rate = 20, Seed = 42, Sprite = new Picture("spark", 4, 4, new byte[64]) });
            host.StepSeconds(0.5f);
            return host.Runtime.DrawList.Items.ToArray().Where(c => c.Picture?.Path == "spark").Select(c => c.Position.X + c.Position.Y * 7).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
