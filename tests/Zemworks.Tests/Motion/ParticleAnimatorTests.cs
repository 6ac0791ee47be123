/*
 * Follows one particle burst through its wait, the growth of its pull and its removal, by stepping
 * a headless host. The times add up, so each check depends on the steps before it.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class ParticleAnimatorTests
{
    [Fact]
    public void After_its_wait_the_pull_grows_to_its_power_and_the_node_goes_after_its_life()
    {
        using var host = FrameworkHost.New();
        var root = new Node("Burst");
        var particles = new Node("Particles", root).AddBehaviour<ParticleSystem>();
        var field = new Node("Field", root).AddBehaviour<ParticleForceField>();
        root.AddBehaviour(new ParticleAnimator
        {
            particleObject = particles.Node, forceFieldObject = field.Node,
            waitTime = 1, forceRate = 2, forcePower = 1, lifeTime = 3,
        });

        host.StepSeconds(0.9f);
        Assert.Equal(0f, field.Gravity);
        Assert.Equal(SortingLayers.Last, particles.SortingLayerName);

        // 1.25 s in all, 0.25 s after the wait: at a rate of 2 the pull is about 0.5.
        host.StepSeconds(0.35f);
        Assert.InRange(field.Gravity, 0.3f, 0.7f);
        // A frame of 1/60 s adds about 0.033, hence the upper bound of 1.05.
        host.StepSeconds(1.5f);
        // Growth stops once past the power: one step beyond it at most.
        Assert.InRange(field.Gravity, 1f, 1.05f);

        // 4.25 s in all, past the wait and the life together.
        host.StepSeconds(1.5f);
        Assert.True(root.IsDestroyed);
    }
}
