namespace Merovia.Engine.Tests.Serialization;

/// <summary>A key list type made from an array through its constructor, like a response curve.</summary>
public sealed class ProbeCurve
{
    public ProbeCurve(ProbePoint[] keys) => Keys = keys;

    public ProbePoint[] Keys { get; }
}
