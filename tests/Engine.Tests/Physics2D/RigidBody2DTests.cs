/*
 * Checks how a 2D body turns gravity, forces, impulses and torque into motion. Most cases call
 * Step by hand with a chosen time step, so results can be worked out exactly; one lets the host
 * run time to show that the engine steps bodies itself.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Physics2D;

public sealed class RigidBody2DTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static RigidBody2D Body(RigidBodyType2D type = RigidBodyType2D.Dynamic)
    {
        var body = new Node("body").AddBehaviour<RigidBody2D>();
        body.BodyType = type;
        return body;
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_step_by_step()
    {
        var body = Body();
        for (var i = 0; i < 50; i++) body.Step(0.02f);
        // 50 steps of 0.02 s make one second of gravity.
        Assert.Equal(-9.81f, body.Velocity.Y, 1e-3f);
        // Semi-implicit steps: y = -g·dt²·(1 + 2 + … + 50).
        Assert.Equal(-9.81f * 0.0004f * 1275, body.Position.Y, 1e-3f);
    }

    [Fact]
    public void The_engine_moves_bodies_at_its_fixed_steps()
    {
        var body = Body();
        body.GravityScale = 0;
        body.Velocity = new Vector2(2, 0);
        _host.StepSeconds(1);
        // The tolerance equals 0.025 s of travel at speed 2, leaving room for where the fixed
        // steps fall.
        Assert.Equal(2f, body.Position.X, 0.05f);
        Assert.Equal(0f, body.Position.Y);
    }

    [Theory]
    [InlineData(RigidBodyType2D.Kinematic, 1f, 0f)]
    [InlineData(RigidBodyType2D.Static, 0f, 0f)]
    public void Kinematic_bodies_keep_their_velocity_and_static_ones_stay(RigidBodyType2D type, float x, float y)
    {
        var body = Body(type);
        body.Velocity = new Vector2(1, 0);
        // Neither type reacts to the force, so y stays 0 in both rows.
        body.AddForce(new Vector2(0, 100));
        for (var i = 0; i < 10; i++) body.Step(0.1f);
        Assert.Equal(x, body.Position.X, 1e-4f);
        Assert.Equal(y, body.Position.Y, 1e-4f);
    }

    [Fact]
    public void Forces_act_over_a_step_and_impulses_at_once()
    {
        var body = Body();
        body.GravityScale = 0;
        body.Mass = 2;
        body.AddForce(new Vector2(4, 0));
        body.Step(0.5f);
        // 4 / 2 · 0.5 = 1.
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        body.Step(0.5f);
        // The force was used up by the first step, so the second adds nothing.
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        body.AddForce(new Vector2(0, 6), ForceMode2D.Impulse);
        // An impulse changes velocity by 6 / 2 = 3 without waiting for a step.
        Assert.Equal(new Vector2(1, 3), body.Velocity);
    }

    [Fact]
    public void Torque_turns_the_body_counter_clockwise()
    {
        var body = Body();
        body.GravityScale = 0;
        body.AngularDrag = 0;
        body.AddTorque(MathUtil.Deg2Rad * 90, ForceMode2D.Impulse);
        // The impulse is given in radian units but the velocity reads in degrees per second; 90
        // here implies an inertia of 1.
        Assert.Equal(90f, body.AngularVelocity, 1e-3f);
        body.Step(1f);
        Assert.Equal(90f, body.Rotation, 1e-2f);
        body.FreezeRotation = true;
        body.Step(1f);
        // Unfrozen, this second step would have reached 180.
        Assert.Equal(90f, body.Rotation, 1e-2f);
    }

    [Fact]
    public void A_force_off_centre_also_turns_the_body()
    {
        var body = Body();
        body.GravityScale = 0;
        // The arm (1, 0) crossed with the push (0, 1) is positive, hence counter-clockwise.
        body.AddForceAtPosition(new Vector2(0, 1), new Vector2(1, 0), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(0, 1), body.Velocity);
        Assert.True(body.AngularVelocity > 0);
    }
}
