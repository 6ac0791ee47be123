using Merovia.Engine;

namespace Zemworks.Tests.Motion;

/// <summary>A tweener that cannot be made.</summary>
public sealed class BrokenTweener : ZemTweener
{
    public BrokenTweener() => throw new InvalidOperationException("refuses to be made");

    protected override void OnUpdate(float factor, bool isFinished)
    {
    }
}
