using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Moves its node in the x-y plane at every fixed step: dynamic bodies under gravity (× GravityScale),
/// the forces and torques added since the last step, and drag; kinematic bodies by their velocities
/// alone; static bodies not at all. There is no collision response: letters that break apart and
/// fall only need to fly. AngularVelocity is in degrees per second, counter-clockwise.
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    private Vector2 _force;
    private float _torque;

    public RigidBodyType2D BodyType { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    public float GravityScale { get; set; } = 1f;

    public float Mass { get; set; } = 1f;

    /// <summary>Resistance to turning; torque / Inertia is the angular acceleration (radians per second squared).</summary>
    public float Inertia { get; set; } = 1f;

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + Drag · step) each step.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool FreezeRotation { get; set; }

    /// <summary>False: the body stands still and ignores forces.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>World position in the plane.</summary>
    public Vector2 Position
    {
        get { var p = Node.Position; return new Vector2(p.X, p.Y); }
        set => Node.Position = new Vector3(value, Node.Position.Z);
    }

    /// <summary>World rotation about z, degrees.</summary>
    public float Rotation
    {
        get => Node.EulerAngles.Z;
        set { var e = Node.EulerAngles; Node.EulerAngles = e with { Z = value }; }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidBodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / SafeMass;
        else _force += force;
    }

    /// <summary>A torque in newton-metres (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidBodyType2D.Dynamic || FreezeRotation) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque / SafeInertia * MathUtil.Rad2Deg;
        else _torque += torque;
    }

    /// <summary>A force at a world point: the force plus the torque it exerts about the body's position.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        AddForce(force, mode);
        var r = point - Position;
        AddTorque(r.X * force.Y - r.Y * force.X, mode);
    }

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    private float SafeInertia => Inertia > 1e-6f ? Inertia : 1e-6f;

    /// <summary>Called at each fixed step: integrates velocity and position.</summary>
    protected internal override void EveryFixedStep() => Step(Clock.FixedStep);

    /// <summary>Advances the body by dt seconds (semi-implicit Euler).</summary>
    public void Step(float dt)
    {
        if (!Simulated || BodyType == RigidBodyType2D.Static || dt <= 0)
        {
            _force = Vector2.Zero;
            _torque = 0;
            return;
        }
        if (BodyType == RigidBodyType2D.Dynamic)
        {
            var accel = Physics2D.Gravity * GravityScale + _force / SafeMass;
            Velocity = (Velocity + accel * dt) / (1 + MathF.Max(0, Drag) * dt);
            if (!FreezeRotation)
                AngularVelocity = (AngularVelocity + _torque / SafeInertia * MathUtil.Rad2Deg * dt) / (1 + MathF.Max(0, AngularDrag) * dt);
        }
        _force = Vector2.Zero;
        _torque = 0;
        if (Velocity != Vector2.Zero) Position += Velocity * dt;
        if (!FreezeRotation && AngularVelocity != 0)
        {
            // Turn about z on top of the current rotation, so tilts in x and y stay.
            Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngularVelocity * dt * MathUtil.Deg2Rad) * Node.Rotation;
        }
    }
}
