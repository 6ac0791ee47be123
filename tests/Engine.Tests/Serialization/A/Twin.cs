namespace Merovia.Engine.Tests.Serialization.A;

/// <summary>Shares its simple name with B.Twin: files must write the full name.</summary>
public sealed class Twin : Behaviour
{
    public int value;
}
