using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Pulls the particles of every particle system towards its node (a negative gravity pushes them
/// away), within <see cref="Radius"/> world units of it, or everywhere when the radius is 0.
/// </summary>
public sealed class ParticleForceField : Behaviour
{
    /// <summary>Acceleration towards the field's centre, in world units per second².</summary>
    public float Gravity { get; set; }

    public float Radius { get; set; }

    /// <summary>Called when the field becomes enabled and live: particle systems feel it from then on.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<ParticleForceField>().Add(this);

    /// <summary>Called when the field stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<ParticleForceField>().Remove(this);

    /// <summary>The pull this field puts on a particle at <paramref name="at"/>.</summary>
    internal Vector2 AccelerationAt(Vector2 at)
    {
        var centre = new Vector2(Node.Position.X, Node.Position.Y);
        var towards = centre - at;
        var distance = towards.Length();
        if (distance < 1e-4f || (Radius > 0 && distance > Radius)) return Vector2.Zero;
        return towards / distance * Gravity;
    }
}
