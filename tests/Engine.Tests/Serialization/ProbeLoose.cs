namespace Merovia.Engine.Tests.Serialization;

/// <summary>A record whose one public constructor takes any object: it is not made from a callback list.</summary>
public sealed class ProbeLoose
{
    public ProbeLoose()
    {
    }

    public ProbeLoose(object seed) => label = seed.ToString() ?? string.Empty;

    public string label = string.Empty;
}
