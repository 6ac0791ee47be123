using System.Collections;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A burst that gathers itself: after <see cref="waitTime"/> seconds its force field's pull grows
/// by <see cref="forceRate"/> a second up to <see cref="forcePower"/>, drawing the particles in,
/// and after <see cref="lifeTime"/> seconds more the whole node goes. Drawn over everything.
/// </summary>
public class ParticleAnimator : BaseObject
{
    public Node? particleObject;
    public Node? forceFieldObject;
    public float waitTime = 3f;
    public float forcePower = 5f;
    public float forceRate = 0.5f;
    public float lifeTime = 5f;

    private ParticleForceField? _forceField;
    private ParticleSystem? _particles;

    protected override void OnBegin()
    {
        base.OnBegin();
        _forceField = forceFieldObject?.GetBehaviour<ParticleForceField>();
        _particles = particleObject?.GetBehaviour<ParticleSystem>();
        if (_particles is not null) _particles.SortingLayerName = SortingLayers.Last;
        StartRoutine(Gather());
    }

    private IEnumerator Gather()
    {
        yield return new WaitSeconds(waitTime);
        var t = 0f;
        var g = 0f;
        while (true)
        {
            yield return null;
            t += Clock.DeltaTime;
            if (t > lifeTime) break;
            if (g <= forcePower)
            {
                g += forceRate * Clock.DeltaTime;
                if (_forceField is not null) _forceField.Gravity = g;
            }
        }
        Node.Destroy();
    }
}
