using Merovia.Engine;

namespace Zemworks.Tests.Motion;

/// <summary>A tweener that only remembers what it was asked to write.</summary>
public sealed class ProbeTweener : ZemTweener
{
    public readonly List<(float Factor, bool Finished)> Samples = new();

    public (float Factor, bool Finished) Last => Samples[^1];

    public float RawFactor => mFactor;

    protected override void OnUpdate(float factor, bool isFinished) => Samples.Add((factor, isFinished));
}
