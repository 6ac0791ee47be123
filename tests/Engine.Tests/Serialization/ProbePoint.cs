/*
 * Pair of floats filled key by key; a key left out stays 0, so { "x": 2 } gives (2, 0).
 */
namespace Merovia.Engine.Tests.Serialization;

public struct ProbePoint
{
    public float x;
    public float y;
}
