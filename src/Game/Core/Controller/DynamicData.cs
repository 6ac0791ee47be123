namespace Merovia;

/// <summary>One dynamic condition: a value under a name (normally a scene object's name).</summary>
public sealed class DynamicData
{
    public string name = string.Empty;
    public string condition = string.Empty;
}
