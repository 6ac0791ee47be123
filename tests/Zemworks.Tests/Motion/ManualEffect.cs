namespace Zemworks.Tests.Motion;

/// <summary>A screen effect that ends when the test says so.</summary>
public sealed class ManualEffect : BaseZemEffect
{
    public int Played;
    public int Stopped;

    protected override void OnPlayHandle() => Played++;

    protected override void OnStopHandle() => Stopped++;
}
