/*
 * The constructor always throws, so making one fails before a field can be set.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class ThrowingProbe : Behaviour
{
    public ThrowingProbe() => throw new InvalidOperationException("cannot be made");
}
