namespace Merovia.Engine.Tests.Serialization.B;

/// <summary>Shares its simple name with A.Twin: files must write the full name.</summary>
public sealed class Twin : Behaviour
{
    public int value;
}
